namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when the pointer that dragged the element lifts, or routing stops.</summary>
public interface IEndDragHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnEndDrag(PointerEventData eventData);
}
