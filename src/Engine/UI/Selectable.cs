using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the interface controls (buttons, sliders): whether it answers (<see cref="Interactable"/>,
/// and every canvas group above it), and the state it shows as pointers come over it, press it and
/// leave — normal, highlighted, pressed or disabled — as a tint of its target graphic or a press
/// scale. The state changes at once, in the pointer event that causes it; several fingers on one
/// control count each. A canvas group turned off is seen at the control's next pointer event.
/// <para>Lifecycle: <c>OnEnable</c> shows the current state; <c>OnDisable</c> forgets the pointers
/// and puts the tint and scale back.</para>
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private SelectableTransition _transition = SelectableTransition.ColorTint;

    [SerializeField]
    private Graphic? _targetGraphic;

    [SerializeField]
    private Color _normalColor = Color.White;

    [SerializeField]
    private Color _highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    [SerializeField]
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    [SerializeField]
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [SerializeField]
    private float _pressedScale = 0.9f;

    private int _pointersDown;
    private int _pointersInside;
    private bool _scaled;
    private Vector3 _restScale;
    private SelectionState _shown = SelectionState.Normal;

    /// <summary>Whether the control answers; off, it shows the disabled state.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            RefreshState();
        }
    }

    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            ClearTransition();
            _transition = value;
            RefreshState();
        }
    }

    /// <summary>The graphic the tint applies to: the one set, else the first graphic on the object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GameObject.GetComponent<Graphic>();
        set
        {
            ClearTransition();
            _targetGraphic = value;
            RefreshState();
        }
    }

    public Color NormalColor
    {
        get => _normalColor;
        set => SetColor(ref _normalColor, value);
    }

    public Color HighlightedColor
    {
        get => _highlightedColor;
        set => SetColor(ref _highlightedColor, value);
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => SetColor(ref _pressedColor, value);
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set => SetColor(ref _disabledColor, value);
    }

    /// <summary>The scale the control takes while pressed, relative to its scale before the press (<see cref="SelectableTransition.Scale"/>).</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value;
    }

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentState => _shown;

    /// <summary>True when the control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointersDown++;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointersDown = Math.Max(0, _pointersDown - 1);
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointersInside++;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointersInside = Math.Max(0, _pointersInside - 1);
        RefreshState();
    }

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        _pointersDown = 0;
        _pointersInside = 0;
        ClearTransition();
        _shown = SelectionState.Normal;
    }

    /// <summary>Works out the state from the pointers and the interactable flags and shows it.</summary>
    protected void RefreshState()
    {
        if (!IsActiveAndEnabled)
            return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pointersDown > 0 ? SelectionState.Pressed
            : _pointersInside > 0 ? SelectionState.Highlighted
            : SelectionState.Normal;
        _shown = state;
        switch (_transition)
        {
            case SelectableTransition.ColorTint:
                var graphic = TargetGraphic;
                if (graphic != null)
                    graphic.StateTint = state switch
                    {
                        SelectionState.Highlighted => _highlightedColor,
                        SelectionState.Pressed => _pressedColor,
                        SelectionState.Disabled => _disabledColor,
                        _ => _normalColor,
                    };
                break;
            case SelectableTransition.Scale:
                if (state == SelectionState.Pressed && !_scaled)
                {
                    _restScale = Transform.LocalScale;
                    Transform.LocalScale = _restScale * _pressedScale;
                    _scaled = true;
                }
                else if (state != SelectionState.Pressed && _scaled)
                {
                    Transform.LocalScale = _restScale;
                    _scaled = false;
                }
                break;
        }
    }

    private void ClearTransition()
    {
        if (_scaled)
        {
            Transform.LocalScale = _restScale;
            _scaled = false;
        }
        var graphic = TargetGraphic;
        if (graphic != null && _transition == SelectableTransition.ColorTint)
            graphic.StateTint = Color.White;
    }

    private void SetColor(ref Color field, Color value)
    {
        field = value;
        RefreshState();
    }
}
