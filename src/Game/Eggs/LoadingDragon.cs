using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Util;

namespace Game.Eggs;

/// <summary>
/// What the two loading displays share: a random baby dragon hatched from its egg (egg, wobble,
/// smoke, dragon and a first trick), and the dragon destroyed again (every child of this object)
/// when the display is hidden, so each showing builds a fresh one. When to hatch is the
/// display's own choice (<see cref="StartHatching"/>).
/// </summary>
public abstract class LoadingDragon : Component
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

    /// <summary>
    /// Puts away last showing's puff (so that showing it again plays it afresh), shows a random
    /// kind's egg, calls <see cref="OnEggShown"/>, and hatches the dragon after the wobble.
    /// </summary>
    protected void StartHatching()
    {
        smokeEffect?.SetActive(false);
        index = LD_Hatching.ShowEgg(this, dragonData, dandan_Spr, dandan_SR);
        OnEggShown();
        StartRoutine(DelayToInvoke.DelayToInvokeDo(Hatch, LD_Hatching.HatchDelay));
    }

    /// <summary>Called once the egg of this showing is shown, before the hatch is scheduled.</summary>
    protected virtual void OnEggShown()
    {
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
