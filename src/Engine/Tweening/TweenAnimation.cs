using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// A tween set up in scene data (an egg's wobble "dandan", a slide's ride "huati1", a sign's
/// "PopLight"...), which code then restarts, pauses, plays or rewinds by its <see cref="Id"/>
/// through the <see cref="TweenManager"/>.
/// </summary>
/// <remarks>
/// <c>Awake</c> registers the component with the game's tweens so that its identifier can be
/// found; <c>Start</c> creates and plays the tween when <see cref="AutoPlay"/> is set. Otherwise
/// the tween is created, paused, on first use: when its identifier is played or restarted, or one
/// of the <c>DO*</c> methods here is called. A tween that died (completed with
/// <see cref="AutoKill"/>, or killed) is created again on the next use, from the target's values
/// at that time; tweens that are restarted again and again should keep auto-kill off so that they
/// restart from the values they first started from. <c>OnDestroy</c> kills the tween. An object
/// that has never been active has not registered yet, so its identifier finds nothing there.
/// </remarks>
public sealed class TweenAnimation : Component
{
    /// <summary>What is tweened: a transform, or a component (sprite, image, text, camera); empty means this object.</summary>
    public Component? Target;

    public TweenAnimationKind Kind;

    /// <summary>End position, angles, scale, or a shake's strength.</summary>
    public Vector3 EndValue;

    /// <summary>End alpha, fill amount or camera size.</summary>
    public float EndFloat;

    public Color EndColor = Color.White;

    public float Duration = 1f;

    public Ease Ease = Ease.OutQuad;

    public float Delay;

    /// <summary>Number of loops, −1 for endless.</summary>
    public int Loops = 1;

    public LoopType LoopType;

    public RotateMode RotateMode;

    /// <summary>The identifier code controls the tween by; empty for none.</summary>
    public string Id = "";

    public bool AutoPlay = true;

    public bool AutoKill = true;

    public bool IsRelative;

    /// <summary>Plays from the end value to the current one.</summary>
    public bool IsFrom;

    public bool IgnoreTimeScale;

    /// <summary>Shakes only: swings per second.</summary>
    public int Vibrato = 10;

    /// <summary>Shakes only: how far each swing may turn from straight back, in degrees (0..180).</summary>
    public float Randomness = 90f;

    /// <summary>Shakes only: the swings shrink to nothing by the end.</summary>
    public bool FadeOut = true;

    private Tween _tween;

    /// <summary>The tween, once created; an empty or dead handle before that.</summary>
    public Tween Tween => _tween;

    private TweenManager Tweens => Runtime.GetService<TweenManager>();

    protected internal override void Awake() => Tweens.Register(this);

    protected internal override void Start()
    {
        if (AutoPlay)
            EnsureTween().Play();
    }

    protected internal override void OnDestroy()
    {
        Tweens.Unregister(this);
        _tween.Kill();
    }

    /// <summary>Plays the tween (creating it if needed).</summary>
    public void DOPlay() => EnsureTween().Play();

    public void DOPause() => _tween.Pause();

    /// <summary>Plays the tween again from its start (creating it if needed).</summary>
    public void DORestart() => EnsureTween().Restart();

    public void DORewind() => _tween.Rewind();

    public void DOComplete() => _tween.Complete();

    public void DOKill() => _tween.Kill();

    /// <summary>The live tween, created paused when there is none.</summary>
    internal Tween EnsureTween()
    {
        if (_tween.IsActive())
            return _tween;
        _tween = Create();
        return _tween;
    }

    private Transform TargetTransform => Target switch
    {
        Transform t => t,
        Component c => c.Transform,
        _ => Transform,
    };

    private Tween Create()
    {
        var tween = Kind switch
        {
            TweenAnimationKind.Move => TargetTransform.DOMove(EndValue, Duration),
            TweenAnimationKind.LocalMove => TargetTransform.DOLocalMove(EndValue, Duration),
            TweenAnimationKind.Rotate => TargetTransform.DORotate(EndValue, Duration, RotateMode),
            TweenAnimationKind.LocalRotate => TargetTransform.DOLocalRotate(EndValue, Duration, RotateMode),
            TweenAnimationKind.Scale => TargetTransform.DOScale(EndValue, Duration),
            TweenAnimationKind.ShakePosition => TargetTransform.DOShakePosition(Duration, EndValue, Vibrato, Randomness, false, FadeOut),
            TweenAnimationKind.ShakeRotation => TargetTransform.DOShakeRotation(Duration, EndValue, Vibrato, Randomness, FadeOut),
            _ => CreateRendererTween(),
        };
        if (!tween.IsActive())
            return tween;
        var isShake = Kind is TweenAnimationKind.ShakePosition or TweenAnimationKind.ShakeRotation;
        if (!isShake)
            tween.SetEase(Ease);
        tween.SetDelay(Delay).SetLoops(Loops, LoopType).SetAutoKill(AutoKill).SetUpdate(IgnoreTimeScale);
        if (!isShake)
            tween.SetRelative(IsRelative);
        if (Id.Length > 0)
            tween.SetId(Id);
        if (IsFrom && !isShake)
            tween.From(IsRelative);
        tween.Pause();
        return tween;
    }

    private Tween CreateRendererTween()
    {
        var target = Target ?? Transform;
        switch (Kind)
        {
            case TweenAnimationKind.Fade:
                if (Find<SpriteRenderer>(target) is { } fadedSprite)
                    return fadedSprite.DOFade(EndFloat, Duration);
                if (Find<Graphic>(target) is { } fadedGraphic)
                    return fadedGraphic.DOFade(EndFloat, Duration);
                break;
            case TweenAnimationKind.Color:
                if (Find<SpriteRenderer>(target) is { } tintedSprite)
                    return tintedSprite.DOColor(EndColor, Duration);
                if (Find<Graphic>(target) is { } tintedGraphic)
                    return tintedGraphic.DOColor(EndColor, Duration);
                break;
            case TweenAnimationKind.Fill:
                if (Find<Image>(target) is { } image)
                    return image.DOFillAmount(EndFloat, Duration);
                break;
            case TweenAnimationKind.CameraSize:
                if (Find<Camera>(target) is { } camera)
                    return camera.DOOrthoSize(EndFloat, Duration);
                break;
            case TweenAnimationKind.AnchorPos:
                if (Find<RectTransform>(target) is { } rect)
                    return rect.DOAnchorPos(new Vector2(EndValue.X, EndValue.Y), Duration);
                break;
        }
        Log.Error($"TweenAnimation \"{Id}\" on \"{Name}\": {Kind} needs a target that has {NeededTarget(Kind)}, and \"{target.Name}\" has none");
        return default;
    }

    private static T? Find<T>(Component target) where T : class => target as T ?? target.GetComponent<T>();

    private static string NeededTarget(TweenAnimationKind kind) => kind switch
    {
        TweenAnimationKind.Fade or TweenAnimationKind.Color => "a sprite, image or text",
        TweenAnimationKind.Fill => "an image",
        TweenAnimationKind.CameraSize => "a camera",
        TweenAnimationKind.AnchorPos => "an interface rectangle",
        _ => "a transform",
    };
}
