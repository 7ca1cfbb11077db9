using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Util;
using Game.World;

namespace Game.Core;

/// <summary>
/// The main island's slide. A character dropped on it (the drop code has made it the slide's
/// child and started it towards the slide's origin) rides down: it tips to <see cref="fromRotateZ"/>
/// and then over the ride to <see cref="toRotateZ"/>, while the scene's ride movement, the tweens
/// with the identifier "huati1", carries it. After <see cref="HuaTiTime"/> seconds it is let off
/// under the location, flies <see cref="letOffX"/> forward off the lip as it falls to the ground line
/// and stands up again, and the ride movement goes
/// back to its start. The slide takes no second rider meanwhile: its collider is off.
/// <para>Lifecycle: <c>Awake</c> finds its colliders. The end of a ride is a delayed call on this
/// component; when the slide is hidden during a ride the ride ends at once, so that neither the
/// rider nor the slide is left without its collider.</para>
/// </summary>
public sealed class HuaTi : Component
{
    /// <summary>The identifier of the scene's ride movement.</summary>
    public const string RideTweenId = "huati1";

    /// <summary>The rider's tilt, in degrees, at the start of the ride (reached in 0.2 s).</summary>
    public int fromRotateZ;

    /// <summary>The rider's tilt, in degrees, at the end of the ride.</summary>
    public int toRotateZ;

    /// <summary>Seconds of the ride.</summary>
    public float HuaTiTime = 1f;

    /// <summary>How far forward (world units) the rider flies off the lip while it falls, so that it lands
    /// clear of the chute instead of standing inside its end.</summary>
    public float letOffX;

    /// <summary>Seconds of the flight forward off the lip.</summary>
    private const float LetOffTime = 0.35f;

    private readonly List<Collider> _colliders = new();
    private Transform? _rider;
    private Collider? _riderColl;
    private Coroutine? _ride;

    protected override void Awake() => GetComponents(_colliders);

    protected override void OnDisable()
    {
        if (_rider != null)
            EndRide();
    }

    /// <summary>Starts the ride of <paramref name="character"/>.</summary>
    public void PlayHuati(GameObject character)
    {
        if (_rider != null)
            EndRide();
        AudioManager.Instances(Runtime).PlaySound(SoundType.huati);
        var rider = character.Transform;
        var riderColl = character.GetComponent<Collider>();
        if (riderColl != null)
            riderColl.Enabled = false;
        rider.SetParent(Transform, worldPositionStays: true);
        rider.DOLocalRotate(new Vector3(0f, 0f, fromRotateZ), 0.2f);
        rider.DOLocalRotate(new Vector3(0f, 0f, toRotateZ), HuaTiTime).SetDelay(0.2f);
        var tweens = Runtime.GetService<TweenManager>();
        if (tweens.Restart(RideTweenId) == 0)
            Log.Warning($"滑梯 \"{Name}\": no ride movement \"{RideTweenId}\"");
        SetOwnColliders(false);
        _rider = rider;
        _riderColl = riderColl;
        _ride = StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            _ride = null;
            EndRide();
        }, HuaTiTime));
    }

    private void EndRide()
    {
        var rider = _rider!;
        var riderColl = _riderColl;
        _rider = null;
        _riderColl = null;
        StopRoutine(_ride);
        _ride = null;
        if (riderColl != null && !riderColl.IsDestroyed)
            riderColl.Enabled = true;
        if (!rider.IsDestroyed)
        {
            rider.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
            var flight = letOffX != 0f
                ? rider.DOMoveX(rider.Position.X + letOffX, LetOffTime).SetEase(Ease.OutQuad)
                : default;
            if (rider.GameObject.GetComponent<DragMoveCam>() is { } slots)
            {
                slots.moveX_Tween = flight;
                MyGroundLine.Instances(Runtime).DropDown(rider, ref slots.moveY_Tween, ref slots.moveX_Tween);
            }
            else
            {
                Tween y = default;
                MyGroundLine.Instances(Runtime).DropDown(rider, ref y, ref flight);
            }
        }
        Runtime.GetService<TweenManager>().Rewind(RideTweenId);
        SetOwnColliders(true);
        if (!rider.IsDestroyed)
            rider.DOLocalRotate(Vector3.Zero, 0.2f);
    }

    private void SetOwnColliders(bool enabled)
    {
        foreach (var c in _colliders)
        {
            if (!c.IsDestroyed)
                c.Enabled = enabled;
        }
    }
}
