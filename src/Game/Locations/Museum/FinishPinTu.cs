using System;
using Game.Services.Analytics;

namespace Game.Locations.Museum;

/// <summary>
/// The jigsaw's picture frames ("FinishPinTu"): its children are the frames, their children the
/// spots, one per piece and named like it. It counts the pieces in their spots and reports the
/// moment every spot is filled.
/// </summary>
public sealed class FinishPinTu : World.MonoSingleton<FinishPinTu>
{
    /// <summary>The analytics event of a finished jigsaw.</summary>
    public const string FinishedEvent = "完成三张拼图";

    /// <summary>The number of spots: the scene's value plus the spots of every frame.</summary>
    public int pintu_Count;

    /// <summary>Pieces now in their spots.</summary>
    [NonSerialized]
    public int now_pintuCount;

    protected override void Start()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            pintu_Count += Transform.GetChild(i).ChildCount;
    }

    /// <summary>A piece went into its spot (<paramref name="isFinish"/>) or came out of it.</summary>
    public void FinishOnePinTu(bool isFinish)
    {
        now_pintuCount += isFinish ? 1 : -1;
        if (isFinish && now_pintuCount >= pintu_Count)
            MyFlurry.LogEvent(Runtime, FinishedEvent);
    }
}
