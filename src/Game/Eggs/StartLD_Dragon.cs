using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Util;

namespace Game.Eggs;

/// <summary>
/// The title screen's loading display: every time it is shown it hatches a random baby dragon
/// (egg, wobble, smoke, dragon and a first trick), with no alternation and no switch to finish.
/// <para>Lifecycle: <c>OnEnable</c> starts the show; <c>OnDisable</c> destroys the dragon (every
/// child of this object).</para>
/// </summary>
public sealed class StartLD_Dragon : Component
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

    private LD_PlayAnim? _playAnim;

    protected override void Awake() => _playAnim = GetComponent<LD_PlayAnim>();

    protected override void OnEnable()
    {
        smokeEffect?.SetActive(false);
        index = LD_Hatching.ShowEgg(this, dragonData, dandan_Spr, dandan_SR);
        StartRoutine(DelayToInvoke.DelayToInvokeDo(Hatch, LD_Hatching.HatchDelay));
    }

    private void Hatch()
    {
        if (LD_Hatching.Hatch(this, dragonData, index, smokeEffect) == null || _playAnim == null)
            return;
        _playAnim.Init();
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_playAnim.PlayDBAmin, LD_Hatching.FirstTrickDelay));
    }

    protected override void OnDisable() => LD_Hatching.ClearDragon(this);
}
