/*
 * Checks that searching for components by type allocates nothing once warmed up, and that inactive
 * objects are found just when asked for.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class FindAllocationTests
{
    private sealed class Seat : Component
    {
    }

    [Fact]
    public void Finding_components_across_scenes_allocates_nothing()
    {
        using var runtime = TestRuntime.Create();
        var keeper = new GameObject(runtime, "Keeper");
        // Moves an object without a Seat out of the active scene, so the search has more than one
        // scene to go through.
        runtime.DontDestroyOnLoad(keeper);
        new GameObject(runtime, "Room").AddComponent<Seat>();
        var hidden = new GameObject(runtime, "Hidden");
        hidden.AddComponent<Seat>();
        hidden.SetActive(false);
        var found = new List<Seat>();

        var first = default(Seat);
        void Round()
        {
            found.Clear();
            runtime.FindObjectsOfType(found, includeInactive: true);
            first = runtime.FindObjectOfType<Seat>();
            _ = runtime.FindObjectOfType<Seat>(includeInactive: true);
        }

        // An unmeasured round first, so that the growth of the list and other first-time costs are
        // not counted.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Room and the inactive Hidden; the list is cleared at the start of a round, so results do
        // not pile up.
        Assert.Equal(2, found.Count);
        Assert.Equal("Room", first!.Name);
    }
}
