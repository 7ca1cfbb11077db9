/*
 * Builds the triangles of a sprite or plain colour over a rectangle. The base class calls
 * PopulateMesh when the mesh is stale, and the image type picks a plain quad, a nine-slice grid or
 * a partial fill. Plain and filled images first pass through DrawingRect, which may shrink the
 * rectangle to the sprite's proportions. All paths end in Vertex, which derives a corner's UV from
 * its place in a reference rectangle, so cutting a shape crops the picture instead of squeezing
 * it. Property setters go through Set, which requests a rebuild only when a value really changes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour) drawn over the element's rectangle: stretched whole,
/// nine-sliced by the sprite's borders, or filled part-way (from an edge, or in a sweep around the
/// centre as a countdown ring does). Sprite pixels map to canvas units at 100 per world unit, the
/// density of the game's art.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per world unit that one canvas unit per pixel corresponds to.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private ImageType _type;

    [SerializeField]
    private FillMethod _fillMethod = FillMethod.Radial360;

    /// <summary>
    /// Read as a different enum depending on _fillMethod, so the same number can mean another edge
    /// after the method changes.
    /// </summary>
    [SerializeField]
    private int _fillOrigin;

    [SerializeField]
    private float _fillAmount = 1f;

    [SerializeField]
    private bool _fillClockwise = true;

    [SerializeField]
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>The edge a fill starts from: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value by <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // AddFilled rejects only amounts at or below zero, so this clamp supplies the upper bound
        // of 1.
        set => Set(ref _fillAmount, Mathf.Clamp01(value));
    }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    protected override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
            return;
        var k = ReferencePixelsPerUnit / _sprite.PixelsPerUnit;
        var rect = RectTransform;
        // Collapsing the anchors to one point makes SizeDelta the full size. A 64x32 sprite at 50
        // pixels per unit gives k = 2 and a 128x64 rectangle.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(_sprite.Rect.Width * k, _sprite.Rect.Height * k);
    }

    protected override void PopulateMesh(List<UIVertex> vertices, Rect rect, float pixelsPerUnit)
    {
        // uv0 belongs to the bottom-left corner and uv1 to the top-right. The fallback has V
        // falling from 1 to 0 because the rectangle is y up while V runs downwards.
        var uv0 = _sprite?.Uv0 ?? new Vector2(0f, 1f);
        var uv1 = _sprite?.Uv1 ?? new Vector2(1f, 0f);
        switch (_type)
        {
            // A sliced image without a sprite or with zero borders drops to the default case and
            // is drawn as one quad, where PreserveAspect applies again.
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero:
                AddSliced(vertices, rect, _sprite, uv0, uv1);
                break;
            case ImageType.Filled:
                AddFilled(vertices, DrawingRect(rect), uv0, uv1);
                break;
            default:
                var r = DrawingRect(rect);
                AddQuad(vertices, r, uv0, uv1, r.XMin, r.XMax, r.YMin, r.YMax);
                break;
        }
    }

    private Rect DrawingRect(Rect rect)
    {
        if (!_preserveAspect || _sprite == null || _sprite.Rect.Width <= 0f || _sprite.Rect.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        // The pivot shares out the spare room: a square sprite in a 200x100 rectangle becomes 100
        // wide, and a pivot X of 0.5 shifts it right by 50, while 0 keeps it at the left edge.
        var pivot = RectTransform.Pivot;
        var spriteAspect = _sprite.Rect.Width / _sprite.Rect.Height;
        if (spriteAspect > rect.Width / rect.Height)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void AddFilled(List<UIVertex> vertices, Rect r, Vector2 uv0, Vector2 uv1)
    {
        var f = _fillAmount;
        if (f <= 0f || r.Width <= 0f || r.Height <= 0f)
            return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                // Any origin other than Right fills from the left. The whole of r stays the UV
                // reference, so at width 200 and amount 0.25 a right fill covers 150..200 with the
                // last quarter of the picture.
                if (_fillOrigin == (int)OriginHorizontal.Right)
                    AddQuad(vertices, r, uv0, uv1, r.XMax - r.Width * f, r.XMax, r.YMin, r.YMax);
                else
                    AddQuad(vertices, r, uv0, uv1, r.XMin, r.XMin + r.Width * f, r.YMin, r.YMax);
                break;
            case FillMethod.Vertical:
                if (_fillOrigin == (int)OriginVertical.Top)
                    AddQuad(vertices, r, uv0, uv1, r.XMin, r.XMax, r.YMax - r.Height * f, r.YMax);
                else
                    AddQuad(vertices, r, uv0, uv1, r.XMin, r.XMax, r.YMin, r.YMin + r.Height * f);
                break;
            default:
                AddRadial(vertices, r, uv0, uv1, f);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre: the edge point where the sweep starts, every corner of the rectangle
    /// the sweep passes, and the edge point where it stops.
    /// </summary>
    private void AddRadial(List<UIVertex> vertices, Rect r, Vector2 uv0, Vector2 uv1, float fill)
    {
        const float tau = MathF.PI * 2f;
        var direction = _fillClockwise ? -1f : 1f;
        // Angles are in radians, counter-clockwise from the right, y up. Clamping maps
        // out-of-range origins to the nearest end of 0..3.
        var start = (Origin360)Math.Clamp(_fillOrigin, 0, 3) switch
        {
            Origin360.Bottom => -MathF.PI / 2f,
            Origin360.Right => 0f,
            Origin360.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sweep = fill * tau;
        var centre = r.Center;
        // Room for the largest case: a start point, four corners and an end point.
        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> at = stackalloc float[4];
        var corners = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? r.XMin : r.XMax, (i & 2) == 0 ? r.YMin : r.YMax);
            var angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X);
            // Distance from the start along the sweep, brought into 0..tau. For a clockwise fill
            // from the top of a square, the top-right corner (45°) gives 45° and the top-left
            // (135°) gives -45°, hence 315°; at amount 0.25 only the first is passed.
            var t = direction * (angle - start) % tau;
            if (t < 0f)
                t += tau;
            // Corners at either end of the sweep would coincide with an edge point and add a
            // triangle of no area.
            if (t <= 1e-5f || t >= sweep - 1e-5f)
                continue;
            var k = corners++;
            // Insertion sort by sweep distance, moving both spans together; the fan needs its rim
            // points in the order the sweep meets them.
            while (k > 0 && at[k - 1] > t)
            {
                at[k] = at[k - 1];
                points[k] = points[k - 1];
                k--;
            }
            at[k] = t;
            points[k] = corner;
        }
        var count = 0;
        // Shifts the sorted corners up one slot to free index 0 for the start point. The ranges
        // overlap, which Span.CopyTo handles.
        points[..corners].CopyTo(points[1..]);
        points[count++] = EdgePoint(r, centre, start);
        count += corners;
        points[count++] = EdgePoint(r, centre, start + direction * sweep);
        for (var i = 0; i + 1 < count; i++)
        {
            vertices.Add(Vertex(r, uv0, uv1, centre));
            vertices.Add(Vertex(r, uv0, uv1, points[i]));
            vertices.Add(Vertex(r, uv0, uv1, points[i + 1]));
        }
    }

    private static Vector2 EdgePoint(Rect r, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the vertical sides, then to the horizontal ones; the nearer is
        // where it leaves the rectangle. A nearly axis-parallel ray gets infinity for the sides it
        // won't reach, and a unit vector can't have both components near zero.
        var sx = MathF.Abs(d.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(d.X) : float.PositiveInfinity;
        var sy = MathF.Abs(d.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(d.Y) : float.PositiveInfinity;
        var p = centre + d * MathF.Min(sx, sy);
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    private static void AddSliced(List<UIVertex> vertices, Rect r, Sprite sprite, Vector2 uv0, Vector2 uv1)
    {
        var k = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var b = sprite.Border;
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // Borders too wide for the rectangle shrink in proportion so they meet without crossing:
        // 30 and 10 in a width of 20 become 15 and 5, leaving no middle column.
        if (left + right > r.Width && left + right > 0f)
        {
            var s = MathF.Max(r.Width, 0f) / (left + right);
            left *= s;
            right *= s;
        }
        if (bottom + top > r.Height && bottom + top > 0f)
        {
            var s = MathF.Max(r.Height, 0f) / (bottom + top);
            bottom *= s;
            top *= s;
        }
        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        var sw = sprite.Rect.Width > 0f ? sprite.Rect.Width : 1f;
        var sh = sprite.Rect.Height > 0f ? sprite.Rect.Height : 1f;
        var du = uv1.X - uv0.X;
        var dv = uv1.Y - uv0.Y;
        // UV cuts use the unscaled pixel borders, so a shrunken border still shows its whole strip
        // of the sprite, only squeezed.
        Span<float> us = [uv0.X, uv0.X + du * b.X / sw, uv1.X - du * b.Z / sw, uv1.X];
        Span<float> vs = [uv0.Y, uv0.Y + dv * b.Y / sh, uv1.Y - dv * b.W / sh, uv1.Y];
        for (var row = 0; row < 3; row++)
        {
            // Rows and columns without extent, such as a missing border or a squeezed-out middle,
            // give no quads.
            if (ys[row + 1] - ys[row] <= 0f)
                continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f)
                    continue;
                var cell = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                AddQuad(vertices, cell, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), cell.XMin, cell.XMax, cell.YMin, cell.YMax);
            }
        }
    }

    /// <summary>Two triangles over x0..x1 × y0..y1, with UVs mapped linearly from <paramref name="uvRect"/> (whose corners carry uv0 and uv1).</summary>
    private static void AddQuad(List<UIVertex> vertices, Rect uvRect, Vector2 uv0, Vector2 uv1, float x0, float x1, float y0, float y1)
    {
        var bl = Vertex(uvRect, uv0, uv1, new Vector2(x0, y0));
        var tl = Vertex(uvRect, uv0, uv1, new Vector2(x0, y1));
        var tr = Vertex(uvRect, uv0, uv1, new Vector2(x1, y1));
        var br = Vertex(uvRect, uv0, uv1, new Vector2(x1, y0));
        vertices.Add(bl);
        vertices.Add(tl);
        vertices.Add(tr);
        vertices.Add(tr);
        vertices.Add(br);
        vertices.Add(bl);
    }

    private static UIVertex Vertex(Rect r, Vector2 uv0, Vector2 uv1, Vector2 p)
    {
        // A rectangle without extent maps to uv0 instead of dividing by zero. Vertices stay white
        // because the graphic's colour is applied when drawing, so recolouring needs no rebuild.
        var u = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        var v = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        return new UIVertex(new Vector3(p, 0f), new Vector2(uv0.X + (uv1.X - uv0.X) * u, uv0.Y + (uv1.Y - uv0.Y) * v), Color.White);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }
}
