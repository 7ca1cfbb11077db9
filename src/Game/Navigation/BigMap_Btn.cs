using Game.Core;
using Game.Services.Analytics;

namespace Game.Navigation;

/// <summary>The map button on the island: a tap reports "地图按扭" and opens the map.</summary>
public sealed class BigMap_Btn : TouchItem
{
    /// <summary>Event reported by a tap on the map button.</summary>
    public const string TapEvent = "地图按扭";

    /// <summary>The map screen.</summary>
    public BigMap? bigMap;

    protected override void Start() => MyOnTouchClick.AddListener(OnTap);

    private void OnTap()
    {
        MyFlurry.LogEvent(Runtime, TapEvent);
        if (bigMap == null)
        {
            Log.Error("BigMap_Btn: 没有 bigMap");
            return;
        }
        bigMap.ShowBigMap();
    }
}
