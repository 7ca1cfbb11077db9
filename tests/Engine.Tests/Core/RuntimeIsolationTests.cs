/*
 * Checks the state a runtime owns: its objects, services, random numbers, scenes and clock. The
 * first test drives two runtimes side by side in one process and expects equal results without any
 * sharing, while the others use one runtime, or bare generators, to pin down the rules for scene
 * unloading, time and random ranges.
 */
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class RuntimeIsolationTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        public float Drawn;

        protected internal override void Update()
        {
            Ticks++;
            // Sums the drawn numbers, so a single draw that differs or is taken by the other game
            // shows up in the total.
            Drawn += Random.Value;
        }
    }

    private sealed class Service
    {
        public int Uses;
    }

    [Fact]
    public void Two_games_in_one_process_share_nothing()
    {
        using var a = TestRuntime.Create(seed: 7);
        using var b = TestRuntime.Create(seed: 7);
        var ta = new GameObject(a, "Same").AddComponent<Ticker>();
        var tb = new GameObject(b, "Same").AddComponent<Ticker>();
        a.GetService<Service>().Uses++;

        a.Step(10);
        // Ten frames in two parts, run after the other game's ten. With a shared generator, the
        // second game would draw later numbers and get a different sum.
        b.Step(4);
        b.Step(6);

        Assert.Equal(10, ta.Ticks);
        Assert.Equal(10, tb.Ticks);
        Assert.Equal(ta.Drawn, tb.Drawn);
        Assert.Equal(1, a.GetService<Service>().Uses);
        // GetService gives each runtime its own instance, created on first request, so the use
        // counted in the first game is not seen here.
        Assert.Equal(0, b.GetService<Service>().Uses);
        Assert.NotSame(a.Find("Same"), b.Find("Same"));
        Assert.Throws<System.InvalidOperationException>(() => ta.Transform.SetParent(tb.Transform));
    }

    [Fact]
    public void Objects_marked_to_survive_stay_when_their_scene_unloads()
    {
        using var runtime = TestRuntime.Create();
        var scene = runtime.CreateScene("Start");
        var keeper = new GameObject(runtime, "Keeper");
        var child = new GameObject(runtime, "Child");
        child.Transform.SetParent(keeper.Transform);
        var leaver = new GameObject(runtime, "Leaver");
        // The mark is put on the child, but its parent has to survive too, as the path
        // "Keeper/Child" must still be found afterwards.
        runtime.DontDestroyOnLoad(child);

        runtime.UnloadScene(scene);

        Assert.False(keeper.IsDestroyed);
        Assert.True(leaver.IsDestroyed);
        Assert.Same(runtime.PersistentScene, child.Scene);
        Assert.Same(child, runtime.Find("Keeper/Child"));
    }

    [Fact]
    public void Delta_time_is_capped_and_scaled()
    {
        using var runtime = TestRuntime.Create();
        // A frame of 5 seconds is cut to a third of a second, so a long stall does not become one
        // huge step.
        runtime.Frame(5.0);
        Assert.Equal(1f / 3f, runtime.Time.DeltaTime, 5);
        runtime.Time.TimeScale = 0.5f;
        runtime.Frame(0.1);
        Assert.Equal(0.05f, runtime.Time.DeltaTime, 5);
        Assert.Equal(0.1f, runtime.Time.UnscaledDeltaTime, 5);
        Assert.Equal(2, runtime.Time.FrameCount);
    }

    [Fact]
    public void Seeded_random_repeats_and_stays_in_range()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var x = a.Range(1, 5);
            Assert.Equal(x, b.Range(1, 5));
            // The upper bound of the integer range is exclusive, so 5 must not appear. The float
            // range may touch both ends.
            Assert.InRange(x, 1, 4);
            var f = a.Range(-2f, 2f);
            Assert.Equal(f, b.Range(-2f, 2f));
            Assert.InRange(f, -2f, 2f);
            Assert.True(a.InsideUnitCircle.Length() <= 1f);
            // The value is not needed. Reading it takes the same draws from the second generator
            // as from the first, which keeps the two in step for the next round.
            b.InsideUnitCircle.Length();
        }
        Assert.Equal(3, a.Range(3, 3));
        _ = Vector2.Zero;
    }
}
