using System.Collections.Generic;
using Engine.Core;
using Game.World;

namespace Game.Core;

/// <summary>
/// Hears items leave the ground (picked up) and start falling onto it (<see cref="MyEvent.CornerChara"/>);
/// the game gives it nothing to do with them.
/// <para>Lifecycle: <c>Start</c> subscribes; <c>OnDestroy</c> unsubscribes.</para>
/// </summary>
public sealed class Corner : Component
{
    /// <summary>Transforms kept for a corner's use (scene data).</summary>
    public List<Transform> cornerChara = new();

    private CallBack<Transform, bool>? _onCornerChara;

    protected override void Start()
    {
        _onCornerChara = OnCornerChara;
        MyEvent.Instances(Runtime).CornerChara += _onCornerChara;
    }

    protected override void OnDestroy()
    {
        if (_onCornerChara != null && MyEvent.Registered(Runtime) is { } bus)
            bus.CornerChara -= _onCornerChara;
    }

    // The corner only listens; no corner of the game acts on the news.
    private static void OnCornerChara(Transform tran, bool isIn)
    {
    }
}
