namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when a pointer comes over the element or one of its children (a finger: when it goes down on it or slides onto it).</summary>
public interface IPointerEnterHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
