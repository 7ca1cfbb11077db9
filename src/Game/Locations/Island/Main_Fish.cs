using System.Collections.Generic;
using Engine.Core;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Island;

/// <summary>
/// The shoal of jumping fish. Every tap plays the splash of the shoal; the fish are then asked to
/// jump one after the other, half a second apart, and each jumps only if it has finished its last
/// jump and its splash has gone.
/// <para>Lifecycle: <c>Start</c> collects the fish below it, in child order, and listens for taps.
/// The jumps are a routine on this component, stopped when the island is left.</para>
/// </summary>
public sealed class Main_Fish : TouchItem
{
    /// <summary>Seconds between one fish's jump and the next one's.</summary>
    public const float NextFishDelay = 0.5f;

    /// <summary>The fish below this object, in child order.</summary>
    public List<Main_FishItem> fishItems = new();

    private readonly WaitForSeconds _nextFish = new(NextFishDelay);

    protected override void Start()
    {
        base.Start();
        fishItems.Clear();
        GetComponentsInChildren(fishItems, includeInactive: true);
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.fish);
        StartRoutine(Jumps());
    }

    private IEnumerator<object?> Jumps()
    {
        for (var i = 0; i < fishItems.Count; i++)
        {
            fishItems[i].FishJump();
            yield return _nextFish;
        }
    }
}
