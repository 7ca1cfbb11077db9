using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;

namespace Game.Locations.Island;

/// <summary>
/// One jumping fish. Asked to jump when it has finished its last jump and its splash has gone, it
/// plays its jump at once (no fade); 0.7 s later its splash shows, 0.9 s after that it goes. The end
/// of any of its animations makes it ready again.
/// <para>Lifecycle: <c>Start</c> takes its armature and listens for its completions. The splash is
/// a routine on this component; hidden with its splash showing, the fish clears the splash, which
/// would otherwise keep it from ever jumping again.</para>
/// </summary>
public sealed class Main_FishItem : Component
{
    /// <summary>Seconds from the jump to the splash.</summary>
    public const float SplashDelay = 0.7f;

    /// <summary>Seconds the splash shows.</summary>
    public const float SplashSeconds = 0.9f;

    /// <summary>The fish's splash, inactive while the fish swims.</summary>
    public GameObject? effect;

    /// <summary>The fish's armature; the one on this object when not set.</summary>
    public ArmatureComponent? UAC;

    /// <summary>Ready to jump: the last jump has ended.</summary>
    public bool isFinish = true;

    private readonly WaitForSeconds _toSplash = new(SplashDelay);
    private readonly WaitForSeconds _splash = new(SplashSeconds);
    private ArmatureEventHandler? _onComplete;

    protected override void Start()
    {
        UAC ??= GetComponent<ArmatureComponent>();
        if (UAC == null)
        {
            Log.Warning($"鱼 \"{Name}\": no armature");
            return;
        }
        _onComplete = (_, _) => isFinish = true;
        UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
    }

    /// <summary>Jumps when ready.</summary>
    public void FishJump()
    {
        if (UAC == null || !isFinish || (effect != null && effect.ActiveSelf))
            return;
        isFinish = false;
        UAC.Animation.Play(IslandArmature.Reaction, 1);
        if (effect != null)
            StartRoutine(Splash());
    }

    private IEnumerator<object?> Splash()
    {
        yield return _toSplash;
        effect?.SetActive(true);
        yield return _splash;
        effect?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (effect != null && !effect.IsDestroyed)
            effect.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (UAC != null && _onComplete != null && !UAC.IsDestroyed)
            UAC.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
    }
}
