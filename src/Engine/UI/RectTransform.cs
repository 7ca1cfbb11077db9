using System;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed against its parent's rectangle: the anchors pick
/// a point or a stretch of the parent (0..1 of its size), the pivot is the point of this rectangle
/// that sits at the anchored position, and the size is the anchors' stretch plus
/// <see cref="SizeDelta"/>. Units are canvas units (reference pixels of the canvas).
/// <para>The object's <see cref="Transform"/> stays its one transform: this component writes the
/// transform's local x and y from the layout and keeps z. A move of the transform made elsewhere
/// (a tween of the position, a re-parenting that keeps the world position) is taken back into the
/// anchored position the next time the layout is read or brought up to date, so either view may
/// be written. A parent without a rectangle counts as a zero-size rectangle at its origin. When
/// the component first wakes, an element below another rectangle is placed by its saved anchored
/// position; one below a plain object (or none) keeps its transform's position.</para>
/// <para>Corners and rectangles are in the element's local space (origin at the pivot) unless
/// they say world.</para>
/// </summary>
[DisallowMultipleComponent]
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 _anchoredPosition;

    [SerializeField]
    private Vector2 _sizeDelta = new(100f, 100f);

    private Vector3 _writtenLocal;
    private Vector2 _writtenReference;
    private Transform? _writtenParent;
    private bool _written;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeShape(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeShape(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle (0..1) at the anchored position; also the origin of its local space.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeShape(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            Write();
        }
    }

    /// <summary>The anchored position with the transform's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var p = AnchoredPosition;
            return new Vector3(p, Transform.LocalPosition.Z);
        }
        set
        {
            Sync();
            _anchoredPosition = new Vector2(value.X, value.Y);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, local.Y, value.Z);
            _writtenLocal = Transform.LocalPosition;
            Write();
        }
    }

    /// <summary>The size beyond the anchors' stretch; with the anchors together it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeShape(ref _sizeDelta, value);
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    /// <summary>The rectangle in local space: its lower-left corner relative to the pivot, and its size.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle of the parent element, or null when the parent has none.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it (active or not).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the change).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var stretch = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? ParentSize().X : ParentSize().Y);
        var delta = _sizeDelta;
        if (i == 0)
            delta.X = size - stretch;
        else
            delta.Y = size - stretch;
        SizeDelta = delta;
    }

    /// <summary>The four corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>The four corners in world space (screen pixels for an overlay canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = Transform.LocalToWorld;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>
    /// The point of this rectangle's local plane under a screen point, seen through the canvas's
    /// camera (none for an overlay canvas); false when the plane is edge-on or behind the camera.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var canvas = Canvas?.RootCanvas;
        var found = UIRaycast.ScreenToLocal(Transform, canvas, screenPoint, out var local, out _);
        localPoint = local;
        return found;
    }

    /// <summary>True when the screen point falls inside the rectangle (seen through the canvas's camera).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    protected internal override void Awake() => Sync();

    /// <summary>
    /// Brings the transform and the anchored position into agreement: a transform moved since the
    /// last write is taken into the anchored position; otherwise the layout (which may have changed
    /// through the parent's size or through saved fields) is written to the transform.
    /// </summary>
    internal void Sync()
    {
        if (!_written)
        {
            // The first time: below a rectangle the saved layout decides; elsewhere (a canvas root,
            // an element held by a plain object) the object's own position does.
            if (ParentRect == null)
            {
                var p = Transform.LocalPosition;
                _anchoredPosition = new Vector2(p.X, p.Y);
            }
            Write();
            return;
        }
        var local = Transform.LocalPosition;
        if (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            var reference = Transform.Parent == _writtenParent ? _writtenReference : ReferencePoint();
            _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        }
        Write();
    }

    /// <summary>Brings this element and everything below it up to date (after a change of shape or of the canvas).</summary>
    internal void SyncTree()
    {
        Sync();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponent<RectTransform>()?.SyncTree();
    }

    /// <summary>Sets the shape the canvas gives its root rectangle, without touching the transform (the canvas places it).</summary>
    internal void SetRootShape(Vector2 size)
    {
        if (_sizeDelta == size && _anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _pivot == new Vector2(0.5f, 0.5f))
            return;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
    }

    /// <summary>Records the transform as placed by its canvas, so that the placement is not read back as a move.</summary>
    internal void AcceptTransform()
    {
        var local = Transform.LocalPosition;
        _writtenLocal = local;
        _writtenReference = ReferencePoint();
        _writtenParent = Transform.Parent;
        _anchoredPosition = new Vector2(local.X - _writtenReference.X, local.Y - _writtenReference.Y);
        _written = true;
    }

    private void ChangeShape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        Sync();
        field = value;
        SyncTree();
    }

    private void Write()
    {
        var reference = ReferencePoint();
        var local = Transform.LocalPosition;
        var x = reference.X + _anchoredPosition.X;
        var y = reference.Y + _anchoredPosition.Y;
        if (local.X != x || local.Y != y)
        {
            local = new Vector3(x, y, local.Z);
            Transform.LocalPosition = local;
        }
        _writtenLocal = local;
        _writtenReference = reference;
        _writtenParent = Transform.Parent;
        _written = true;
    }

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 ReferencePoint()
    {
        var parent = ParentRect;
        if (parent == null)
            return Vector2.Zero;
        var size = parent.Size;
        var min = -parent._pivot * size;
        var anchorMin = min + _anchorMin * size;
        var anchorMax = min + _anchorMax * size;
        return anchorMin + (anchorMax - anchorMin) * _pivot;
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;
}
