using System;

namespace Engine.Animation;

/// <summary>
/// Shares one bone's or slot's influence among the animation states of a frame. States arrive
/// highest layer first; a layer takes what it needs and lower layers get what is left, so an upper
/// layer at full weight hides the layers below it for the parts it animates.
/// </summary>
internal struct BlendWeights
{
    private int _layer;
    private float _left;
    private float _layerSum;
    private bool _active;

    /// <summary>Sum of the effective weights handed out this frame.</summary>
    public float Total;

    public void Reset()
    {
        _active = false;
        Total = 0f;
    }

    /// <summary>The effective weight for a state of <paramref name="layer"/> with <paramref name="weight"/>.</summary>
    public float Take(int layer, float weight)
    {
        if (!_active)
        {
            _active = true;
            _layer = layer;
            _left = 1f;
            _layerSum = 0f;
        }
        else if (layer != _layer)
        {
            _left = MathF.Max(0f, _left - _layerSum);
            _layerSum = 0f;
            _layer = layer;
        }
        if (_left <= 0f || weight <= 0f)
            return 0f;
        var effective = weight * _left;
        _layerSum += weight;
        Total += effective;
        return effective;
    }
}
