using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Core;

namespace Game.Locations.Cinema;

/// <summary>
/// The bicycle: its wheels spin while something sits on its seat and stop when it gets off.
/// <para>Lifecycle: <c>Start</c> makes each wheel's spin, paused, and follows the seat below it.</para>
/// </summary>
public sealed class Cin_Bike : Component
{
    public GameObject[] wheels = [];

    /// <summary>Seconds per quarter turn.</summary>
    public float rotateTime = 1f;

    public List<Tween> rotateTween = new();

    /// <summary>How many sit on the seat: one getting off leaves the wheels turning for the others.</summary>
    private int _riders;

    protected override void Start()
    {
        foreach (var wheel in wheels)
        {
            if (wheel == null)
                continue;
            var spin = wheel.Transform.DORotate(new Vector3(0f, 0f, -90f), rotateTime, RotateMode.FastBeyond360)
                .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetAutoKill(false);
            spin.Pause();
            rotateTween.Add(spin);
        }
        var seat = GetComponentInChildren<MyTitle>(includeInactive: true);
        if (seat == null)
        {
            Log.Warning($"自行车 \"{Name}\": no seat");
            return;
        }
        seat.onChildAdded.AddListener(_ => Riders(+1));
        seat.onChildRemoved.AddListener(_ => Riders(-1));
    }

    private void Riders(int change)
    {
        _riders = System.Math.Max(_riders + change, 0);
        var spinning = _riders > 0;
        foreach (var spin in rotateTween)
        {
            if (spinning)
                spin.Play();
            else
                spin.Pause();
        }
    }
}
