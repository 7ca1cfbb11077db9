using Engine.Physics;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The egg inside the mine's cage: untappable (its collider is off in the scene data) until the
/// cage opens and <see cref="MyEvent.OpenDragonCaged"/> is raised.
/// </summary>
public sealed class Mine_DandanInCaged : Engine.Core.Component
{
    private CallBack? _onOpen;

    protected override void Start()
    {
        _onOpen = OnCageOpened;
        MyEvent.Instances(Runtime).OpenDragonCaged += _onOpen;
    }

    private void OnCageOpened()
    {
        if (!IsDestroyed && GetComponent<Collider>() is { } collider)
            collider.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (_onOpen != null && MyEvent.Registered(Runtime) is { } bus)
            bus.OpenDragonCaged -= _onOpen;
    }
}
