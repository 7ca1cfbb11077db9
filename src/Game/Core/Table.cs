using Engine.Core;
using Game.World;

namespace Game.Core;

/// <summary>
/// A table top: what stands on it is spaced in front of it whenever <see cref="MyEvent.TableAddSth"/>
/// is raised. The drop flow reparents items to a table without raising it.
/// <para>Lifecycle: <c>Start</c> subscribes; <c>OnDestroy</c> unsubscribes.</para>
/// </summary>
public sealed class Table : Component
{
    private CallBack? _putSth;

    protected override void Start()
    {
        _putSth = PutSth;
        MyEvent.Instances(Runtime).TableAddSth += _putSth;
    }

    protected override void OnDestroy()
    {
        if (_putSth != null && MyEvent.Registered(Runtime) is { } bus)
            bus.TableAddSth -= _putSth;
    }

    /// <summary>Child i goes 0.01 × i in front of the table.</summary>
    public void PutSth() => Stool.SortChildren(Transform);
}
