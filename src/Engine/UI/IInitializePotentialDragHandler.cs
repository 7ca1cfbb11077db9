namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when a pointer goes down on the element that would be dragged if the pointer moved far enough.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
