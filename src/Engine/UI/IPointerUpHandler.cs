namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when the pointer that went down on the element lifts (wherever it is then), or when a drag of another element takes the press over.</summary>
public interface IPointerUpHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnPointerUp(PointerEventData eventData);
}
