using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as an image in the world. <see cref="Rect"/> is in texture
/// pixels with the origin at the texture's bottom-left; <see cref="Pivot"/> is the point of the
/// rectangle (0..1) that sits on the object's position; <see cref="PixelsPerUnit"/> pixels make
/// one world unit (vector art: 100 SVG units per world unit). Immutable once made.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        if (pixelsPerUnit <= 0f || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite \"{name ?? texture.Name}\" needs positive pixels per unit, not {pixelsPerUnit}");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = Vector4.Max(border, Vector4.Zero);
        Name = name ?? texture.Name;
        var w = texture.Width > 0 ? texture.Width : 1f;
        var h = texture.Height > 0 ? texture.Height : 1f;
        Uv0 = new Vector2(rect.X / w, 1f - rect.Y / h);
        Uv1 = new Vector2((rect.X + rect.Width) / w, 1f - (rect.Y + rect.Height) / h);
    }

    /// <summary>A sprite of a texture rectangle, as code that makes pictures at run time uses.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit);

    /// <summary>A sprite of the whole texture, pivot in the centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>In texture pixels, bottom-left origin, y up.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised point of the rectangle at the object's position; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    /// <summary>UV of the rectangle's bottom-left corner (UV origin top-left, v down).</summary>
    public Vector2 Uv0 { get; }

    /// <summary>UV of the rectangle's top-right corner.</summary>
    public Vector2 Uv1 { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);

    /// <summary>The sprite's box in its object's local space (no depth).</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Size;
            var min = -Pivot * size;
            return new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
        }
    }

    public override string ToString() => $"Sprite \"{Name}\"";
}
