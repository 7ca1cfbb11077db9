using System;
using Game.Locations.Island;
using Game.Util;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// The mine's cart, the way home: pushed to its left end and held or left there for 1 s, it takes
/// the player back to the main island; pushed away again within that second, it stays.
/// </summary>
public sealed class Mine_KuangChe : KuangChe
{
    /// <summary>Seconds the cart must stay at its left end before it travels.</summary>
    public const float HomeDelay = 1f;

    /// <summary>Whether a check is already waiting for the cart at its left end.</summary>
    public bool MakeSureOnce;

    private Action? _check;

    protected override void Start()
    {
        base.Start();
        _check = Check;
    }

    public override void OnKuangCheMove()
    {
        if (AtLeftEnd())
        {
            if (!MakeSureOnce && _check != null)
                StartRoutine(DelayToInvoke.DelayToInvokeDo(_check, HomeDelay));
            MakeSureOnce = true;
        }
        else
        {
            MakeSureOnce = false;
        }
    }

    private bool AtLeftEnd() => left_Tf != null && Transform.Position.X <= left_Tf.Position.X;

    private void Check()
    {
        if (AtLeftEnd())
            DontDestory.Instances(Runtime).LoadSceneAsync(SceneNameType.Main, false);
    }
}
