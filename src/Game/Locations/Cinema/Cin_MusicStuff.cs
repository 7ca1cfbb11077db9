using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Util;
using Game.World;

namespace Game.Locations.Cinema;

/// <summary>
/// An instrument on the stage that plays when tapped: its sound, a note rising from its
/// "SoundPoint", and a hop with a swell. While it hops, and for <see cref="intervalTime"/> after
/// the tap, further taps are ignored.
/// <para>Lifecycle: <c>Start</c> finds "SoundPoint" and the collider and listens for taps.</para>
/// </summary>
public sealed class Cin_MusicStuff : TouchItem
{
    /// <summary>How much the instrument swells at the top of its hop.</summary>
    public const float BounceScale = 1.2f;

    /// <summary>Seconds of half a hop.</summary>
    public const float BounceSeconds = 0.2f;

    /// <summary>The note effect's template.</summary>
    public GameObject? yinfu_Effect;

    /// <summary>Seconds the instrument ignores taps after one.</summary>
    public float intervalTime = 1f;

    public Collider? coll;

    public SoundType soundType;

    /// <summary>Where the notes appear.</summary>
    public Transform? soundPoint;

    protected override void Start()
    {
        base.Start();
        soundPoint = Transform.Find("SoundPoint");
        coll ??= GetComponent<Collider>();
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (Transform.LocalScale != Vector3.One)
            return;
        AudioManager.Instances(Runtime).PlaySound(soundType);
        if (yinfu_Effect != null)
        {
            GameObjectPool.Instances(Runtime).CreateObject(yinfu_Effect.Name, yinfu_Effect,
                (soundPoint ?? Transform).Position, yinfu_Effect.Transform.Rotation, Transform.Root);
        }
        Transform.DOScale(BounceScale, BounceSeconds).SetLoops(2, LoopType.Yoyo);
        Transform.DOMoveY(Transform.Position.Y + 1f, BounceSeconds).SetLoops(2, LoopType.Yoyo);
        if (coll == null)
            return;
        coll.Enabled = false;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() => coll.Enabled = true, intervalTime));
    }
}
