using Engine.Core;
using Engine.Scenes;
using Game.Audio;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The loading screen of the world. Every time the loading root is shown it counts the showing:
/// odd showings (the first of a run among them) hatch a baby dragon, even ones show the
/// cross-promotion panel instead — when it has something to show; an empty panel would leave a
/// child looking at a bare nest, so then every showing hatches; and after <see cref="delayTime"/> seconds it finishes the
/// location switch (<see cref="DontDestory.FinishLoadScene"/>), which hides the loading root.
/// <para>Lifecycle: <c>OnEnable</c> starts a showing; <c>OnDisable</c> destroys the dragon (every
/// child of this object), so each showing builds a fresh one. The smoke must therefore not be a
/// child of this object.</para>
/// </summary>
public sealed class LD_Dragon : LoadingDragon
{
    /// <summary>Seconds the loading screen stays before the switch finishes.</summary>
    public float delayTime = 5f;

    /// <summary>The cross-promotion panel, shown on even showings.</summary>
    public GameObject? cpLoading;

    /// <summary>The hatching show (egg picture, dragon place), shown on odd showings.</summary>
    public GameObject? normalLoading;

    /// <summary>How many times any loading screen of the world has been shown in this run.</summary>
    public static int showTimes(Runtime runtime) => runtime.GetService<ShowCounter>().Count;

    protected override void OnEnable()
    {
        var shows = ++Runtime.GetService<ShowCounter>().Count;
        var hatching = shows % 2 == 1 || !HasPromotion;
        cpLoading?.SetActive(!hatching);
        normalLoading?.SetActive(hatching);
        if (hatching)
            StartHatching();
        if (Runtime.GetService<SceneManager>().ActiveSceneName == "Start")
            return;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(FinishSwitch, delayTime));
    }

    /// <summary>Whether the promotion panel has anything to show (a promotion in it).</summary>
    public bool HasPromotion => cpLoading != null && cpLoading.Transform.ChildCount > 0;

    /// <summary>The hatching show plays in silence.</summary>
    protected override void OnEggShown() => AudioManager.Instances(Runtime).StopAllSound();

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

    private sealed class ShowCounter
    {
        public int Count;
    }
}
