using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Core;
using Game.Light;

namespace Game.Locations.Cinema;

/// <summary>
/// The pair of stage spotlights. Taps cycle them: on (their beams show and the room lightens by
/// one step), sweeping (the heads swing out and back without end), off (the swings rewind and the
/// beams hide; the room stays as light as it is).
/// <para>Lifecycle: <c>Start</c> takes the beams, the heads' first children, and listens for taps.</para>
/// </summary>
public sealed class Cin_Light : TouchItem
{
    /// <summary>How far each head swings, in degrees.</summary>
    public const float SweepDegrees = 80f;

    /// <summary>Seconds of one swing out.</summary>
    public const float SweepSeconds = 1.2f;

    public Transform? lLight;

    public Transform? rLight;

    public GameObject? lLighting;

    public GameObject? rLighting;

    /// <summary>Where the cycle is: 0 off, 1 on, 2 sweeping.</summary>
    public int clickCount;

    public Tween lTween;

    public Tween rTween;

    protected override void Start()
    {
        base.Start();
        lLighting = lLight != null && lLight.ChildCount > 0 ? lLight.GetChild(0).GameObject : null;
        rLighting = rLight != null && rLight.ChildCount > 0 ? rLight.GetChild(0).GameObject : null;
        if (lLighting == null || rLighting == null)
            Log.Warning($"舞台灯 \"{Name}\": a lamp head has no beam");
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        switch (clickCount++)
        {
            case 0:
                lLighting?.SetActive(true);
                rLighting?.SetActive(true);
                MyGlobalLight.Instances(Runtime).ChangeLight(false, 1);
                break;
            case 1:
                if (lLight != null)
                    lTween = lLight.DORotate(new Vector3(0f, 0f, -SweepDegrees), SweepSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                if (rLight != null)
                    rTween = rLight.DORotate(new Vector3(0f, 0f, SweepDegrees), SweepSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                break;
            default:
                lTween.Rewind();
                rTween.Rewind();
                lLighting?.SetActive(false);
                rLighting?.SetActive(false);
                clickCount = 0;
                break;
        }
    }
}
