using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when a pointer that went down on it lifts over it
/// without dragging, while it is interactable. Scene data binds listeners in the list's calls;
/// code adds its own with <c>OnClick.AddListener</c>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField]
    private EventList _onClick = new();

    /// <summary>Raised on every click, in the input stage of the frame the pointer lifts.</summary>
    public EventList OnClick
    {
        get => _onClick;
        set => _onClick = value ?? new EventList();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        _onClick.Invoke(Runtime);
    }
}
