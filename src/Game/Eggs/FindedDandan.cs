using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Navigation;
using Game.Saving;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The one presenter of a found egg: it takes the egg's place, grows and flies to the middle of the
/// screen over the darkened view with a sparkle, and a tap on it collects the egg. During the first
/// run it flies into the hatchery button instead and the guide goes on from there.
/// <para>Lifecycle: <c>Start</c> takes the armature and hides the presenter; it is shown only between
/// <see cref="SetDandan"/> and the tap that collects the egg.</para>
/// </summary>
public sealed class FindedDandan : MonoSingleton<FindedDandan>
{
    /// <summary>Where the presenter waits while unused.</summary>
    public static readonly Vector3 Parking = new(0f, 50f, 0f);

    /// <summary>The egg being presented.</summary>
    [NonSerialized]
    public int displayIndex;

    /// <summary>The presenter's armature, found among its children.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    private ArmatureEventHandler? _onComplete;
    private Action? _onClick;
    private Coroutine? _wobble;
    private Collider? _collider;
    private float? _darkAlpha;
    private bool _collecting;

    protected override void Start()
    {
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        if (UAC != null)
        {
            _onComplete = (_, e) => EggLook.BackToIdle(UAC, e);
            UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
        }
        _collider = GetComponent<Collider>();
        if (GetComponent<TouchItem>() is { } touch)
        {
            _onClick = OnTapped;
            touch.MyOnTouchClick.AddListener(_onClick);
        }
        else
            Log.Error($"FindedDandan: \"{Name}\" has no TouchItem to be tapped");
        if (!_collecting)
            GameObject.SetActive(false);
    }

    /// <summary>Presents egg <paramref name="index"/>, starting where the found egg was, as large as it was there.</summary>
    public void SetDandan(int index, Vector3 position, Vector3 scale)
    {
        displayIndex = index;
        _collecting = true;
        Transform.Position = position;
        Transform.LocalScale = scale;
        GameObject.SetActive(true);
        EggLook.Show(UAC, index, Log);
        StopRoutine(_wobble);
        _wobble = StartRoutine(Wobble());
        if (_collider != null)
            _collider.Enabled = false;
        var manager = DontDestory.Instances(Runtime);
        manager.colliderMask?.GameObject.SetActive(true);
        if (manager.darkMask_Img is { } dark)
        {
            _darkAlpha ??= dark.Color.A;
            dark.GameObject.SetActive(true);
            dark.Color = dark.Color with { A = 0f };
            dark.DOFade(_darkAlpha.Value, 1f);
        }
        var camera = Camera.Main(Runtime)!.Transform.Position;
        var middle = new Vector3(camera.X, camera.Y, camera.Z + 5f);
        if (manager.findDandanEffect is { } effect)
        {
            effect.SetActive(true);
            effect.Transform.Position = position;
            effect.Transform.DOMove(middle, 2f);
        }
        Transform.DOScale(1f, 2f);
        Transform.DOMove(middle, 2f).OnComplete(() =>
        {
            if (_collider != null)
                _collider.Enabled = true;
            // In the first run the guide's hand shows that the egg in the middle wants a tap too.
            if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
                EggGuide.Instances(Runtime).PointAt(GameObject, Vector3.One);
        });
    }

    private IEnumerator<object?> Wobble()
    {
        while (true)
        {
            if (UAC != null)
                AnimationPlayer.PlayOnce(UAC, "dj");
            yield return new WaitForSeconds(Random.Range(3f, 5f));
        }
    }

    private void OnTapped()
    {
        if (_collider is { Enabled: false })
            return;
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            FlyIntoButton();
        else
            Collect();
    }

    private void Collect()
    {
        var manager = DontDestory.Instances(Runtime);
        manager.colliderMask?.GameObject.SetActive(false);
        manager.darkMask_Img?.GameObject.SetActive(false);
        manager.findDandanEffect?.SetActive(false);
        Transform.Position = Parking;
        _collecting = false;
        GameObject.SetActive(false);
        manager.CollectDanDan(displayIndex);
    }

    /// <summary>The first run: the egg shrinks into the hatchery button, which jumps; the guide then tells of hatching.</summary>
    private void FlyIntoButton()
    {
        EggGuide.Instances(Runtime).HideHint();
        if (_collider != null)
            _collider.Enabled = false;
        var manager = DontDestory.Instances(Runtime);
        if (MyUI.Registered(Runtime)?.collectEggBtn is { } button)
            Transform.DOMove(button.Transform.Position, 1f).SetEase(Ease.InCubic);
        Transform.DOScale(0f, 1.1f).SetEase(Ease.InExpo).OnComplete(() =>
        {
            CollectDandanBtn.Registered(Runtime)?.SetJump();
            StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
            {
                EggGuide.Instances(Runtime).PlayStep("sc3");
                AudioManager.Instances(Runtime).PlaySound(SoundType.dFuhua);
            }, 1f));
        });
        manager.findDandanEffect?.SetActive(false);
        manager.darkMask_Img?.GameObject.SetActive(false);
        var index = displayIndex;
        // The guide's line runs 1 s after the shrink; the presenter is put away only after that.
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            Transform.LocalScale = Vector3.One;
            DontDestory.Instances(Runtime).CollectDanDan(index);
            Transform.Position = Parking;
            if (_collider != null)
                _collider.Enabled = true;
            _collecting = false;
            GameObject.SetActive(false);
        }, 3f));
    }
}
