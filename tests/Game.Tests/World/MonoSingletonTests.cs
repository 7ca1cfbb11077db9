/*
 * Checks which MyEvent stays registered when a second one is added beside it: the first survives
 * the duplicate's destruction, and destroying the first clears the registration.
 */
using Engine.Core;
using Game.Hosting;
using Game.World;
using Xunit;

namespace Game.Tests.World;

public sealed class MonoSingletonTests
{
    [Fact]
    public void Destroying_a_duplicate_manager_keeps_the_registered_one_and_destroying_that_one_clears_it()
    {
        using var host = Boot.Headless(new BootOptions { SkipTitle = true });
        host.Step();
        var bus = MyEvent.Instances(host.Runtime);
        var duplicate = new GameObject(host.Runtime, "Second bus").AddComponent<MyEvent>();
        host.Step();
        Assert.Same(bus, MyEvent.Registered(host.Runtime));

        host.Runtime.Destroy(duplicate.GameObject);
        // A frame runs after each Destroy, so the checks hold whether removal is immediate or
        // waits for the frame.
        host.Step();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(bus, MyEvent.Registered(host.Runtime));
        Assert.Same(bus, MyEvent.Instances(host.Runtime));

        host.Runtime.Destroy(bus.GameObject);
        host.Step();
        Assert.Null(MyEvent.Registered(host.Runtime));
    }
}
