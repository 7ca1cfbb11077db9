using System;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Eggs;

/// <summary>
/// Lets the loading screen's baby dragon do tricks: after <see cref="Init"/> binds it to the dragon
/// just built below it, the dragon idles in <see cref="startAnimName"/>, and a tap on this object
/// (pressed and released over its collider) plays a random trick of <see cref="animNames"/> once,
/// unless one is already playing; when the trick ends the dragon fades back into its idle loop.
/// </summary>
public sealed class LD_PlayAnim : Component
{
    /// <summary>The idle animation; empty takes the one the armature plays when bound.</summary>
    public string startAnimName = "";

    /// <summary>The trick last started.</summary>
    public string lastAnimName = "";

    /// <summary>The tricks (every dragon kind has them all).</summary>
    public string[] animNames = [];

    /// <summary>The dragon's armature, found among the children by <see cref="Init"/>.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    /// <summary>A random trick starts.</summary>
    public EventList onTargetAnimPlay = new();

    /// <summary>The last trick has ended.</summary>
    public EventList onAnimBackPlay = new();

    private readonly ArmatureEventHandler _onComplete;
    private ArmatureComponent? _listening;
    private int _pressFinger = -1;

    public LD_PlayAnim() => _onComplete = OnAnimationComplete;

    /// <summary>Binds to the dragon just built among the children and fades it into its idle loop over 0.2 s.</summary>
    public void Init()
    {
        if (_listening != null && !_listening.IsDestroyed)
            _listening.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
        UAC = GetComponentInChildren<ArmatureComponent>();
        _listening = UAC;
        if (UAC == null)
        {
            Log.Error($"{this}: 没有找到小恐龙");
            return;
        }
        UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
        if (string.IsNullOrEmpty(startAnimName))
            startAnimName = UAC.Animation.LastAnimationName ?? "";
        if (startAnimName.Length > 0)
            UAC.Animation.FadeIn(startAnimName, 0.2f, -1);
    }

    /// <summary>Starts a random trick, only while the dragon is idle.</summary>
    public void PlayDBAmin()
    {
        if (UAC == null || UAC.IsDestroyed || animNames.Length == 0 || UAC.Animation.LastAnimationName != startAnimName)
            return;
        onTargetAnimPlay.Invoke(Runtime);
        lastAnimName = animNames[Random.Range(0, animNames.Length)];
        UAC.Animation.FadeIn(lastAnimName, 0.2f, 1);
    }

    /// <summary>Plays <paramref name="animName"/> once, whatever the dragon is doing.</summary>
    public void PlayDBAmin(string animName)
    {
        if (UAC == null || UAC.IsDestroyed)
            return;
        UAC.Animation.FadeIn(animName, 0.2f, 1);
    }

    private void OnAnimationComplete(string type, ArmatureEvent e)
    {
        if (e.AnimationName != lastAnimName || UAC == null)
            return;
        onAnimBackPlay.Invoke(Runtime);
        UAC.Animation.FadeIn(startAnimName, 0.2f, 0);
    }

    protected override void Update()
    {
        var camera = Camera.Main(Runtime);
        var own = GetComponent<Collider>();
        if (camera == null || own == null)
            return;
        var physics = Runtime.GetService<PhysicsWorld>();
        foreach (var t in Input.Touches)
        {
            if (t.Phase is not (TouchPhase.Began or TouchPhase.Ended))
                continue;
            var over = physics.Raycast(camera.ScreenPointToRay(new Vector3(t.Position, 0f)), out var hit) && hit.Collider == own;
            if (t.Phase == TouchPhase.Began)
            {
                if (over)
                    _pressFinger = t.FingerId;
                continue;
            }
            if (t.FingerId != _pressFinger)
                continue;
            _pressFinger = -1;
            if (over && Transform.ChildCount > 0)
                PlayDBAmin();
        }
    }

    protected override void OnDisable() => _pressFinger = -1;
}
