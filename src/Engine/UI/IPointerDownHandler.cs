namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> when a pointer goes down on the element (the nearest element up the hierarchy that handles it).</summary>
public interface IPointerDownHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnPointerDown(PointerEventData eventData);
}
