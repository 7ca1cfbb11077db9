using Engine.Core;
using Engine.UI;

namespace Game.Startup;

/// <summary>A white cover that fades out over one second, then removes its own object.</summary>
public sealed class LoadingPanel : Component
{
    /// <summary>The cover.</summary>
    public Image? image;

    /// <summary>Its opacity; 1 at start.</summary>
    public float value = 1f;

    protected override void Update()
    {
        if (value > 0f)
            value -= Time.DeltaTime;
        if (image != null)
            image.Color = new Color(1f, 1f, 1f, value);
        if (value <= 0f)
            Runtime.Destroy(GameObject);
    }
}
