using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Eggs;
using Game.Navigation;
using Game.Saving;
using Game.Util;
using Game.World;

namespace Game.Guide;

/// <summary>
/// The director of the first run: the guide greets the player, points out the first egg, and leads
/// through collecting it, opening the hatchery, hatching the egg, feeding the baby dragon and going
/// back. Each step is one of the guide's animations with its spoken line; the next begins when the
/// animation has finished or when the player has done what was asked. The touch blocker stays up
/// (only the one highlighted object gets a finger) except while the player feeds the dragon.
/// A step that was cut short (the guide hidden, a location switch) is played again when the guide
/// shows again, so a child is never left waiting.
/// <para>Lifecycle: <c>Awake</c> listens to <see cref="MyEvent.LoadSceneDone"/> (the island's
/// first-run objects, the hatchery's blocker, resuming); <c>Start</c>, in the first run only, starts
/// the tutorial.</para>
/// </summary>
public sealed class Leader : MonoSingleton<Leader>
{
    /// <summary>The view the island opens with in the first run: lower and closer.</summary>
    public const float FramingY = -0.17f, FramingSize = 3.5f;

    /// <summary>The camera's x once it has panned to the first egg.</summary>
    public const float FirstEggCameraX = -11.3f;

    /// <summary>Where the guide stands on the island (its feet on the beach), x from the camera's x.</summary>
    public static readonly Vector3 IslandOffset = new(3.4f, -3.3f, -10f);

    /// <summary>The guide (scene data); its object is inactive outside the first run.</summary>
    public Bobbin? bobbin;

    /// <summary>The first-run egg (scene data, not read).</summary>
    public GameObject? firstDandan;

    /// <summary>The object feeding the on-screen buttons, switched off during the tutorial (scene data; none here).</summary>
    public GameObject? eventSystem;

    /// <summary>The hatchery's touch blocker, shown while the tutorial is in the hatchery (scene data).</summary>
    public GameObject? collMask_CE;

    /// <summary>The objects of the island hidden during the first run (scene data).</summary>
    public GameObject[] firstInNeedHide = [];

    /// <summary>The current step.</summary>
    [NonSerialized]
    public BobbinAnimType bobbinAnimType = BobbinAnimType.sc2;

    private CallBack<SceneNameType>? _onLoadSceneDone;
    private Action<string>? _onEggStep;
    private bool _running;
    private bool _lostFocusMidStep;
    private Tween _cameraY, _cameraSize, _cameraX, _guideX;

    /// <summary>The hatchery's food panel: the eggs' guide seam keeps it.</summary>
    public GameObject? food_CE => EggGuide.Instances(Runtime).food_CE;

    /// <summary>The pointing hand: the eggs' guide seam keeps it.</summary>
    public GameObject? hint => EggGuide.Instances(Runtime).hint;

    /// <summary>True from the start of the tutorial until it ends.</summary>
    public bool Running => _running;

    protected override void Awake()
    {
        base.Awake();
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    protected override void Start()
    {
        bobbin?.GameObject.SetActive(false);
        if (!SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            return;
        _running = true;
        eventSystem?.SetActive(false);
        Mask?.GameObject.SetActive(true);
        _onEggStep = OnEggStep;
        EggGuide.Instances(Runtime).onStep.AddListener(_onEggStep);
        if (MyUI.Registered(Runtime)?.backBtn?.GetComponent<Back_Btn>() is { } back)
            back.onFirstRunBack.AddListener(EndTutorial);
        if (bobbin != null)
        {
            if (Camera.Main(Runtime) is { } start)
                bobbin.Transform.Position = IslandOffset with { X = start.Transform.Position.X + IslandOffset.X };
            bobbin.GameObject.SetActive(true);
            bobbin.onAnimBackPlay.AddListener(OnStepDone);
            bobbin.onShownMidStep.AddListener(ReplayStep);
        }
        StartRoutine(DelayToInvoke.DelayToInvokeDo(FrameIsland, 2f));
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() => StartStep(BobbinAnimType.sc1_1), 5f));
    }

    private Collider? Mask => DontDestory.Registered(Runtime)?.colliderMask;

    private void FrameIsland()
    {
        if (Camera.Main(Runtime) is not { } camera || DontDestory.Registered(Runtime)?.ActiveScene_Enum is not SceneNameType.Main)
            return;
        _cameraY = camera.Transform.DOMoveY(FramingY, 2f).SetEase(Ease.InOutQuad);
        _cameraSize = camera.DOOrthoSize(FramingSize, 2f).SetEase(Ease.Linear);
    }

    /// <summary>The spoken line of a step; none for <see cref="BobbinAnimType.sc2"/> and <see cref="BobbinAnimType.sc6_1"/>.</summary>
    public static SoundType? LineOf(BobbinAnimType step) => step switch
    {
        BobbinAnimType.sc1_1 => SoundType.aSkyHaven,
        BobbinAnimType.sc1_2 => SoundType.bEgg,
        BobbinAnimType.sc1_3 => SoundType.cCollected,
        BobbinAnimType.sc3 => SoundType.dFuhua,
        BobbinAnimType.sc4 => SoundType.eDanke,
        BobbinAnimType.sc5 => SoundType.fWeishi,
        BobbinAnimType.sc6 => SoundType.gFinish,
        _ => null,
    };

    private static int PlaysOf(BobbinAnimType step) => step == BobbinAnimType.sc6_1 ? 3 : 1;

    /// <summary>A step started by the tutorial itself: the guide's animation and its line at once.</summary>
    private void StartStep(BobbinAnimType step)
    {
        if (!_running)
            return;
        Begin(step);
        if (LineOf(step) is { } line)
            AudioManager.Instances(Runtime).PlaySound(line);
    }

    /// <summary>A step started by the eggs, which speak its line themselves.</summary>
    private void OnEggStep(string name)
    {
        if (!_running)
            return;
        if (Enum.TryParse<BobbinAnimType>(name, out var step) && Enum.IsDefined(step))
            Begin(step);
        else
            Log.Error($"Leader: unknown step \"{name}\"");
    }

    private void Begin(BobbinAnimType step)
    {
        bobbinAnimType = step;
        TouchMask.HighlightOver(Runtime, null);
        bobbin?.PlayDBAnim(step, PlaysOf(step));
    }

    /// <summary>The guide came back mid-step (shown again, or a location switch cut it short): the step plays again, with its line.</summary>
    private void ReplayStep()
    {
        if (!_running || bobbin == null || !bobbin.GameObject.ActiveInHierarchy)
            return;
        bobbin.PlayDBAnim(bobbinAnimType, PlaysOf(bobbinAnimType));
        if (LineOf(bobbinAnimType) is { } line)
            AudioManager.Instances(Runtime).PlaySound(line);
    }

    private void OnStepDone()
    {
        if (!_running)
            return;
        switch (bobbinAnimType)
        {
            case BobbinAnimType.sc1_1:
                FirstIn_Dandan.Registered(Runtime)?.HightLightDandan();
                StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
                {
                    StartStep(BobbinAnimType.sc1_2);
                    StartRoutine(DelayToInvoke.DelayToInvokeDo(PanToEgg, 0.4f));
                }, 1f));
                break;
            case BobbinAnimType.sc1_2:
                StartRoutine(DelayToInvoke.DelayToInvokeDo(() => StartStep(BobbinAnimType.sc1_3), 0.2f));
                break;
            case BobbinAnimType.sc1_3:
                FirstIn_Dandan.Registered(Runtime)?.SetCanClick();
                break;
            case BobbinAnimType.sc3:
                CollectDandanBtn.Registered(Runtime)?.SetCanClick(true);
                break;
            case BobbinAnimType.sc4:
                FI_CollectedDandan.Registered(Runtime)?.SetCanClick(true);
                break;
            case BobbinAnimType.sc5:
                Mask?.GameObject.SetActive(false);
                break;
            case BobbinAnimType.sc6:
                Mask?.GameObject.SetActive(true);
                StartRoutine(DelayToInvoke.DelayToInvokeDo(() => StartStep(BobbinAnimType.sc6_1), 1f));
                break;
            case BobbinAnimType.sc6_1:
                PointAtBack();
                break;
        }
    }

    private void PanToEgg()
    {
        if (Camera.Main(Runtime) is not { } camera)
            return;
        if (DontDestory.Registered(Runtime)?.ActiveScene_Enum is not SceneNameType.Main)
            return;
        _cameraX = camera.Transform.DOMoveX(FirstEggCameraX, 1.5f).SetEase(Ease.InOutQuad);
        if (bobbin != null)
            _guideX = bobbin.Transform.DOMoveX(FirstEggCameraX + IslandOffset.X, 1.5f).SetEase(Ease.InOutQuad);
    }

    private void PointAtBack()
    {
        var ui = MyUI.Registered(Runtime);
        if (ui?.backBtn is not { } back)
        {
            Log.Error("Leader: no back button to end the first run with");
            return;
        }
        ui.BackBtnAnim();
        if (Mask is { } mask)
            back.Transform.Position = back.Transform.Position with { Z = mask.Transform.Position.Z - 2f };
        TouchMask.HighlightOver(Runtime, back);
        EggGuide.Instances(Runtime).PointAt(back.Transform.Position, Vector3.One);
    }

    /// <summary>
    /// The tutorial's end, as the back button leaves the hatchery (or the parents skip it): the
    /// buttons work again and the guide, the hatchery's blocker and the hand go. The save is cleared
    /// of the first run when the island has loaded.
    /// </summary>
    public void EndTutorial()
    {
        if (!_running)
            return;
        _running = false;
        bobbinAnimType = BobbinAnimType.sc2;
        eventSystem?.SetActive(true);
        bobbin?.GameObject.SetActive(false);
        collMask_CE?.SetActive(false);
        TouchMask.HighlightOver(Runtime, null);
        EggGuide.Instances(Runtime).HideHint();
        Mask?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The parents skip the introduction while it runs: the guide ends, the first egg goes, the
    /// island gets its usual view and objects, and the hatchery button works as it always does.
    /// The caller saves the end of the first run.
    /// </summary>
    public void SkipTutorial()
    {
        if (!_running)
            return;
        StopAllRoutines();
        _cameraY.Kill();
        _cameraSize.Kill();
        _cameraX.Kill();
        _guideX.Kill();
        EndTutorial();
        FirstIn_Dandan.Registered(Runtime)?.GameObject.SetActive(false);
        CollectDandanBtn.Registered(Runtime)?.SetCanClick(false);
        MyUI.Registered(Runtime)?.ResetBackBtn();
        if (Camera.Main(Runtime) is { } camera)
        {
            camera.Transform.Position = camera.Transform.Position with { Y = 0f };
            camera.OrthographicSize = 5.2f;
        }
        foreach (var item in firstInNeedHide)
            item?.SetActive(true);
    }

    private void OnLoadSceneDone(SceneNameType location)
    {
        var firstRun = SaveReadInfo.Instances(Runtime).DataInfo.firstInGame;
        if (location == SceneNameType.Main)
        {
            foreach (var item in firstInNeedHide)
                item?.SetActive(!firstRun);
        }
        if (!_running)
            return;
        // The view and the guide's place belong to the location now shown.
        _cameraY.Kill();
        _cameraSize.Kill();
        _cameraX.Kill();
        _guideX.Kill();
        if (!firstRun)
        {
            // Arriving on the island has ended the first run: the guide must not stay with the blocker up.
            EndTutorial();
            return;
        }
        if (location == SceneNameType.CollectEgg)
            collMask_CE?.SetActive(true);
        // A switch stops every sound: a step still speaking is played again.
        if (bobbin is { Playing: true })
            ReplayStep();
    }

    /// <summary>Back in front of the child after the game lost the focus mid-step: the step plays again from its start, with its line.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && _lostFocusMidStep && bobbin is { Playing: true })
            ReplayStep();
        _lostFocusMidStep = !hasFocus && _running && bobbin is { Playing: true };
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
        if (_onEggStep != null && EggGuide.Registered(Runtime) is { } guide)
            guide.onStep.RemoveListener(_onEggStep);
        base.OnDestroy();
    }
}
