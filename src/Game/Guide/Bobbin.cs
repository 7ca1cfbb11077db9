using System;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.World;

namespace Game.Guide;

/// <summary>
/// The guide's animation controller. <see cref="PlayDBAnim"/> plays a step's animation; when that
/// animation completes, <see cref="onAnimBackPlay"/> is raised and the guide goes back to its idle.
/// A step whose animation cannot play (missing, or no armature) completes on the next frame, so the
/// first run never waits for good.
/// <para>Lifecycle: <c>Start</c> takes the armature among the children, listens to its completions and
/// remembers the idle it plays; it also listens to <see cref="MyEvent.LoadSceneDone"/> to stand by seat 1
/// when the hatchery has opened.</para>
/// </summary>
public sealed class Bobbin : Component
{
    /// <summary>Where the guide stands in the hatchery, beside seat 1.</summary>
    public static readonly Vector3 HatcheryPosition = new(-34.29f, -2.13f, -10f);

    /// <summary>Fade between the step animations and the idle.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>Raised when the animation last started by <see cref="PlayDBAnim"/> has completed.</summary>
    public EventList onAnimBackPlay = new();

    /// <summary>The idle loop (what the armature plays when the guide is created).</summary>
    public string startAnimName = "";

    /// <summary>The animation last started by <see cref="PlayDBAnim"/>.</summary>
    [NonSerialized]
    public string lastAnimName = "";

    /// <summary>The guide's armature, found among its children.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    private ArmatureEventHandler? _onComplete;
    private CallBack<SceneNameType>? _onLoadSceneDone;
    private bool _started;

    /// <summary>Raised when the guide is shown again while its step had not completed: the step is to be played again.</summary>
    public EventList onShownMidStep = new();

    /// <summary>True while the step animation last started has not completed.</summary>
    public bool Playing { get; private set; }

    protected override void OnEnable()
    {
        if (Playing)
            onShownMidStep.Invoke(Runtime);
    }

    protected override void Start()
    {
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
        EnsureArmature();
    }

    private void EnsureArmature()
    {
        if (_started)
            return;
        _started = true;
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        if (UAC == null)
        {
            Log.Error($"Bobbin: \"{Name}\" has no armature; its steps complete at once");
            return;
        }
        _onComplete = OnComplete;
        UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
        if (UAC.Armature.Animation.LastAnimationName is { Length: > 0 } playing)
            startAnimName = playing;
        if (startAnimName.Length > 0)
            UAC.Armature.Animation.FadeIn(startAnimName, 0f, 0);
    }

    private void OnLoadSceneDone(SceneNameType location)
    {
        if (location == SceneNameType.CollectEgg)
            Transform.Position = HatcheryPosition;
    }

    /// <summary>Fades into the animation named like <paramref name="step"/>, played <paramref name="playTimes"/> times.</summary>
    public void PlayDBAnim(BobbinAnimType step, int playTimes)
    {
        EnsureArmature();
        lastAnimName = step.ToString();
        Playing = true;
        if (UAC == null || UAC.IsDestroyed || UAC.Armature.Animation.FadeIn(lastAnimName, FadeSeconds, playTimes) == null)
        {
            Log.Error($"Bobbin: no animation \"{lastAnimName}\"; the step goes on without it");
            StartRoutine(Game.Util.DelayToInvoke.DelayToInvokeDoEndFrame(Completed));
        }
    }

    private void OnComplete(string type, ArmatureEvent e)
    {
        if (e.AnimationName != lastAnimName || !Playing)
            return;
        Completed();
    }

    private void Completed()
    {
        if (!Playing)
            return;
        Playing = false;
        if (UAC != null && !UAC.IsDestroyed && startAnimName.Length > 0)
            UAC.Armature.Animation.FadeIn(startAnimName, FadeSeconds, 0);
        onAnimBackPlay.Invoke(Runtime);
    }

    protected override void OnDestroy()
    {
        if (_onComplete != null && UAC != null && !UAC.IsDestroyed)
            UAC.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
