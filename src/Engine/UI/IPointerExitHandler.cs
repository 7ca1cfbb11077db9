namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when a pointer leaves the element and its children (a finger: also when it lifts).</summary>
public interface IPointerExitHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnPointerExit(PointerEventData eventData);
}
