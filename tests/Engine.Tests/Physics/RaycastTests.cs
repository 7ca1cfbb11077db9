/*
 * Checks what the PhysicsWorld service answers to rays, points and bounds for box, flat box and
 * polygon colliders. Tests place colliders in a fresh runtime through Box or by hand, then ask the
 * world directly, or through HitName when just the name of the nearest hit matters. Much of the
 * expected geometry comes from the shared Forward ray, which starts at z = -10 and runs along +Z:
 * a unit box centred at z is met at its front face, z + 9.5 away. Changes to enabling, parents and
 * layers show in the next query, while destruction waits for a step.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// Builds an object at the position and layer given, with a box that is 1 on a side unless a
    /// size is passed. Creation order matters to the tests on ties, since the box is enabled as it
    /// is added.
    /// </summary>
    private static BoxCollider Box(Runtime runtime, string name, Vector3 position, Vector3? size = null, int layer = Layers.Default)
    {
        var go = new GameObject(runtime, name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    /// <summary>
    /// Returns null on a miss, so tests can tell a miss from a hit with one comparison. The mask
    /// comes before the distance here, the other way round from Raycast, so pass them by name when
    /// in doubt.
    /// </summary>
    private static string? HitName(Runtime runtime, Ray ray, int layerMask = Layers.DefaultRaycastLayers, float maxDistance = float.PositiveInfinity) =>
        runtime.GetService<PhysicsWorld>().Raycast(ray, out var hit, maxDistance, layerMask) ? hit.Collider.Name : null;

    [Fact]
    public void The_nearest_collider_wins_whatever_the_order_they_were_added_in()
    {
        using var runtime = TestRuntime.Create();
        Box(runtime, "Far", new Vector3(0, 0, 5));
        Box(runtime, "Near", new Vector3(0, 0, -2));
        Box(runtime, "Middle", new Vector3(0, 0, 1));

        Assert.True(runtime.GetService<PhysicsWorld>().Raycast(Forward, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // The near box is centred at z = -2, so its front face lies at -2.5, which is 7.5 from the
        // ray's start at -10. The normal points back towards the ray.
        Assert.Equal(7.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -2.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = new List<RaycastHit>();
        Assert.Equal(3, runtime.GetService<PhysicsWorld>().RaycastAll(Forward, all));
        Assert.Equal(["Near", "Middle", "Far"], all.ConvertAll(h => h.Collider.Name));
        // The limit is inclusive: a hit at exactly 7.5 counts, and at 7.4 the ray ends before the
        // face.
        Assert.Equal("Near", HitName(runtime, Forward, maxDistance: 7.5f));
        Assert.Null(HitName(runtime, Forward, maxDistance: 7.4f));
    }

    /// <summary>
    /// Both boxes fill the same space, so distance cannot separate them and only the order of
    /// enabling decides.
    /// </summary>
    [Fact]
    public void Equal_distances_go_to_the_collider_enabled_longest()
    {
        using var runtime = TestRuntime.Create();
        var first = Box(runtime, "First", Vector3.Zero);
        Box(runtime, "Second", Vector3.Zero);
        Assert.Equal("First", HitName(runtime, Forward));

        // Enabling again puts it behind the ones that stayed enabled.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal("Second", HitName(runtime, Forward));
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_destroyed_ones_are_never_hit()
    {
        using var runtime = TestRuntime.Create();
        var front = Box(runtime, "Front", new Vector3(0, 0, -1));
        var back = Box(runtime, "Back", new Vector3(0, 0, 3));

        front.Enabled = false;
        Assert.Equal("Back", HitName(runtime, Forward));

        front.Enabled = true;
        Assert.Equal("Front", HitName(runtime, Forward));

        var parent = new GameObject(runtime, "Parent");
        front.Transform.SetParent(parent.Transform);
        // The collider itself stays enabled here; switching off the parent is enough to hide it,
        // and switching the parent on brings it back.
        parent.SetActive(false);
        Assert.Equal("Back", HitName(runtime, Forward));
        parent.SetActive(true);
        Assert.Equal("Front", HitName(runtime, Forward));

        runtime.Destroy(front.GameObject);
        runtime.Destroy(back);
        // Destroy takes effect at the next step, so both colliders still answer in between. One
        // call destroys a whole object and the other just a component, and after the step neither
        // may remain in the world's list.
        Assert.Equal("Front", HitName(runtime, Forward));
        runtime.Step();
        Assert.Null(HitName(runtime, Forward));
        Assert.Empty(runtime.GetService<PhysicsWorld>().Colliders);
    }

    /// <summary>
    /// The default mask leaves out the Ignore Raycast layer but includes UI. A mask holds one bit
    /// per layer, so 1 &lt;&lt; Layers.Default sees that layer alone and 0 sees nothing.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, Layers.DefaultRaycastLayers, true)]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastLayers, false)]
    [InlineData(Layers.IgnoreRaycast, Layers.AllLayers, true)]
    [InlineData(Layers.UI, Layers.DefaultRaycastLayers, true)]
    [InlineData(Layers.UI, 1 << Layers.Default, false)]
    [InlineData(Layers.Default, 0, false)]
    public void Layer_masks_choose_what_a_ray_sees(int layer, int mask, bool hit)
    {
        using var runtime = TestRuntime.Create();
        Box(runtime, "Box", Vector3.Zero, layer: layer);
        Assert.Equal(hit, HitName(runtime, Forward, mask) != null);
    }

    [Fact]
    public void Layer_names_match_the_built_in_layers()
    {
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(0, Layers.NameToLayer("Default"));
        // An unknown name gives -1 rather than an exception. Check for it before shifting by the
        // result to build a mask.
        Assert.Equal(-1, Layers.NameToLayer("Dragons"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
    }

    [Fact]
    public void A_turned_box_is_hit_as_turned_and_its_bounds_hold_the_turned_box()
    {
        using var runtime = TestRuntime.Create();
        var box = Box(runtime, "Diamond", Vector3.Zero, new Vector3(2, 2, 2));
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // Half the diagonal of the 2 x 2 face, about 1.414. Turned by 45° the box reaches this far
        // along x and y, so its bounds measure 2.828 there while the depth stays 2.
        var r = System.MathF.Sqrt(2);

        var bounds = box.Bounds;
        Assert.Equal(2 * r, bounds.Size.X, 4);
        Assert.Equal(2 * r, bounds.Size.Y, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);

        // Inside the bounds' corner but outside the diamond.
        Assert.Null(HitName(runtime, new Ray(new Vector3(1.3f, 1.3f, -10), Vector3.UnitZ)));
        // The diamond holds the points where |x| + |y| is at most 1.414. So (1.3, 0) is inside,
        // whereas (1.3, 1.3) above adds up to 2.6 and misses.
        Assert.Equal("Diamond", HitName(runtime, new Ray(new Vector3(1.3f, 0, -10), Vector3.UnitZ)));

        // Sideways into the diamond's tip.
        Assert.True(runtime.GetService<PhysicsWorld>().Raycast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal(10 - r, hit.Distance, 3);
        // The ray meets the edge where two faces join, and rounding may choose either, so both
        // face normals are accepted.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 1, 0)), hit.Normal) < 1e-3f || Vector3.Distance(Vector3.Normalize(new Vector3(-1, -1, 0)), hit.Normal) < 1e-3f);
    }

    [Fact]
    public void Scale_of_the_object_and_its_parents_sizes_the_box()
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject(runtime, "Parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = Box(runtime, "Wide", Vector3.Zero);
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        box.Center = new Vector3(0.5f, 0, 0);

        // The scales multiply to (2, 3, 1), and the centre offset of 0.5 is scaled as well, to x =
        // 1. The box therefore spans x from 0 to 2 and y from -1.5 to 1.5, and a ray from x = 10
        // meets it after 8.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, -1.5f, -0.5f), new Vector3(2, 1.5f, 0.5f)), box.Bounds);
        Assert.Equal("Wide", HitName(runtime, new Ray(new Vector3(1.9f, 1.4f, -10), Vector3.UnitZ)));
        Assert.Null(HitName(runtime, new Ray(new Vector3(-0.1f, 0, -10), Vector3.UnitZ)));
        Assert.True(runtime.GetService<PhysicsWorld>().Raycast(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), out var hit));
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void A_box_flattened_by_a_zero_scale_is_still_hit_through_its_bounds()
    {
        using var runtime = TestRuntime.Create();
        var box = Box(runtime, "Flat", new Vector3(0, 0, 2));
        // A zero scale cannot be undone, so the ray cannot be carried into the box's own space.
        // The flat box at z = 2 must still be found, 12 from the ray's start.
        box.Transform.LocalScale = new Vector3(1, 1, 0);
        Assert.True(runtime.GetService<PhysicsWorld>().Raycast(Forward, out var hit));
        Assert.Equal(12f, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_starting_inside_hits_at_distance_zero_and_triggers_can_be_skipped()
    {
        using var runtime = TestRuntime.Create();
        var zone = Box(runtime, "Zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var world = runtime.GetService<PhysicsWorld>();
        Assert.True(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        // The ray starts at the centre of the box, so the hit is reported where the ray begins and
        // not at the wall 2 units away.
        Assert.Equal(0f, hit.Distance);

        // This switch belongs to the world and not to a single query, so it affects later rays in
        // the same runtime too.
        world.QueriesHitTriggers = false;
        Assert.False(world.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }

    [Fact]
    public void A_ray_from_the_main_camera_through_a_touch_finds_the_object_under_the_finger()
    {
        using var runtime = TestRuntime.Create();
        var cameraObject = new GameObject(runtime, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(4, 0, -10);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5.2f;
        Box(runtime, "Dragon", new Vector3(6, 2, 0), new Vector3(1, 1, 1));
        Box(runtime, "Rock", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        var camera = Camera.Main(runtime)!;

        var screen = camera.WorldToScreenPoint(new Vector3(6.3f, 2.2f, 0));
        // The touched point (6.3, 2.2) lies off the centre of the box, which spans 5.5 to 6.5 by
        // 1.5 to 2.5. Going to the screen and back must therefore keep the place to within a
        // fraction of a unit.
        Assert.Equal("Dragon", HitName(runtime, camera.ScreenPointToRay(screen)));
        // The middle of a 1920 x 1080 screen looks along the camera's axis at x = 4, y = 0,
        // between the two boxes.
        Assert.Null(HitName(runtime, camera.ScreenPointToRay(new Vector3(960, 540, 0))));
    }

    [Fact]
    public void Flat_colliders_answer_point_queries_and_are_invisible_to_rays()
    {
        using var runtime = TestRuntime.Create();
        var world = runtime.GetService<PhysicsWorld>();
        var go = new GameObject(runtime, "Button");
        go.Transform.Position = new Vector3(2, 0, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        box.Offset = new Vector2(1, 0);

        // Aimed straight through the middle of the turned box at (2, 1), so the miss comes from
        // the kind of collider and not from the aim.
        Assert.Null(HitName(runtime, new Ray(new Vector3(2, 1, -10), Vector3.UnitZ)));
        // Turned by 90°, the 4 x 1 box offset by 1 along its x now spans y -1..3 at x 1.5..2.5.
        Assert.Same(box, world.OverlapPoint(new Vector2(2, 2.9f)));
        Assert.Null(world.OverlapPoint(new Vector2(3, 0)));
        Assert.Null(world.OverlapPoint(new Vector2(2, -1.1f)));
        var b = box.Bounds;
        Assert.Equal(1.5f, b.Min.X, 4);
        Assert.Equal(3f, b.Max.Y, 4);
        Assert.Equal(0f, b.Size.Z);

        // The layer is changed after the collider was added, and the next query must already
        // respect it. The default mask for points skips this layer just as the one for rays does.
        go.Layer = Layers.IgnoreRaycast;
        Assert.Null(world.OverlapPoint(new Vector2(2, 2.9f)));
        Assert.Same(box, world.OverlapPoint(new Vector2(2, 2.9f), Layers.AllLayers));
    }

    [Fact]
    public void A_polygon_holds_the_points_inside_its_outline_even_where_it_is_concave()
    {
        using var runtime = TestRuntime.Create();
        var world = runtime.GetService<PhysicsWorld>();
        var go = new GameObject(runtime, "Ell");
        go.Transform.Position = new Vector3(10, 0, 3);
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L with its corner at the object's origin: a foot 2 wide and 1 high, and an upright 1
        // wide and 2 high. The point (11.5, 1.5) is (1.5, 1.5) in the polygon's own space, in the
        // notch: inside the bounds but outside the outline.
        poly.SetPath([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);

        Assert.Same(poly, world.OverlapPoint(new Vector2(10.5f, 1.5f)));
        Assert.Same(poly, world.OverlapPoint(new Vector2(11.5f, 0.5f)));
        Assert.Null(world.OverlapPoint(new Vector2(11.5f, 1.5f)));
        Assert.Null(world.OverlapPoint(new Vector2(9.9f, 0.5f)));
        Assert.Equal(Bounds.FromMinMax(new Vector3(10, 0, 3), new Vector3(12, 2, 3)), poly.Bounds);

        var hits = new List<Collider2D>();
        var square = new GameObject(runtime, "Square").AddComponent<PolygonCollider2D>();
        square.Transform.Position = new Vector3(10.5f, 0.5f, 0);
        // Point queries take no account of depth, so the polygon at z = 3 and the square at z = 0
        // are both found.
        Assert.Equal(2, world.OverlapPointAll(new Vector2(10.5f, 0.5f), hits));
        Assert.Equal([poly, square], hits);
    }

    [Fact]
    public void A_polygon_added_without_points_takes_the_sprite_outline()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime, "Sign");
        var sprite = new Sprite(new Texture("sign", 300, 100), new Rect(0, 0, 300, 100), new Vector2(0, 0));
        // The sprite is in place before the collider is added, and the order matters for a
        // collider that takes its outline on being added. 300 x 100 pixels become 3 x 1 units, and
        // the pivot at (0, 0) puts the lower left corner on the origin.
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        var poly = go.AddComponent<PolygonCollider2D>();
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(3, 1, 0)), poly.Bounds);
        Assert.Same(poly, runtime.GetService<PhysicsWorld>().OverlapPoint(new Vector2(2.9f, 0.9f)));
    }

    [Fact]
    public void Bounds_queries_find_touching_colliders_of_both_kinds()
    {
        using var runtime = TestRuntime.Create();
        var world = runtime.GetService<PhysicsWorld>();
        var deep = Box(runtime, "Seat", new Vector3(0, 0, 0), new Vector3(2, 2, 20));
        var flat = new GameObject(runtime, "Mat").AddComponent<BoxCollider2D>();
        Box(runtime, "Away", new Vector3(10, 0, 0));
        // Reaches from z = -10.5 to -9.5, so it touches the end of the seat, which spans z from
        // -10 to 10, but not the flat mat at z = 0. Flat colliders do have a depth for this query,
        // unlike for points.
        var item = new Bounds(new Vector3(0.5f, 0.5f, -10), Vector3.One);

        var found = new List<Collider>();
        Assert.Equal(1, world.OverlapBounds(item, found));
        Assert.Same(deep, found[0]);
        Assert.Equal(2, world.OverlapBounds(new Bounds(new Vector3(0.5f, 0.5f, 0), Vector3.One), found));
        // The list still held the seat from the first query, so two entries here show that it is
        // emptied before being filled.
        Assert.Equal([deep, flat], found);
        Assert.True(deep.Bounds.Contains(new Vector3(0.9f, -0.9f, 9.9f)));
        // Each coordinate is clamped to the bounds on its own: 5 becomes 1 in x and y, and z = 0
        // is already inside.
        Assert.Equal(new Vector3(1, 1, 0), deep.ClosestPointOnBounds(new Vector3(5, 5, 0)));
    }
}
