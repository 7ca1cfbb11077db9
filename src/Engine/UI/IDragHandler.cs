namespace Engine.UI;

/// <summary>Told by the <see cref="EventSystem"/> every frame the pointer moves while it drags the element (the first time right after the drag begins).</summary>
public interface IDragHandler
{
    /// <summary>Runs in the frame's input stage; handlers on one object all run, in component order.</summary>
    void OnDrag(PointerEventData eventData);
}
