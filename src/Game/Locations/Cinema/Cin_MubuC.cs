using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;

namespace Game.Locations.Cinema;

/// <summary>
/// The curtain's further pieces, which follow its movements with its sounds, and the two pull
/// ropes: the yellow rope shows the first backdrop, the green one the second. A pulled rope drops
/// and the other rises; neither can be pulled again until the curtain has opened.
/// <para>Lifecycle: <c>Start</c> follows the curtain's event lists and the ropes' taps.</para>
/// </summary>
public sealed class Cin_MubuC : Component
{
    /// <summary>The world height of a pulled rope.</summary>
    public const float PulledY = 1.65f;

    /// <summary>The world height of the rope that rises.</summary>
    public const float RaisedY = 2.57f;

    /// <summary>Seconds a rope moves.</summary>
    public const float RopeSeconds = 0.5f;

    public const string YellowRopeEvent = "演出房背景拉绳黄";

    public const string GreenRopeEvent = "演出房背景拉绳绿";

    /// <summary>An open curtain piece that follows the curtain.</summary>
    public GameObject? mubu_kai;

    /// <summary>A closed curtain piece that follows the curtain.</summary>
    public GameObject? mubu_guan;

    public Cin_Mubu? mubu;

    /// <summary>The yellow rope.</summary>
    public TouchItem? rope1;

    /// <summary>The green rope.</summary>
    public TouchItem? rope2;

    /// <summary>No rope pull is running.</summary>
    public bool isFinished = true;

    protected override void Start()
    {
        if (mubu == null)
        {
            Log.Warning($"幕布 \"{Name}\": no curtain to follow");
            return;
        }
        mubu.onOpenStart.AddListener(OnOpenStart);
        mubu.onOpenFinished.AddListener(OnOpenFinished);
        mubu.onCloseStart.AddListener(OnCloseStart);
        mubu.onCloseFinished.AddListener(() => mubu_kai?.SetActive(false));
        rope1?.MyOnTouchClick.AddListener(() => Pull(rope1, rope2, 0, YellowRopeEvent));
        rope2?.MyOnTouchClick.AddListener(() => Pull(rope2, rope1, 1, GreenRopeEvent));
    }

    private void Pull(TouchItem pulled, TouchItem? other, int backdrop, string analyticsEvent)
    {
        if (!isFinished || mubu == null)
            return;
        MyFlurry.LogEvent(Runtime, analyticsEvent);
        isFinished = false;
        mubu.ChangeScene(backdrop);
        pulled.Transform.DOMoveY(PulledY, RopeSeconds);
        other?.Transform.DOMoveY(RaisedY, RopeSeconds);
    }

    private void OnOpenStart()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.openMubu);
        mubu_kai?.SetActive(true);
        mubu_guan?.Transform.DOScaleX(0f, mubu!.playTime);
    }

    private void OnOpenFinished()
    {
        mubu_guan?.SetActive(false);
        isFinished = true;
    }

    private void OnCloseStart()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.closeMubu);
        if (mubu_guan == null)
            return;
        mubu_guan.SetActive(true);
        mubu_guan.Transform.DOScaleX(1f, mubu!.playTime);
    }
}
