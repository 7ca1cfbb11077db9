using System;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Game.Core;
using Game.Light;

namespace Game.Locations.Cinema;

/// <summary>
/// The film projector: dragged, it turns about its pivot after the finger (between
/// <see cref="leftRotate"/> and <see cref="rightRotate"/> degrees unless they are equal); tapped,
/// it switches its beam, darkening or lightening the room by a step, and its reels and whirr
/// ("CinemaRotate") stop or go again.
/// <para>Lifecycle: <c>Start</c> takes the whirr's source and listens for the press and the tap.</para>
/// </summary>
public sealed class DragRotate : TouchItem
{
    /// <summary>The reels' tweens' identifier in the scene data.</summary>
    public const string ReelsId = "CinemaRotate";

    public Vector3 lastPos;

    public float leftRotate;

    public float rightRotate;

    /// <summary>The beam.</summary>
    public GameObject? light_Obj;

    public bool isTweenPlaying = true;

    public AudioSource? cinemaMechine_Source;

    protected override void Start()
    {
        base.Start();
        cinemaMechine_Source = GetComponent<AudioSource>();
        MyOnTouchDown.AddListener(() => lastPos = startTouchPos);
        MyOnTouchClick.AddListener(OnTap);
    }

    /// <summary>Turns by the angle the finger swept about the projector instead of following it.</summary>
    public override void DragMove(Vector3 pos)
    {
        var centre = Transform.Position;
        var from = new Vector3(lastPos.X - centre.X, lastPos.Y - centre.Y, 0f);
        var to = new Vector3(pos.X - centre.X, pos.Y - centre.Y, 0f);
        lastPos = pos;
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f)
            return;
        var swept = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector3.Dot(from, to));
        Transform.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swept);
        if (leftRotate == rightRotate)
            return;
        var e = Transform.EulerAngles;
        // Signed, so that turning just below a limit of 0° reads as -1°, not as 359° past the other limit.
        var z = ((e.Z % 360f) + 360f) % 360f;
        if (z > 180f)
            z -= 360f;
        Transform.EulerAngles = e with { Z = Math.Clamp(z, MathF.Min(leftRotate, rightRotate), MathF.Max(leftRotate, rightRotate)) };
    }

    private void OnTap()
    {
        if (light_Obj != null)
        {
            light_Obj.SetActive(!light_Obj.ActiveSelf);
            MyGlobalLight.Instances(Runtime).ChangeLight(!light_Obj.ActiveSelf, 1);
        }
        var tweens = Runtime.GetService<TweenManager>();
        if (isTweenPlaying)
        {
            if (cinemaMechine_Source != null)
                cinemaMechine_Source.Mute = true;
            tweens.Pause(ReelsId);
        }
        else
        {
            if (cinemaMechine_Source != null)
                cinemaMechine_Source.Mute = false;
            tweens.Play(ReelsId);
        }
        isTweenPlaying = !isTweenPlaying;
    }
}
