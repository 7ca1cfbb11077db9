/*
 * Loads the furniture templates into a DropTestWorld, drags characters and items onto them, and
 * checks where each comes to rest and under which parent. One test only validates the template
 * files. The other two build a location from JSON fragments, step the host once and require an
 * empty error log, then drag, advance the clock and compare positions. The advance has to come
 * before those comparisons, because things take time to settle.
 */
using System.IO;
using System.Numerics;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

/// <summary>The drop targets the locations are furnished with (the templates under scenes/templates/targets), on a flat floor at y −3.</summary>
public sealed class DropTargetSceneTests
{
    private const float Floor = -3f;

    /// <summary>
    /// Yields a further element for a JSON array, hence the leading comma, so calls can simply be
    /// concatenated; an extra must begin with its own comma too. The height doubles as the depth.
    /// With two dollar signs only double braces interpolate, and single ones stay literal JSON.
    /// </summary>
    private static string Instance(string template, float x, float y, string extra = "") =>
        $$""", { "template": "templates/targets/{{template}}", "position": [{{x}}, {{y}}, {{y}}]{{extra}} }""";

    /// <summary>
    /// Depth is ignored, so a test that cares about z must assert it separately.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 3e-3f) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void Every_target_template_loads_without_a_problem()
    {
        using var world = new DropTestWorld(withTargetTemplates: true);
        var loader = world.Runtime.GetService<SceneLoader>();
        var files = Directory.GetFiles(Path.Combine(world.Root!, "scenes", "templates", "targets"), "*.template.json");

        // Without this, an empty folder would let the loop pass with nothing checked.
        Assert.NotEmpty(files);
        foreach (var file in files)
            Assert.Empty(loader.Validate(file));
    }

    [Fact]
    public void The_furniture_holds_what_a_child_puts_on_it_where_it_was_put()
    {
        using var world = new DropTestWorld(withTargetTemplates: true, mainChildren:
            Instance("Bench", -6.5f, Floor + 0.41f)
            + Instance("PicnicTable", -1, Floor)
            + Instance("Boulder", 3.5f, Floor)
            + Instance("WallShelf", 7, 1.5f));
        world.Host.Step();
        Assert.Equal(0, world.Host.Log.ErrorCount);
        var sitter = world.Character("tuzi", new Vector3(-8.5f, Floor, Floor));
        var climber = world.Character("zhu", new Vector3(8.5f, Floor, Floor));
        var apple = world.Item("apple", new Vector3(-4, Floor, Floor), new Vector2(0.6f, 0.6f), DropChain.Food);
        var ball = world.Item("ball", new Vector3(1, Floor, Floor), new Vector2(0.6f, 0.6f));
        var cup = world.Item("cup", new Vector3(6, Floor, Floor), new Vector2(0.6f, 0.6f));
        var bear = world.Item("bear", new Vector3(-3.5f, Floor, Floor), new Vector2(0.8f, 0.8f));

        world.Drag(sitter, new Vector2(-4.6f, -2)); // over the bench's end, past the plank: seated at the plank's end
        world.Drag(climber, new Vector2(-0.5f, -1));
        world.Drag(apple, new Vector2(0.4f, 0));
        // Let go 0.5 right of the boulder's centre at x 3.5, so the height expected below is 1.82
        // - 0.135 = 1.685 above the floor, which is y -1.315.
        world.Drag(ball, new Vector2(4, 0.5f));
        world.Drag(cup, new Vector2(7.3f, 2.5f));
        world.Drag(bear, new Vector2(-7, -1.5f));
        world.Host.Advance(1.5);

        // The plank's end lies 1.3 from the bench's centre, so a drop at x -4.6 is pulled back to
        // -6.5 + 1.3 = -5.2.
        Near(new Vector2(-5.2f, Floor + 0.41f), sitter.Transform.Position);
        Near(new Vector2(-7, Floor + 0.41f + 0.45f), bear.Transform.Position);
        Assert.Equal("Bench", sitter.Transform.Parent!.GameObject.Name);
        Near(new Vector2(-0.5f, Floor + 1.19f), climber.Transform.Position);
        Near(new Vector2(0.4f, Floor + 1.19f), apple.Transform.Position);
        Assert.Equal("Top", apple.Transform.Parent!.GameObject.Name);
        // On the boulder's arc half-way between its top point (0, 1.82) and (0.85, 1.59).
        Near(new Vector2(4, Floor + 1.82f - 0.5f / 0.85f * 0.23f), ball.Transform.Position);
        Near(new Vector2(7.3f, 1.5f + 0.58f), cup.Transform.Position);
        Assert.True(bear.Transform.Position.Z < sitter.GetComponentInParent<Stool>()!.Transform.Position.Z);
    }

    [Fact]
    public void The_slide_the_pond_and_the_fire_send_things_on_and_the_beach_rock_makes_room()
    {
        using var world = new DropTestWorld(withTargetTemplates: true, mainChildren:
            Instance("Slide", -5, Floor)
            + Instance("Pond", 2, Floor)
            + Instance("Campfire", 7, Floor)
            + Instance("BeachRock", 4.5f, Floor, """, "components": [ { "$type": "MyTitle", "endPos": [5.5, 1, 1] } ]"""));
        world.Host.Step();
        Assert.Equal(0, world.Host.Log.ErrorCount);
        var rider = world.Character("tuzi", new Vector3(-8.5f, Floor, Floor));
        var duck = world.Item("duck", new Vector3(-1, Floor, Floor), new Vector2(0.6f, 0.6f));
        var log = world.Item("log", new Vector3(5.5f, Floor, Floor), new Vector2(1, 1));

        world.Drag(rider, new Vector2(-5.6f, -0.2f));
        // Checked before the clock is advanced, while the rider is still on the slide; by the end
        // of the advance it stands on the floor.
        Assert.Equal("Ride", rider.Transform.Parent!.GameObject.Name);
        world.Drag(duck, new Vector2(1.5f, -2));
        world.Drag(log, new Vector2(7.3f, -1.5f));
        world.Host.Advance(2.5);

        // off the lip of the chute (2.0 from the slide) and 0.9 on, clear of the chute's end
        Near(new Vector2(-5 + 2.0f + 0.9f, Floor), rider.Transform.Position, 0.02f);
        // Things leave on the side where they were let go: the duck, dropped left of the pond's
        // centre, ends at x -0.7, and the log, dropped right of the fire's, at 8.2.
        Near(new Vector2(2 - 2.7f, Floor), duck.Transform.Position);
        Near(new Vector2(7 + 0.7f + 0.5f, Floor), log.Transform.Position);
        Assert.Equal(0f, rider.Transform.EulerAngles.Z, 2);
    }
}
