using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging inside it moves its <see cref="Content"/> (a child of the
/// <see cref="Viewport"/>, or of this object when it has no viewport) along the enabled axes;
/// let go, the content glides on with its drag speed, slowing by <see cref="DecelerationRate"/>
/// each second, and an elastic view springs back from past an end within about
/// <see cref="Elasticity"/> seconds. Time is the game's unscaled time, so a paused game still
/// scrolls.
/// <para>Lifecycle: the event system calls the drag handlers in the input stage; <c>LateUpdate</c>
/// moves the content when it is not held; <c>OnDisable</c> drops the drag and the speed, so a
/// disabled view stops where it is and ignores the finger until it is enabled again.</para>
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField]
    private RectTransform? _content;

    [SerializeField]
    private RectTransform? _viewport;

    [SerializeField]
    private bool _horizontal = true;

    [SerializeField]
    private bool _vertical = true;

    [SerializeField]
    private ScrollMovementType _movementType = ScrollMovementType.Elastic;

    [SerializeField]
    private float _elasticity = 0.1f;

    [SerializeField]
    private bool _inertia = true;

    [SerializeField]
    private float _decelerationRate = 0.135f;

    [SerializeField]
    private EventList<Vector2> _onValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; null for this object's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public ScrollMovementType MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>About how long an elastic view takes to spring back, in seconds.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    /// <summary>Whether the content glides on after the finger lifts.</summary>
    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The part of the glide speed that is left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Mathf.Clamp01(value);
    }

    /// <summary>Raised with the normalised position whenever the content moved in a frame.</summary>
    public EventList<Vector2> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new EventList<Vector2>();
    }

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True from a drag's begin to its end.</summary>
    public bool IsDragging => _dragging;

    /// <summary>0 with the content's left end at the view's left edge, 1 with its right end at the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom at the view's bottom, 1 with its top at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private RectTransform ViewRect => _viewport ?? GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Stops the glide (and a spring-back's speed) at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content == null || !IsActiveAndEnabled)
            return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out _pointerStartLocal))
            return;
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content == null || !IsActiveAndEnabled)
            return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == ScrollMovementType.Elastic)
        {
            var viewSize = ViewRect.Size;
            if (offset.X != 0f)
                position.X -= Rubber(offset.X, viewSize.X);
            if (offset.Y != 0f)
                position.Y -= Rubber(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (_content == null)
            return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    SetAxis(ref _velocity, axis, 0f);
                    continue;
                }
                var o = GetAxis(offset, axis);
                var speed = GetAxis(_velocity, axis);
                var p = GetAxis(position, axis);
                if (_movementType == ScrollMovementType.Elastic && o != 0f)
                {
                    p = SpringTowards(p, p + o, ref speed, MathF.Max(_elasticity, 1e-4f), dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                }
                else if (_inertia)
                {
                    speed *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                SetAxis(ref position, axis, p);
                SetAxis(ref _velocity, axis, speed);
            }
            if (_movementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - _content.AnchoredPosition);
            SetContentPosition(position);
        }
        var now = _content.AnchoredPosition;
        if (_dragging && _inertia && _hasLastPosition)
        {
            // The glide speed follows the finger's recent speed, so a finger that stopped before lifting barely glides.
            var frameVelocity = (now - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!_hasLastPosition || now != _lastPosition)
        {
            var first = !_hasLastPosition;
            _lastPosition = now;
            _hasLastPosition = true;
            if (!first)
                _onValueChanged.Invoke(NormalizedPosition, Runtime);
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasLastPosition = false;
    }

    /// <summary>How far the content must move (in view space) to be back within the ends if it were moved by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == ScrollMovementType.Unrestricted || _content == null)
            return Vector2.Zero;
        var view = ViewRect.Rect;
        GetContentBounds(out var min, out var max);
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis))
                continue;
            var lo = GetAxis(min, axis);
            var hi = GetAxis(max, axis);
            var viewLo = axis == 0 ? view.XMin : view.YMin;
            var viewHi = axis == 0 ? view.XMax : view.YMax;
            // A content smaller than the view counts as filling it, placed by its pivot.
            var excess = (viewHi - viewLo) - (hi - lo);
            if (excess > 0f)
            {
                var pivot = GetAxis(_content.Pivot, axis);
                lo -= excess * pivot;
                hi += excess * (1f - pivot);
            }
            var o = 0f;
            if (lo > viewLo)
                o = viewLo - lo;
            else if (hi < viewHi)
                o = viewHi - hi;
            SetAxis(ref offset, axis, o);
        }
        return offset;
    }

    /// <summary>The content's box in the view's local space.</summary>
    private void GetContentBounds(out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        _content!.GetWorldCorners(corners);
        var toView = ViewRect.Transform.WorldToLocal;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            var q = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
    }

    private float GetNormalized(int axis)
    {
        if (_content == null)
            return 0f;
        var view = ViewRect.Rect;
        GetContentBounds(out var min, out var max);
        var lo = GetAxis(min, axis);
        var hidden = GetAxis(max, axis) - lo - (axis == 0 ? view.Width : view.Height);
        var viewLo = axis == 0 ? view.XMin : view.YMin;
        if (hidden <= 0f)
            return viewLo > lo ? 1f : 0f;
        return (viewLo - lo) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content == null)
            return;
        var view = ViewRect.Rect;
        GetContentBounds(out var min, out var max);
        var lo = GetAxis(min, axis);
        var hidden = GetAxis(max, axis) - lo - (axis == 0 ? view.Width : view.Height);
        var viewLo = axis == 0 ? view.XMin : view.YMin;
        var shift = viewLo - value * hidden - lo;
        if (MathF.Abs(shift) < 1e-4f)
            return;
        var position = _content.AnchoredPosition;
        SetAxis(ref position, axis, GetAxis(position, axis) + shift);
        _content.AnchoredPosition = position;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = _content!.AnchoredPosition;
        if (!_horizontal)
            position.X = current.X;
        if (!_vertical)
            position.Y = current.Y;
        if (position != current)
            _content.AnchoredPosition = position;
    }

    private bool AxisEnabled(int axis) => axis == 0 ? _horizontal : _vertical;

    private static float GetAxis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    /// <summary>How much of a pull <paramref name="overshoot"/> past an end shows: about half of a small one, ever less of a big one, never more than about half the view.</summary>
    private static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0f)
            return overshoot;
        return 0.55f * viewSize * overshoot / (viewSize + 0.55f * MathF.Abs(overshoot));
    }

    /// <summary>A critically damped spring step from <paramref name="current"/> towards <paramref name="target"/> that settles in about <paramref name="smoothTime"/>.</summary>
    private static float SpringTowards(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var next = target + (change + temp) * decay;
        if ((target - current > 0f) == (next > target))
        {
            next = target;
            speed = 0f;
        }
        return next;
    }
}
