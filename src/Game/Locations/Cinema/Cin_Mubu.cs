using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;
using Game.Util;

namespace Game.Locations.Cinema;

/// <summary>
/// The cinema's stage curtain and the two backdrops behind it. A tap on the open curtain closes
/// it, a tap on the closed one opens it; the closed curtain closes by spreading its width from 0
/// to 1. Changing the backdrop closes the curtain if it is open, switches the backdrop once it is
/// closed and opens it half a second later; the curtain cannot be tapped meanwhile.
/// <para>Lifecycle: <c>Start</c> hides the open curtain and listens to both curtains' taps.</para>
/// </summary>
public sealed class Cin_Mubu : Component
{
    /// <summary>Seconds between the backdrop switching and the curtain opening again.</summary>
    public const float ReopenDelay = 0.5f;

    /// <summary>Seconds of a curtain movement.</summary>
    public float playTime = 1f;

    /// <summary>The open curtain; a tap closes it.</summary>
    public GameObject? mubu_kai;

    /// <summary>The closed curtain; a tap opens it.</summary>
    public GameObject? mubu_guan;

    /// <summary>No movement is running.</summary>
    public bool isFinished = true;

    /// <summary>The first backdrop's objects.</summary>
    public GameObject[] scene0 = [];

    /// <summary>The second backdrop's objects.</summary>
    public GameObject[] scene1 = [];

    public EventList onOpenStart = new();

    public EventList onOpenFinished = new();

    public EventList onCloseStart = new();

    public EventList onCloseFinished = new();

    protected override void Start()
    {
        if (mubu_kai == null || mubu_guan == null)
        {
            Log.Warning($"幕布 \"{Name}\": an open or closed curtain is missing");
            return;
        }
        mubu_kai.SetActive(false);
        mubu_kai.GetComponent<TouchItem>()?.MyOnTouchClick.AddListener(CloseMubu);
        mubu_guan.GetComponent<TouchItem>()?.MyOnTouchClick.AddListener(OpenMubu);
    }

    public void CloseMubu()
    {
        if (mubu_guan == null || mubu_guan.Transform.LocalScale.X >= 0.1f || !isFinished)
            return;
        onCloseStart.Invoke(Runtime);
        mubu_guan.SetActive(true);
        isFinished = false;
        mubu_guan.Transform.DOScaleX(1f, playTime).OnComplete(() =>
        {
            mubu_kai?.SetActive(false);
            isFinished = true;
            onCloseFinished.Invoke(Runtime);
        });
    }

    public void OpenMubu()
    {
        if (mubu_guan == null || mubu_guan.Transform.LocalScale.X <= 0.9f || !isFinished)
            return;
        onOpenStart.Invoke(Runtime);
        isFinished = false;
        mubu_kai?.SetActive(true);
        mubu_guan.Transform.DOScaleX(0f, playTime).OnComplete(() =>
        {
            mubu_guan.SetActive(false);
            isFinished = true;
            onOpenFinished.Invoke(Runtime);
        });
    }

    /// <summary>Closes the curtain if it is open, shows backdrop <paramref name="index"/> once closed and opens it again.</summary>
    public void ChangeScene(int index)
    {
        SetCollidersEnabled(false);
        if (mubu_kai != null && mubu_kai.ActiveSelf)
            CloseMubu();
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            foreach (var go in scene0)
                go?.SetActive(index == 0);
            foreach (var go in scene1)
                go?.SetActive(index == 1);
            StartRoutine(DelayToInvoke.DelayToInvokeDo(() =>
            {
                OpenMubu();
                SetCollidersEnabled(true);
            }, ReopenDelay));
        }, playTime));
    }

    private void SetCollidersEnabled(bool enabled)
    {
        if (mubu_kai?.GetComponent<Collider>() is { } open)
            open.Enabled = enabled;
        if (mubu_guan?.GetComponent<Collider>() is { } closed)
            closed.Enabled = enabled;
    }
}
