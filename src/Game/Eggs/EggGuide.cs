using System;
using System.Numerics;
using Engine.Core;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// What the eggs and the hatchery need of the first run's guide: its pointing hand and the steps it
/// is asked to play ("sc3" when the found egg has flown into the hatchery button, "sc4", "sc5",
/// "sc6" in the hatchery). The guide listens to <see cref="onStep"/>; without a guide the steps go
/// unheard and the first run still works.
/// </summary>
public sealed class EggGuide : MonoSingleton<EggGuide>
{
    /// <summary>Where the pointing hand waits while unused.</summary>
    public static readonly Vector3 HintParking = new(0f, 20f, 0f);

    /// <summary>The pointing hand (scene data); none leaves the pointing out.</summary>
    public GameObject? hint;

    /// <summary>The hatchery's food panel, kept behind the touch blocker until the tutorial egg hatches (scene data).</summary>
    public GameObject? food_CE;

    /// <summary>Raised with the name of the step the guide should play once.</summary>
    public EventList<string> onStep = new();

    /// <summary>The step the guide was last asked for; empty before the first.</summary>
    [NonSerialized]
    public string lastStep = "";

    public void PlayStep(string step)
    {
        lastStep = step;
        onStep.Invoke(step, Runtime);
    }

    /// <summary>Shows the hand at <paramref name="position"/> with <paramref name="scale"/> (x -1 mirrors it).</summary>
    public void PointAt(Vector3 position, Vector3 scale)
    {
        if (hint == null)
            return;
        hint.SetActive(true);
        hint.Transform.Position = position;
        hint.Transform.LocalScale = scale;
    }

    /// <summary>Shows the hand on the middle of what can be tapped of <paramref name="target"/> (its collider), or on its pivot without one.</summary>
    public void PointAt(GameObject target, Vector3 scale)
    {
        var at = target.Transform.Position;
        if (target.GetComponent<Engine.Physics.Collider>() is { } collider)
            at = collider.Bounds.Center with { Z = at.Z };
        PointAt(at, scale);
    }

    /// <summary>Hides the hand and parks it out of every view.</summary>
    public void HideHint()
    {
        if (hint == null)
            return;
        hint.SetActive(false);
        hint.Transform.Position = HintParking;
    }
}
