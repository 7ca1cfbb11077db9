using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its object, tinted by <see cref="Color"/>. In <see cref="SpriteDrawMode.Sliced"/>
/// mode the sprite is nine-sliced to <see cref="Size"/>. Flips mirror the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, IOutlineSource
{
    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private Color _color = Color.White;

    [SerializeField]
    private bool _flipX;

    [SerializeField]
    private bool _flipY;

    [SerializeField]
    private SpriteDrawMode _drawMode;

    [SerializeField]
    private Vector2 _size = Vector2.One;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    bool IOutlineSource.TryGetOutline(out Vector2 min, out Vector2 max)
    {
        if (_sprite == null)
        {
            min = max = default;
            return false;
        }
        var b = _sprite.Bounds;
        min = new Vector2(b.Min.X, b.Min.Y);
        max = new Vector2(b.Max.X, b.Max.Y);
        return true;
    }

    /// <summary>Tint multiplied with the sprite's pixels, alpha included.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool FlipX
    {
        get => _flipX;
        set => _flipX = value;
    }

    public bool FlipY
    {
        get => _flipY;
        set => _flipY = value;
    }

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set => _drawMode = value;
    }

    /// <summary>The drawn size in local units when sliced (the simple mode uses the sprite's own size).</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The drawn size in local units, before the object's scale.</summary>
    public Vector2 LocalSize => _sprite == null ? Vector2.Zero : _drawMode == SpriteDrawMode.Sliced ? _size : _sprite.Size;

    /// <summary>The world box of the drawn picture (no depth unless the object is tilted).</summary>
    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (_sprite == null)
                return new Bounds(m.Translation, Vector3.Zero);
            var size = LocalSize;
            var min = -_sprite.Pivot * size;
            if (_flipX)
                min.X = -(min.X + size.X);
            if (_flipY)
                min.Y = -(min.Y + size.Y);
            var c = Vector3.Transform(new Vector3(min + size * 0.5f, 0f), m);
            var h = Vector2.Abs(size) * 0.5f;
            var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y;
            var ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y;
            var ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y;
            return new Bounds(c, new Vector3(ex, ey, ez) * 2f);
        }
    }

    protected internal override void BuildDrawCommands(DrawListBuilder builder)
    {
        if (_sprite == null || _color.A <= 0f)
            return;
        var world = DrawListBuilder.To2D(Transform.LocalToWorld);
        builder.AddSprite(_sprite, world, LocalSize, _color, _flipX, _flipY, _drawMode);
    }
}
