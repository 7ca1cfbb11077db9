using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Eggs;

/// <summary>
/// The hatching show both loading displays put on: a random kind's egg wobbles (the scene's
/// tweens "dandan"), a puff of smoke shows and that kind's baby dragon pops out under the display's
/// object and does a first trick.
/// </summary>
internal static class LD_Hatching
{
    /// <summary>Identifier of the egg picture's wobble tweens in the scene data.</summary>
    public const string WobbleId = "dandan";

    /// <summary>Seconds from the egg to the smoke and the dragon.</summary>
    public const float HatchDelay = 1.1f;

    /// <summary>Seconds from the dragon's appearance to its first trick.</summary>
    public const float FirstTrickDelay = 0.5f;

    /// <summary>Chooses a kind, shows its egg and starts the wobble; -1 (logged) when there is no kind to show.</summary>
    public static int ShowEgg(Component owner, List<ArmatureProjectData> data, List<Sprite> eggs, SpriteRenderer? eggRenderer)
    {
        if (data.Count == 0)
        {
            owner.Log.Error($"{owner}: 没有小恐龙数据 (no dragon kinds)");
            return -1;
        }
        var index = owner.Random.Range(0, data.Count);
        if (eggRenderer != null && index < eggs.Count)
            eggRenderer.Sprite = eggs[index];
        else
            owner.Log.Error($"{owner}: 没有蛋的图片 {index}");
        owner.Runtime.GetService<TweenManager>().Restart(WobbleId);
        return index;
    }

    /// <summary>Shows the smoke and builds kind <paramref name="index"/>'s dragon under the owner at (0, 0, 0), idling in "hd".</summary>
    public static ArmatureComponent? Hatch(Component owner, List<ArmatureProjectData> data, int index, GameObject? smokeEffect)
    {
        smokeEffect?.SetActive(true);
        if (index < 0 || index >= data.Count || data[index] == null)
            return null;
        var factory = owner.Runtime.GetService<ArmatureFactory>();
        var name = "dyoul" + (index + 1);
        factory.LoadData(data[index], name, 0.01f, 1f);
        var dragon = factory.BuildArmatureComponent("Armature", name, owner.Transform);
        if (dragon == null)
            return null;
        dragon.Animation.Play("hd", -1);
        dragon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return dragon;
    }

    /// <summary>Destroys every child of the owner: the dragon of the last showing.</summary>
    public static void ClearDragon(Component owner)
    {
        var t = owner.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
            owner.Runtime.Destroy(t.GetChild(i).GameObject);
    }
}
