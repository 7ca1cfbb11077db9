namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when a pointer that went down on the element lifts over it again without having dragged.</summary>
public interface IPointerClickHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnPointerClick(PointerEventData eventData);
}
