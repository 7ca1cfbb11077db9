using Engine.Core;
using Game.World;

namespace Game.Navigation;

/// <summary>
/// One of Dragon Isle's places on the map (the cinema, the dining room, the mine, the museum, the
/// opera house, the hatchery): a tap (see <see cref="BigMap"/>) closes the map and travels there,
/// through the loading screen, as a door would.
/// </summary>
public sealed class BM_Place : Component
{
    /// <summary>Where the badge leads.</summary>
    public SceneNameType targetScene = SceneNameType.Cinema;

    /// <summary>The map this badge belongs to; the one among its parents when not set.</summary>
    public BigMap? bigMap;

    /// <summary>A tap on the badge.</summary>
    public void Tap()
    {
        (bigMap ?? GetComponentInParent<BigMap>(includeInactive: true))?.BackToScene();
        var manager = DontDestory.Registered(Runtime);
        if (manager == null)
        {
            Log.Error("地图: 没有 DontDestory, the place cannot be reached");
            return;
        }
        if (manager.ActiveScene_Enum == targetScene)
            return;
        manager.LoadSceneAsync(targetScene, true);
    }
}
