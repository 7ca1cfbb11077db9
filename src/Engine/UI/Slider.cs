using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A bar that shows a value between <see cref="MinValue"/> and <see cref="MaxValue"/> by stretching
/// its <see cref="FillRect"/> from the left edge of the fill's parent (a loading bar), and that a
/// finger can set by pressing or dragging along it while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField]
    private RectTransform? _fillRect;

    [SerializeField]
    private float _minValue;

    [SerializeField]
    private float _maxValue = 1f;

    [SerializeField]
    private bool _wholeNumbers;

    [SerializeField]
    private float _value;

    [SerializeField]
    private EventList<float> _onValueChanged = new();

    /// <summary>The rectangle stretched to show the value; its anchors are set by the slider.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept within the range (and whole when asked); setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public EventList<float> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new EventList<float>();
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        TrackPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => TrackPointer(eventData);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, notify: false);
    }

    private void TrackPointer(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        var area = _fillRect?.ParentRect ?? GameObject.GetComponent<RectTransform>();
        if (area == null || !area.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        var r = area.Rect;
        if (r.Width <= 0f)
            return;
        NormalizedValue = Mathf.Clamp01((local.X - r.XMin) / r.Width);
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(float.IsFinite(value) ? value : lo, lo, hi);
        if (_wholeNumbers)
            value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify)
            _onValueChanged.Invoke(value, Runtime);
    }

    private void UpdateVisuals()
    {
        if (_fillRect == null)
            return;
        _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
        _fillRect.AnchorMax = new Vector2(NormalizedValue, _fillRect.AnchorMax.Y);
    }
}
