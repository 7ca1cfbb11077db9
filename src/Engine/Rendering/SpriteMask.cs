using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A sprite shape that shows (<see cref="SpriteMaskInteraction.VisibleInsideMask"/>) or hides
/// (<see cref="SpriteMaskInteraction.VisibleOutsideMask"/>) masked renderers seen by the same
/// camera, where the sprite's alpha is above <see cref="AlphaCutoff"/>. It draws nothing itself.
/// It affects masked renderers of its own sorting group (or of none when it is in none); with
/// <see cref="IsCustomRangeActive"/> only those whose layer and order lie after the back limit
/// and up to the front limit.
/// </summary>
public sealed class SpriteMask : Renderer
{
    [SerializeField]
    private Sprite? _sprite;

    [SerializeField]
    private float _alphaCutoff = 0.2f;

    [SerializeField]
    private bool _isCustomRangeActive;

    [SerializeField]
    private string _frontSortingLayerName = SortingLayers.DefaultName;

    [SerializeField]
    private int _frontSortingOrder;

    [SerializeField]
    private string _backSortingLayerName = SortingLayers.DefaultName;

    [SerializeField]
    private int _backSortingOrder;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Pixels of the mask sprite with alpha above this count as covered.</summary>
    public float AlphaCutoff
    {
        get => _alphaCutoff;
        set => _alphaCutoff = Math.Clamp(value, 0f, 1f);
    }

    public bool IsCustomRangeActive
    {
        get => _isCustomRangeActive;
        set => _isCustomRangeActive = value;
    }

    public string FrontSortingLayerName
    {
        get => _frontSortingLayerName;
        set => _frontSortingLayerName = value;
    }

    /// <summary>Renderers up to and including this order (in the front layer) are affected.</summary>
    public int FrontSortingOrder
    {
        get => _frontSortingOrder;
        set => _frontSortingOrder = value;
    }

    public string BackSortingLayerName
    {
        get => _backSortingLayerName;
        set => _backSortingLayerName = value;
    }

    /// <summary>Renderers after this order (in the back layer) are affected; this order itself is not.</summary>
    public int BackSortingOrder
    {
        get => _backSortingOrder;
        set => _backSortingOrder = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (_sprite == null)
                return new Bounds(m.Translation, Vector3.Zero);
            var local = _sprite.Bounds;
            var c = Vector3.Transform(local.Center, m);
            var h = local.Extents;
            var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y;
            var ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y;
            var ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y;
            return new Bounds(c, new Vector3(ex, ey, ez) * 2f);
        }
    }

    /// <summary>Whether a renderer with this layer (draw-order value) and order lies in the custom range.</summary>
    internal bool InRange(SortingLayers layers, int layerValue, int order)
    {
        if (!_isCustomRangeActive)
            return true;
        var back = layers.GetLayerValue(layers.NameToId(_backSortingLayerName));
        var front = layers.GetLayerValue(layers.NameToId(_frontSortingLayerName));
        var afterBack = layerValue > back || (layerValue == back && order > _backSortingOrder);
        var upToFront = layerValue < front || (layerValue == front && order <= _frontSortingOrder);
        return afterBack && upToFront;
    }

    /// <summary>Emits the mask shape (the builder routes it to the draw list's mask shapes).</summary>
    protected internal override void BuildDrawCommands(DrawListBuilder builder)
    {
        if (_sprite == null)
            return;
        var world = DrawListBuilder.To2D(Transform.LocalToWorld);
        builder.AddSprite(_sprite, world, _sprite.Size, new Color(1f, 1f, 1f, _alphaCutoff), false, false, SpriteDrawMode.Simple);
    }
}
