using System;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Game.Saving;
using Game.Services.Promo;
using Game.Util;

namespace Game.Startup;

/// <summary>
/// The intro of the title screen: a bubble ball, then the guide character, then the studio logo,
/// each an armature animation played once, the next starting when the one before completes.
/// When the logo's animation completes the intro hides itself and raises <see cref="animFinished"/>.
/// The first run's intro plays whole; from the second start on, a tap skips to its end.
/// <para>Lifecycle: <c>Start</c> runs <see cref="InitAnim"/> (if <see cref="PlayAnim"/> has not
/// already); the chain begins only with <see cref="PlayAnim"/>.</para>
/// </summary>
public sealed class GameStartAnim : Component
{
    /// <summary>Animation of the bubble ball, which plays first.</summary>
    public const string BallAnimation = "hd_1";

    /// <summary>Animation of the guide and of the logo.</summary>
    public const string IdleAnimation = "hd";

    /// <summary>Seconds between <see cref="PlayAnim"/> and the ball's first frame.</summary>
    public const float StartDelay = 0.1f;

    /// <summary>The bubble ball; plays first.</summary>
    public ArmatureComponent? UAC_paopaoqiu;

    /// <summary>A ball; hidden at start.</summary>
    public ArmatureComponent? UAC_qiu;

    /// <summary>The guide character; plays second.</summary>
    public ArmatureComponent? UAC_bobbin;

    /// <summary>The studio logo; plays last.</summary>
    public ArmatureComponent? UAC_lumologo;

    /// <summary>Raised once, when the intro is over.</summary>
    public EventList animFinished = new();

    /// <summary>The intro's one-time set-up is done.</summary>
    [NonSerialized]
    public bool isInit;

    private bool _playing;

    protected override void Start() => InitAnim();

    /// <summary>Wires the chain once: each armature's completion hides it and starts the next.</summary>
    public void InitAnim()
    {
        if (isInit)
            return;
        if (Runtime.FindObjectOfType<AudioListener>() == null)
            GameObject.AddComponent<AudioListener>();
        UAC_qiu?.GameObject.SetActive(false);
        UAC_bobbin?.GameObject.SetActive(false);
        UAC_lumologo?.GameObject.SetActive(false);
        OnComplete(UAC_paopaoqiu, () =>
        {
            UAC_paopaoqiu!.GameObject.SetActive(false);
            PlayOnce(UAC_bobbin, IdleAnimation);
        });
        OnComplete(UAC_qiu, () => UAC_qiu!.GameObject.SetActive(false));
        OnComplete(UAC_bobbin, () =>
        {
            UAC_bobbin!.GameObject.SetActive(false);
            PlayOnce(UAC_lumologo, IdleAnimation);
        });
        OnComplete(UAC_lumologo, () =>
        {
            UAC_lumologo!.GameObject.SetActive(false);
            End();
        });
        isInit = true;
    }

    /// <summary>From the second start on, a finger down (or a click) while the intro plays skips it.</summary>
    protected override void Update()
    {
        if (!_playing || SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            return;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
            {
                Skip();
                return;
            }
        }
    }

    /// <summary>Ends the intro at once, as if the logo had finished.</summary>
    public void Skip()
    {
        if (!_playing)
            return;
        UAC_paopaoqiu?.GameObject.SetActive(false);
        UAC_qiu?.GameObject.SetActive(false);
        UAC_bobbin?.GameObject.SetActive(false);
        UAC_lumologo?.GameObject.SetActive(false);
        End();
    }

    private void End()
    {
        if (!_playing)
            return;
        _playing = false;
        GameObject.SetActive(false);
        animFinished.Invoke(Runtime);
    }

    /// <summary>Starts the intro: 0.1 s later the ball shows and plays once, with the intro sound.</summary>
    public void PlayAnim()
    {
        InitAnim();
        _playing = true;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            PlayOnce(UAC_paopaoqiu, BallAnimation);
            var sound = GetComponent<AudioSource>();
            if (sound != null)
            {
                sound.Mute = !ParentSettings.Of(Runtime).SoundOn;
                sound.Enabled = true;
            }
        }, StartDelay));
    }

    private void PlayOnce(ArmatureComponent? armature, string animation)
    {
        if (armature == null)
        {
            Log.Error($"片头缺少骨骼动画 ({animation})");
            // Without the piece the chain would stop here and the title would never show.
            End();
            return;
        }
        armature.GameObject.SetActive(true);
        armature.Animation.Play(animation, 1);
    }

    private void OnComplete(ArmatureComponent? armature, Action then)
    {
        if (armature == null)
            return;
        armature.AddEventListener(ArmatureEventType.Complete, (_, _) => then());
    }
}
