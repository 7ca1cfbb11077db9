using System;
using System.Numerics;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Locations.Island;

/// <summary>
/// The mine cart on its rails. Pressed, it rattles (one of its two loops, until it is let go) and
/// follows the finger along x only, between its two bound markers, at the height and depth it
/// started at; its wheels turn with the finger while the cart moves, and stand still at a bound.
/// <para>Lifecycle: <c>Start</c> takes its start height and depth, finds its wheels ("WheelL",
/// "WheelR", at any depth) and its <see cref="DragMoveCam"/>, and listens for the press and the
/// release. Hidden while pressed, it stops its rattle. <see cref="OnKuangCheMove"/> is the step a
/// cart of another place adds to every drag step.</para>
/// </summary>
public class KuangChe : TouchItem
{
    private static readonly SoundType[] _rattles = [SoundType.kuangche1, SoundType.kuangche2];

    /// <summary>The left bound marker.</summary>
    public Transform? left_Tf;

    /// <summary>The right bound marker.</summary>
    public Transform? right_Tf;

    /// <summary>The cart's world height, kept while it is pushed.</summary>
    public float startY;

    /// <summary>The cart's world depth, kept while it is pushed.</summary>
    public float startZ;

    /// <summary>Degrees of wheel turn per world unit of finger movement.</summary>
    public float wheelRotate = 90f;

    /// <summary>The left wheel.</summary>
    public Transform? lWheel;

    /// <summary>The right wheel, turned like the left one.</summary>
    public Transform? rWheel;

    /// <summary>The cart's camera scrolling at the screen's edges, if any.</summary>
    public DragMoveCam? dragMoveCam;

    /// <summary>The finger's position at the previous drag step.</summary>
    public Vector3 lastPos;

    /// <summary>The rattle now playing.</summary>
    public AudioSourceItem? source;

    protected override void Start()
    {
        base.Start();
        var p = Transform.Position;
        startY = p.Y;
        startZ = p.Z;
        lWheel ??= FindHelper.FindChild(Transform, "WheelL");
        rWheel ??= FindHelper.FindChild(Transform, "WheelR");
        dragMoveCam ??= GetComponent<DragMoveCam>();
        MyOnTouchDown.AddListener(OnDown);
        MyOnTouchUp.AddListener(OnUp);
    }

    private void OnDown()
    {
        var audio = AudioManager.Instances(Runtime);
        if (source != null)
            source = audio.StopSound(source);
        source = audio.PlaySound(_rattles[Random.Range(0, _rattles.Length)], false, true);
        lastPos = touchPos;
        if (dragMoveCam != null)
            dragMoveCam.canMove = true;
    }

    private void OnUp()
    {
        StopRattle();
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
    }

    /// <summary>Every drag step, after the cart has followed the finger and before it is held to its rails.</summary>
    public override void OnTouchDrag()
    {
        base.OnTouchDrag();
        OnKuangCheMove();
        var x = Transform.Position.X;
        var left = left_Tf?.Position.X ?? float.NegativeInfinity;
        var right = right_Tf?.Position.X ?? float.PositiveInfinity;
        if (x > left && x < right && lWheel != null)
            lWheel.RotateZ(-wheelRotate * (touchPos.X - lastPos.X));
        x = Math.Clamp(x, left, MathF.Max(left, right));
        Transform.Position = new Vector3(x, startY, startZ);
        lastPos = touchPos;
        if (rWheel != null && lWheel != null)
            rWheel.LocalRotation = lWheel.LocalRotation;
    }

    /// <summary>A step of each drag; nothing here.</summary>
    public virtual void OnKuangCheMove()
    {
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopRattle();
    }

    private void StopRattle()
    {
        if (source != null)
            source = AudioManager.Registered(Runtime)?.StopSound(source);
    }
}
