using Engine.Core;
using Engine.UI;

namespace Game.Util;

/// <summary>
/// Pulses a logo image: from transparent it fades in, then swings between about 0.3 and 1.0
/// opacity at <see cref="Speed"/> per second (a swing of 0.7 takes about 0.875 s at 0.8).
/// </summary>
public sealed class SpriteAlpha : Component
{
    /// <summary>The image to pulse (scene data).</summary>
    public Image? Logo;

    /// <summary>The opacity now.</summary>
    public float alpha;

    /// <summary>Opacity change per second.</summary>
    public float Speed = 0.8f;

    /// <summary>True while the opacity rises.</summary>
    public bool change;

    protected override void Update()
    {
        if (alpha <= 0.3f)
            change = true;
        var rise = change;
        if (alpha >= 1f)
        {
            change = false;
            rise = false;
        }
        var step = Time.DeltaTime * Speed;
        alpha += rise ? step : -step;
        if (Logo != null)
            Logo.Color = new Color(1f, 1f, 1f, alpha);
    }
}
