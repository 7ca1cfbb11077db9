using Engine.Core;
using Game.World;

namespace Game.Core;

/// <summary>
/// A seat: lower seats are nearer the viewer, and whatever sits on it is spaced in front of it.
/// <para>Lifecycle: <c>Start</c> sets its depth from its height and listens for
/// <see cref="MyEvent.StoolAddChara"/>, so every seat re-sorts its children whenever anything is
/// seated anywhere; <c>OnDestroy</c> stops listening.</para>
/// </summary>
public sealed class Stool : Component
{
    private CallBack? _putCharacter;

    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = p with { Z = p.Y };
        _putCharacter = PutCharacter;
        MyEvent.Instances(Runtime).StoolAddChara += _putCharacter;
    }

    protected override void OnDestroy()
    {
        if (_putCharacter != null && MyEvent.Registered(Runtime) is { } bus)
            bus.StoolAddChara -= _putCharacter;
    }

    /// <summary>Child i goes 0.01 × i in front of the seat.</summary>
    public void PutCharacter() => SortChildren(Transform);

    internal static void SortChildren(Transform parent)
    {
        var z = parent.Position.Z;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            child.Position = child.Position with { Z = z + i * -0.01f };
        }
    }
}
