using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Audio;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The loading screen of the world. Every time the loading root is shown it counts the showing:
/// odd showings (the first of a run among them) hatch a baby dragon, even ones show the
/// cross-promotion panel instead; and after <see cref="delayTime"/> seconds it finishes the
/// location switch (<see cref="DontDestory.FinishLoadScene"/>), which hides the loading root.
/// <para>Lifecycle: <c>OnEnable</c> starts a showing; <c>OnDisable</c> destroys the dragon (every
/// child of this object), so each showing builds a fresh one. The smoke must therefore not be a
/// child of this object.</para>
/// </summary>
public sealed class LD_Dragon : Component
{
    /// <summary>The puff shown as the dragon hatches; not a child of this object.</summary>
    public GameObject? smokeEffect;

    /// <summary>One skeletal data file per dragon kind (kind k has the skeleton "dyoul" + (k + 1)).</summary>
    public List<ArmatureProjectData> dragonData = new();

    /// <summary>The egg picture of each kind; at least as many as <see cref="dragonData"/>.</summary>
    public List<Sprite> dandan_Spr = new();

    /// <summary>The kind chosen for this showing.</summary>
    [NonSerialized]
    public int index;

    /// <summary>Shows the egg picture.</summary>
    public SpriteRenderer? dandan_SR;

    /// <summary>Seconds the loading screen stays before the switch finishes.</summary>
    public float delayTime = 5f;

    /// <summary>The cross-promotion panel, shown on even showings.</summary>
    public GameObject? cpLoading;

    /// <summary>The hatching show (egg picture, dragon place), shown on odd showings.</summary>
    public GameObject? normalLoading;

    private LD_PlayAnim? _playAnim;

    /// <summary>How many times any loading screen of the world has been shown in this run.</summary>
    public static int showTimes(Runtime runtime) => runtime.GetService<ShowCounter>().Count;

    protected override void Awake() => _playAnim = GetComponent<LD_PlayAnim>();

    protected override void OnEnable()
    {
        var shows = ++Runtime.GetService<ShowCounter>().Count;
        var hatching = shows % 2 == 1;
        cpLoading?.SetActive(!hatching);
        normalLoading?.SetActive(hatching);
        if (hatching)
        {
            // Put away last showing's puff, so that showing it again plays it afresh.
            smokeEffect?.SetActive(false);
            index = LD_Hatching.ShowEgg(this, dragonData, dandan_Spr, dandan_SR);
            AudioManager.Instances(Runtime).StopAllSound();
            StartRoutine(DelayToInvoke.DelayToInvokeDo(Hatch, LD_Hatching.HatchDelay));
        }
        if (Runtime.GetService<SceneManager>().ActiveSceneName == "Start")
            return;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(FinishSwitch, delayTime));
    }

    private void Hatch()
    {
        if (LD_Hatching.Hatch(this, dragonData, index, smokeEffect) == null || _playAnim == null)
            return;
        _playAnim.Init();
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_playAnim.PlayDBAmin, LD_Hatching.FirstTrickDelay));
    }

    private void FinishSwitch()
    {
        var manager = DontDestory.Registered(Runtime);
        if (manager == null)
        {
            Log.Error("没有 DontDestory: the loading screen has no switch to finish");
            return;
        }
        manager.FinishLoadScene();
    }

    protected override void OnDisable() => LD_Hatching.ClearDragon(this);

    private sealed class ShowCounter
    {
        public int Count;
    }
}
