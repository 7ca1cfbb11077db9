using Engine.Core;
using Game.Services.Analytics;

namespace Game.Navigation;

/// <summary>Dragon Isle's own island on the map: a tap reports "地图天岚岛" and returns to the game.</summary>
public sealed class BM_Back : Component
{
    /// <summary>Event reported by a tap on the island.</summary>
    public const string TapEvent = "地图天岚岛";

    /// <summary>The map this island belongs to; the one among its parents when not set.</summary>
    public BigMap? bigMap;

    /// <summary>A tap on the island.</summary>
    public void Tap()
    {
        MyFlurry.LogEvent(Runtime, TapEvent);
        (bigMap ?? GetComponentInParent<BigMap>(includeInactive: true))?.BackToScene();
    }
}
