namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> once, when the pointer pressed on the element has moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
