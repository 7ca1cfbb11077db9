using System;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.Core;
using Game.Saving;
using Game.Services.Analytics;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// An egg hidden in a location. It idles, wobbling now and then while its location is shown; a tap
/// hands it to the presenter (<see cref="FindedDandan"/>) and it is gone for the rest of the run. An
/// egg already collected (its <see cref="displayIndex"/> in the save's list) never shows again.
/// <para>Lifecycle: <c>Awake</c> listens to <see cref="MyEvent.LoadSceneDone"/>; <c>Start</c> takes the
/// armature, shows the look and listens to the object's <see cref="TouchItem"/> taps; every
/// <c>LoadSceneDone</c> of the egg's own location starts the idle wobble (<c>Update</c> times it; hiding the
/// egg ends it), then hides a collected egg.</para>
/// </summary>
public sealed class Dandan : Component
{
    /// <summary>The drawing order of a found egg, above the dark overlay.</summary>
    public const int FoundSortingOrder = 1600;

    /// <summary>The egg's identity and look (scene data); unique in the world.</summary>
    public int displayIndex;

    /// <summary>The egg's armature, taken before the first frame.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    /// <summary>Set when the egg has been tapped and handed to the presenter.</summary>
    [NonSerialized]
    public bool isFound;

    /// <summary>The analytics event sent when the egg is tapped (scene data); empty sends none.</summary>
    public string FlurryName = "";

    private CallBack<SceneNameType>? _onLoadSceneDone;
    private ArmatureEventHandler? _onComplete;
    private Action? _onClick;
    private float _wobbleIn = -1f;

    protected override void Awake()
    {
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    protected override void Start()
    {
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        if (UAC == null)
            Log.Error($"蛋没有骨骼动画: \"{Name}\" has no armature");
        else
        {
            _onComplete = (_, e) => EggLook.BackToIdle(UAC, e);
            UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
            EggLook.Show(UAC, displayIndex, Log);
        }
        if (GetComponent<TouchItem>() is { } touch)
        {
            _onClick = OnTapped;
            touch.MyOnTouchClick.AddListener(_onClick);
        }
        else
            Log.Error($"蛋不能点: \"{Name}\" has no TouchItem");
        // A collected egg must not show even for the one frame before its location reports loaded.
        if (IsCollected())
            GameObject.SetActive(false);
    }

    private bool IsCollected() => SaveReadInfo.Instances(Runtime).DataInfo.collestedDanDan.Contains(displayIndex);

    private void OnLoadSceneDone(SceneNameType location)
    {
        if (IsDestroyed)
            return;
        if (location.ToString() == Transform.Root.Name && GameObject.ActiveInHierarchy)
        {
            // The first wobble comes 5 to 6 s after the location shows, then one every 3 to 5 s.
            _wobbleIn = Random.Range(5f, 6f);
        }
        if (IsCollected())
            GameObject.SetActive(false);
    }

    /// <summary>The idle wobble, timed here rather than by a routine, so an egg waiting to be found makes no garbage.</summary>
    protected override void Update()
    {
        if (_wobbleIn < 0f)
            return;
        _wobbleIn -= Time.DeltaTime;
        if (_wobbleIn >= 0f)
            return;
        // Only a wobble someone can see is played: starting an animation makes a little garbage.
        if (UAC != null && InView())
            AnimationPlayer.PlayOnce(UAC, "dj");
        _wobbleIn = Random.Range(3f, 5f);
    }

    private bool InView()
    {
        if (Camera.Main(Runtime) is not { } camera)
            return true;
        var p = camera.WorldToViewportPoint(Transform.Position);
        return p.X > -0.1f && p.X < 1.1f;
    }

    /// <summary>Hiding the egg ends its wobbling, as the end of a routine would.</summary>
    protected override void OnDisable() => _wobbleIn = -1f;

    /// <summary>The tap: the egg is found and presented large; this object is gone at the end of the frame.</summary>
    private void OnTapped()
    {
        if (isFound)
            return;
        if (FlurryName.Length > 0)
            MyFlurry.LogEvent(Runtime, FlurryName);
        Found();
    }

    private void Found()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.newDandan);
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        RaiseDrawingOrder(GameObject, UAC);
        FindedDandan.Instances(Runtime).SetDandan(displayIndex, Transform.Position, Transform.LossyScale);
        isFound = true;
        StartRoutine(DelayToInvoke.DelayToInvokeDoEndFrame(() => GameObject.SetActive(false)));
    }

    /// <summary>A found egg draws above the dark overlay: on its sorting group if it has one, else on its armature.</summary>
    internal static void RaiseDrawingOrder(GameObject egg, ArmatureComponent? armature)
    {
        if (egg.GetComponent<SortingGroup>() is { } group)
            group.SortingOrder = FoundSortingOrder;
        else if (armature != null)
            armature.SortingOrder = FoundSortingOrder;
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
