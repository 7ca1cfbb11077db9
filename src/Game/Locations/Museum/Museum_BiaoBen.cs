using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Museum;

/// <summary>
/// The dinosaur skeleton. The first two taps wobble it; the third scatters its bones on the floor
/// in front of it and shows their outlines (<see cref="backTarget"/>), and the skeleton takes no
/// taps until the curtain opens on it again. Heights are the skeleton's own (its origin on the
/// stage floor): the bones land between 0.33 below the floor and the floor, in random depth order. The player drags each bone (<see cref="Museum_BiaoBenItem"/>)
/// back onto its outline. Hidden behind the curtain, it is whole again.
/// </summary>
public sealed class Museum_BiaoBen : TouchItem
{
    /// <summary>The analytics event of a rebuilt skeleton.</summary>
    public const string FinishedEvent = "完成接恐龙骨架";

    /// <summary>Taps counted towards the scattering one.</summary>
    [NonSerialized]
    public int clickCount;

    /// <summary>Each bone's world rotation when whole.</summary>
    [NonSerialized]
    public List<Quaternion> startRotate = new();

    /// <summary>Each bone's local position when whole.</summary>
    [NonSerialized]
    public List<Vector3> startPos = new();

    [NonSerialized]
    public Tween[] moveYTween = [];

    [NonSerialized]
    public Tween[] rotateTween = [];

    /// <summary>The bones' outlines, one child per bone in the bones' order.</summary>
    public GameObject? backTarget;

    /// <summary>Bones snapped in since the skeleton was last whole.</summary>
    [NonSerialized]
    public int finishCount;

    /// <summary>The number of bones.</summary>
    [NonSerialized]
    public int boundsCount;

    private readonly List<Collider> _colliders = new();
    private Museum_BiaoBenItem?[] _bones = [];
    private Action? _landed;

    /// <summary>The bone of index <paramref name="i"/>.</summary>
    public Museum_BiaoBenItem? Bone(int i) => i >= 0 && i < _bones.Length ? _bones[i] : null;

    protected override void Start()
    {
        base.Start();
        MyOnTouchClick.AddListener(OnTouchDown);
        var n = Transform.ChildCount;
        moveYTween = new Tween[n];
        rotateTween = new Tween[n];
        _bones = new Museum_BiaoBenItem?[n];
        var outlines = backTarget?.Transform;
        if (outlines == null || outlines.ChildCount < n)
            Log.Error($"恐龙骨架 \"{Name}\": backTarget needs one outline per bone ({n})");
        for (var i = 0; i < n; i++)
        {
            var bone = Transform.GetChild(i);
            startRotate.Add(bone.Rotation);
            startPos.Add(bone.LocalPosition);
            _bones[i] = bone.GameObject.GetComponent<Museum_BiaoBenItem>();
            if (_bones[i] is { } item && outlines != null && i < outlines.ChildCount)
                item.target_Coll = outlines.GetChild(i).GameObject.GetComponent<Collider>();
        }
        boundsCount = n;
    }

    /// <summary>A tap: a wobble, or on the third the skeleton falls apart.</summary>
    public void OnTouchDown()
    {
        if (clickCount <= 1)
        {
            AudioManager.Instances(Runtime).PlaySound(SoundType.gutouHuang);
            for (var i = 0; i < _bones.Length; i++)
            {
                if (_bones[i] is not { } bone)
                    continue;
                rotateTween[i].Kill();
                rotateTween[i] = bone.Transform.DOShakeRotation(1f, new Vector3(0f, 0f, 10f), 10, 90f, true);
            }
            clickCount += 1;
            return;
        }
        FallApart();
    }

    private void FallApart()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.gutouSan);
        backTarget?.SetActive(true);
        _landed ??= EnableBones;
        for (var i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is not { } bone)
                continue;
            var t = bone.Transform;
            rotateTween[i].Kill();
            rotateTween[i] = t.DORotate(Vector3.Zero, 1f);
            var h = Random.Range(-0.33f, 0f);
            var y = t.LocalPosition.Y;
            moveYTween[i].Kill();
            moveYTween[i] = t.DOLocalMoveY(h, MathF.Sqrt(MathF.Abs(y - h))).SetEase(Ease.OutBounce).OnComplete(_landed);
            t.LocalPosition = t.LocalPosition with { Z = h + 3f };
        }
        clickCount = 0;
        SetCanTouch(false);
    }

    /// <summary>Switches the skeleton's own colliders (its taps).</summary>
    public void SetCanTouch(bool can)
    {
        GetComponents(_colliders);
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].Enabled = can;
        _colliders.Clear();
    }

    /// <summary>A bone went onto its outline.</summary>
    public void BoneIn()
    {
        finishCount += 1;
        if (finishCount >= boundsCount)
            Services.Analytics.MyFlurry.LogEvent(Runtime, FinishedEvent);
    }

    private void EnableBones()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is { isIn: false, this_Coll: { } coll })
                coll.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        finishCount = 0;
        backTarget?.SetActive(false);
        for (var i = 0; i < moveYTween.Length; i++)
        {
            moveYTween[i].Kill();
            rotateTween[i].Kill();
            // A bone still under a finger sits outside the skeleton: it comes home too.
            if (_bones[i] is { } bone && bone.Transform.Parent != Transform)
                bone.PutBack();
        }
    }
}
