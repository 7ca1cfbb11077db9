using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the interface elements that draw: images and texts. A graphic builds its triangles in
/// its rectangle's space when something it depends on changed (its own settings, its size, the
/// pixel density of its canvas), lets the <see cref="IVertexModifier"/>s beside it reshape them,
/// and keeps them until the next change; its canvas draws them every frame with the graphic's
/// colour. With <see cref="RaycastTarget"/> on, touches that land in its rectangle hit it.
/// <para>Lifecycle: <c>Awake</c> adds the <see cref="RectTransform"/> if the object has none.
/// Only graphics below an enabled canvas draw and can be touched.</para>
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField]
    private Color _color = Color.White;

    [SerializeField]
    private bool _raycastTarget = true;

    private readonly List<UIVertex> _vertices = new();
    private RectTransform? _rect;
    private bool _dirty = true;
    private Vector2 _builtSize;
    private Vector2 _builtPivot;
    private float _builtPixelsPerUnit = -1f;
    private Color _stateTint = Color.White;

    /// <summary>Multiplies the picture (or the white of a text); alpha fades it.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether touches can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The tint a control's state gives it (pressed, disabled...), multiplied with <see cref="Color"/> when drawn.</summary>
    public Color StateTint
    {
        get => _stateTint;
        internal set => _stateTint = value;
    }

    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic draws on, or null outside every canvas.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;

    /// <summary>
    /// The graphic's triangles as they are drawn (after the modifiers), in its rectangle's space;
    /// rebuilt first if something changed.
    /// </summary>
    public IReadOnlyList<UIVertex> Vertices
    {
        get
        {
            EnsureMesh(Canvas?.PixelsPerUnit ?? 1f);
            return _vertices;
        }
    }

    /// <summary>Asks for the triangles to be built again before they are next drawn or read.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Whether a point of the rectangle's local space counts as a touch on this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>The texture the triangles' UVs refer to; null for plain colour.</summary>
    protected virtual Texture? MainTexture => null;

    /// <summary>Fills <paramref name="vertices"/> (empty on entry) with triangles covering <paramref name="rect"/>.</summary>
    protected abstract void PopulateMesh(List<UIVertex> vertices, Rect rect, float pixelsPerUnit);

    /// <summary>Runs before the graphic decides whether to rebuild; a graphic may bring what it depends on up to date and ask for a rebuild.</summary>
    private protected virtual void PrepareMesh()
    {
    }

    /// <summary>Runs after the modifiers; a graphic may check or tidy their work.</summary>
    protected virtual void OnVerticesModified(List<UIVertex> vertices, int populatedCount)
    {
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    /// <summary>Draws the triangles with the graphic's colour, faded by <paramref name="alpha"/> of the canvas groups above it.</summary>
    internal virtual void Draw(DrawListBuilder builder, Canvas canvas, float alpha)
    {
        EnsureMesh(canvas.PixelsPerUnit);
        var color = DrawColor(alpha);
        if (_vertices.Count == 0 || color.A <= 0f)
            return;
        EmitTriangles(builder, MainTexture, 0, _vertices.Count, color);
    }

    internal Color DrawColor(float alpha)
    {
        var c = _color * _stateTint;
        c.A *= alpha;
        return c;
    }

    /// <summary>Appends vertices <paramref name="start"/>..<paramref name="start"/>+<paramref name="count"/> as one geometry command in world space.</summary>
    internal void EmitTriangles(DrawListBuilder builder, Texture? texture, int start, int count, Color color)
    {
        var m = DrawListBuilder.To2D(Transform.LocalToWorld);
        var span = builder.AllocateGeometry(texture, count, count, color, BlendMode.Alpha, out var indices);
        var source = CollectionsMarshal.AsSpan(_vertices).Slice(start, count);
        for (var i = 0; i < count; i++)
        {
            ref readonly var v = ref source[i];
            span[i] = new DrawVertex(Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m), v.Uv, v.Color);
            indices[i] = i;
        }
    }

    private protected List<UIVertex> VertexList => _vertices;

    private protected void EnsureMesh(float pixelsPerUnit)
    {
        PrepareMesh();
        var rect = RectTransform;
        var size = rect.Size;
        var pivot = rect.Pivot;
        if (!_dirty && size == _builtSize && pivot == _builtPivot && pixelsPerUnit == _builtPixelsPerUnit)
            return;
        _dirty = false;
        _builtSize = size;
        _builtPivot = pivot;
        _builtPixelsPerUnit = pixelsPerUnit;
        _vertices.Clear();
        PopulateMesh(_vertices, rect.Rect, pixelsPerUnit);
        var populated = _vertices.Count;
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IVertexModifier modifier || !comps[i].IsActiveAndEnabled)
                continue;
            try
            {
                modifier.ModifyVertices(this, _vertices);
            }
            catch (Exception e)
            {
                Log.Error($"{comps[i].GetType().Name} on \"{Name}\" failed to modify its vertices: {e}");
            }
        }
        OnVerticesModified(_vertices, populated);
    }
}
