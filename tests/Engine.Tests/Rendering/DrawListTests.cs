/*
 * Checks what a camera's draw list contains and in which order, and how the render system passes
 * such lists to a backend. Most tests build a small scene with AddCamera and AddSprite, call
 * DrawListBuilder.Build and compare the names of the commands' sources, since that sequence is the
 * drawing order. Sprites, sliced sprites, masks, sorting groups and custom renderers are covered
 * this way. The later tests step a whole runtime instead and read the frame records of the
 * headless backend or the calls noted by CountingBackend. The last one demands that a warmed-up
 * frame allocates nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private static readonly Texture Art = new("art", 100, 100);
    /// <summary>
    /// Drawn one unit wide and high around its centre: a mask at x 0.25 that uses it has its left
    /// edge at -0.25. The culling and mask expectations depend on that size.
    /// </summary>
    private static readonly Sprite Square = Sprite.Whole(Art);

    /// <summary>
    /// The view reaches 5.2 units up and down and, on the 1920 by 1080 test screen, 9.2444 to each
    /// side.
    /// </summary>
    private static Camera AddCamera(Runtime runtime)
    {
        var go = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5.2f;
        return camera;
    }

    private static SpriteRenderer AddSprite(Runtime runtime, string name, Vector3 position, int order = 0, string layer = "Default", Transform? parent = null)
    {
        var go = new GameObject(runtime, name);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        // Set after the parent, so the position is a world position whatever the parent's place.
        // Sprites are also enabled in the order of these calls, which decides ties in the drawing
        // order.
        go.Transform.Position = position;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = Square;
        sprite.SortingOrder = order;
        sprite.SortingLayerName = layer;
        return sprite;
    }

    /// <summary>
    /// A renderer that emits several commands appears once for each, which tests of custom
    /// renderers rely on. Each command must have a source, or this throws.
    /// </summary>
    private static string Names(DrawList list) =>
        string.Join(" ", list.Commands.ToArray().Select(c => c.Source!.Name));

    /// <summary>
    /// Builds a scene from lines "name layer order z [in group]" and "group name layer order z [in group]",
    /// separated by ";". Objects are added in the order written.
    /// </summary>
    private static DrawList BuildScene(Runtime runtime, string scene)
    {
        // Names are listed from back to front, so Background is drawn first and Foreground last.
        runtime.GetService<SortingLayers>().SetLayers(["Background", "Default", "Foreground"]);
        var camera = AddCamera(runtime);
        var groups = new Dictionary<string, Transform>();
        foreach (var entry in scene.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var isGroup = parts[0] == "group";
            // Dropping the leading word gives both kinds of line the same indices: name 0, layer
            // 1, order 2, z 3, "in" 4 and the group's name 5.
            var p = isGroup ? parts[1..] : parts;
            // A group has to be written before its members; an unknown name makes the dictionary
            // throw.
            var parent = p.Length > 5 && p[4] == "in" ? groups[p[5]] : null;
            var position = new Vector3(0, 0, float.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture));
            if (isGroup)
            {
                var go = new GameObject(runtime, p[0]);
                if (parent != null)
                    go.Transform.SetParent(parent, false);
                // As with sprites, z is a world value because the parent is already set. A nested
                // group's z is therefore not added to its parent's.
                go.Transform.Position = position;
                var group = go.AddComponent<SortingGroup>();
                group.SortingLayerName = p[1];
                group.SortingOrder = int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture);
                groups[p[0]] = go.Transform;
            }
            else
            {
                AddSprite(runtime, p[0], position, int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), p[1], parent);
            }
        }
        return runtime.GetService<DrawListBuilder>().Build(camera);
    }

    /// <summary>
    /// Members compete only inside their group. With G at order 5, its members at -100 and 100 stay
    /// together between x at 0 and y at 10. In the nested case H at -1 precedes g1 at 0 inside G,
    /// although h1 itself has order 50. Where G lies at z 5 and its member at -9, the group's own z
    /// counts, so the member is still drawn before x at z 0.
    /// </summary>
    [Theory]
    [InlineData("a Foreground 0 0; b Default 5 0; c Background 9 0", "c b a")]
    [InlineData("a Default 2 0; b Default -1 0; c Default 0 0", "b c a")]
    [InlineData("a Default 0 1; b Default 0 5; c Default 0 -3", "b a c")]
    [InlineData("a Default 0 0; b Default 0 0; c Default 0 0", "a b c")]
    [InlineData("a Foreground -100 50; b Default 100 -5", "b a")]
    [InlineData("group G Default 5 0; g1 Default -100 0 in G; g2 Default 100 0 in G; x Default 0 0; y Default 10 0", "x g1 g2 y")]
    [InlineData("group G Default 0 0; g1 Default 0 1 in G; g2 Default 0 3 in G; x Default 0 2", "x g2 g1")]
    [InlineData("group G Default 0 0; group H Default -1 0 in G; h1 Default 50 0 in H; g1 Default 0 0 in G; x Default 1 0", "h1 g1 x")]
    [InlineData("group G Foreground 0 0; g1 Background 0 0 in G; x Default 0 0", "x g1")]
    [InlineData("group G Default 0 5; g1 Default 0 -9 in G; x Default 0 0", "g1 x")]
    [InlineData("x Default 0 0; group G Default 0 0; g1 Default 0 0 in G; y Default 0 0", "x g1 y")]
    public void Draw_order_is_layer_then_order_then_farther_z_with_groups_as_units(string scene, string expected)
    {
        using var runtime = TestRuntime.Create();
        Assert.Equal(expected, Names(BuildScene(runtime, scene)));
    }

    [Fact]
    public void Equal_sprites_keep_the_order_they_were_enabled_in()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        var a = AddSprite(runtime, "a", Vector3.Zero);
        AddSprite(runtime, "b", Vector3.Zero);
        AddSprite(runtime, "c", Vector3.Zero);
        // Switching a renderer off and on moves it behind its equals, so a ends up last.
        a.Enabled = false;
        a.Enabled = true;
        var builder = runtime.GetService<DrawListBuilder>();
        Assert.Equal("b c a", Names(builder.Build(camera)));
        // A second build without changes must give the same sequence; otherwise equal sprites
        // would swap places from frame to frame.
        Assert.Equal("b c a", Names(builder.Build(camera)));
    }

    [Fact]
    public void Sorting_layers_change_order_by_name_and_unknown_names_draw_as_Default()
    {
        using var runtime = TestRuntime.Create();
        var layers = runtime.GetService<SortingLayers>();
        layers.SetLayers(["Sky", "Default", "Front"]);
        var camera = AddCamera(runtime);
        var front = AddSprite(runtime, "front", Vector3.Zero, layer: "Front");
        AddSprite(runtime, "sky", Vector3.Zero, layer: "Sky");
        // Order 1 puts this sprite after plain within Default, which shows that the unknown layer
        // name falls back to that layer and not to an end of the list.
        var odd = AddSprite(runtime, "odd", Vector3.Zero, order: 1, layer: "Nowhere");
        var plain = AddSprite(runtime, "plain", Vector3.Zero);
        var builder = runtime.GetService<DrawListBuilder>();

        Assert.Equal("sky plain odd front", Names(builder.Build(camera)));
        Assert.Equal(0, odd.SortingLayerId);
        builder.Build(camera);
        // The list has been built twice by now, yet one warning is expected: an unknown name is
        // reported once, not per frame.
        Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Nowhere\""));

        var frontId = front.SortingLayerId;
        // The same names in a new order: the identifiers stay with the names while the drawing
        // order turns round, with no change to the sprites themselves.
        layers.SetLayers(["Front", "Default", "Sky"]);
        Assert.Equal(frontId, front.SortingLayerId);
        Assert.Equal("front plain odd sky", Names(builder.Build(camera)));

        plain.SortingLayerId = layers.NameToId("Sky");
        Assert.Equal("Sky", plain.SortingLayerName);
        // Now plain shares layer, order and z with sky and follows it because it was enabled
        // later.
        Assert.Equal("front odd sky plain", Names(builder.Build(camera)));
    }

    [Fact]
    public void Only_what_the_camera_sees_is_listed()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        AddSprite(runtime, "centre", Vector3.Zero);
        // Half a sprite is 0.5 wide, so the left edge here is 9.2, just inside the view's 9.2444,
        // while at x 10 it is 9.5 and outside. In the same way y 5.8 leaves a lower edge of 5.3,
        // above the view's 5.2.
        AddSprite(runtime, "edge", new Vector3(9.7f, 0, 0));
        AddSprite(runtime, "right", new Vector3(10, 0, 0));
        AddSprite(runtime, "above", new Vector3(0, 5.8f, 0));
        AddSprite(runtime, "behind", new Vector3(0, 0, -10.5f));
        // The camera stands at z -10, so this one is 1005 units away, beyond its far limit.
        AddSprite(runtime, "tooFar", new Vector3(0, 0, 995));
        AddSprite(runtime, "ui", Vector3.Zero).GameObject.Layer = Layers.UI;
        AddSprite(runtime, "off", Vector3.Zero).Enabled = false;
        AddSprite(runtime, "hidden", Vector3.Zero).GameObject.SetActive(false);
        var noSprite = AddSprite(runtime, "empty", Vector3.Zero);
        noSprite.Sprite = null;
        AddSprite(runtime, "clear", Vector3.Zero).Color = Color.Clear;
        camera.CullingMask = ~(1 << Layers.UI);
        var builder = runtime.GetService<DrawListBuilder>();

        var list = builder.Build(camera);
        Assert.Equal("centre edge", Names(list));
        // The count is larger than the two commands: it fits centre and edge plus the sprite with
        // no image and the fully clear one, which pass the culling but draw nothing.
        Assert.Equal(4, list.RendererCount);

        camera.CullingMask = 1 << Layers.UI;
        Assert.Equal("ui", Names(builder.Build(camera)));

        camera.CullingMask = ~0;
        // The view now spans x -4.24 to 14.24, so the sprite at 10 comes in and the one at 0
        // stays.
        camera.Transform.Position = new Vector3(5, 0, -10);
        Assert.Equal("centre edge right ui", Names(builder.Build(camera)));
    }

    [Fact]
    public void A_sprite_quad_follows_pivot_pixels_per_unit_scale_and_flips()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        var sheet = new Texture("sheet", 400, 200);
        // The region is the top right quarter of the sheet, 200 by 100 pixels at 100 per unit, so
        // 2 by 1 units and 4 by 2 after scaling. With the pivot in the lower left corner it covers
        // (1, 1) to (5, 3).
        var sprite = new Sprite(sheet, new Rect(200, 100, 200, 100), Vector2.Zero, 100f);
        var renderer = AddSprite(runtime, "flag", new Vector3(1, 1, 0));
        renderer.Sprite = sprite;
        renderer.Transform.LocalScale = new Vector3(2, 2, 1);
        renderer.Color = new Color(1, 0.5f, 0.5f, 0.8f);
        var builder = runtime.GetService<DrawListBuilder>();

        var c = builder.Build(camera).Commands[0];
        c.GetCorners(out var bl, out var br, out var tr, out var tl);
        Assert.Equal(new Vector2(1, 1), bl);
        Assert.Equal(new Vector2(5, 1), br);
        Assert.Equal(new Vector2(5, 3), tr);
        Assert.Equal(new Vector2(1, 3), tl);
        // Uv0 belongs to the lower left corner and v runs downwards from the top of the texture:
        // the region's lower edge at pixel 100 of 200 gives 0.5, its upper edge gives 0.
        Assert.Equal(new Vector2(0.5f, 0.5f), c.Uv0);
        Assert.Equal(new Vector2(1f, 0f), c.Uv1);
        Assert.Same(sheet, c.Texture);
        Assert.Equal(renderer.Color, c.Color);
        Assert.Equal(Bounds.FromMinMax(new Vector3(1, 1, 0), new Vector3(5, 3, 0)), renderer.Bounds);

        // A flip mirrors around the pivot, not the middle, so the quad moves from x 1..5 to x
        // -3..1. The corners keep their left and right order and the u values swap instead. Bounds
        // must follow, or culling would test the wrong place.
        renderer.FlipX = true;
        c = builder.Build(camera).Commands[0];
        c.GetCorners(out bl, out _, out tr, out _);
        Assert.Equal(new Vector2(-3, 1), bl);
        Assert.Equal(new Vector2(1, 3), tr);
        Assert.Equal(new Vector2(1f, 0.5f), c.Uv0);
        Assert.Equal(new Vector2(0.5f, 0f), c.Uv1);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-3, 1, 0), new Vector3(1, 3, 0)), renderer.Bounds);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_the_rest()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        // The border of 20 pixels on each side is 0.2 units at 100 pixels per unit.
        var panel = new Sprite(new Texture("panel", 100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f, new Vector4(20, 20, 20, 20));
        var renderer = AddSprite(runtime, "panel", Vector3.Zero);
        renderer.Sprite = panel;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(3, 1);
        var builder = runtime.GetService<DrawListBuilder>();

        var list = builder.Build(camera);
        // Three columns by three rows. Command 0 is the lower left corner and keeps its 0.2 by 0.2
        // units; command 4 is the middle and takes the rest, 3 - 0.4 = 2.6 by 1 - 0.4 = 0.6.
        Assert.Equal(9, list.Count);
        list.Commands[0].GetCorners(out var bl, out _, out var tr, out _);
        Assert.True(Vector2.Distance(new Vector2(-1.5f, -0.5f), bl) < 1e-5f && Vector2.Distance(new Vector2(-1.3f, -0.3f), tr) < 1e-5f);
        Assert.Equal(new Vector2(0f, 1f), list.Commands[0].Uv0);
        Assert.Equal(0.2f, list.Commands[0].Uv1.X, 5);
        Assert.Equal(0.8f, list.Commands[0].Uv1.Y, 5);
        list.Commands[4].GetCorners(out bl, out _, out tr, out _);
        Assert.Equal(2.6f, tr.X - bl.X, 4);
        Assert.Equal(0.6f, tr.Y - bl.Y, 4);
        Assert.Equal(new Vector3(3, 1, 0), renderer.Bounds.Size);

        // Narrower than both borders: the borders shrink evenly and the middle column vanishes.
        renderer.Size = new Vector2(0.2f, 1);
        // The two side borders need 0.4 but only 0.2 is there, so each gets 0.1. Two columns by
        // three rows remain, which makes six commands.
        list = builder.Build(camera);
        Assert.Equal(6, list.Count);
        list.Commands[0].GetCorners(out bl, out _, out tr, out _);
        Assert.Equal(0.1f, tr.X - bl.X, 4);
    }

    [Fact]
    public void Masks_show_or_hide_the_renderers_that_ask_for_them()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        var builder = runtime.GetService<DrawListBuilder>();
        var inside = AddSprite(runtime, "inside", Vector3.Zero);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = AddSprite(runtime, "outside", Vector3.Zero, order: 1);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        AddSprite(runtime, "plain", Vector3.Zero, order: 2);

        // With no mask, what shows only inside one is not drawn and what hides inside one is plain.
        var list = builder.Build(camera);
        Assert.Equal("outside plain", Names(list));
        Assert.Equal(SpriteMaskInteraction.None, list.Commands[0].MaskInteraction);

        var maskObject = new GameObject(runtime, "window");
        maskObject.Transform.Position = new Vector3(0.25f, 0, 0);
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.Sprite = Square;
        mask.AlphaCutoff = 0.5f;
        list = builder.Build(camera);
        Assert.Equal("inside outside plain", Names(list));
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, list.Commands[0].MaskInteraction);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, list.Commands[1].MaskInteraction);
        // MaskSet is an index into the list's MaskSets. Both masked commands see the same mask and
        // so share set 0, while -1 marks a command that no mask affects.
        Assert.Equal(0, list.Commands[0].MaskSet);
        Assert.Equal(0, list.Commands[1].MaskSet);
        Assert.Equal(-1, list.Commands[2].MaskSet);
        Assert.Equal(new MaskSet(0, 1), list.MaskSets[0]);
        Assert.Equal(1, list.MaskShapes.Length);
        Assert.Same(mask, list.MaskShapes[0].Source);
        // The mask's alpha cutoff travels in the alpha of the shape's colour.
        Assert.Equal(0.5f, list.MaskShapes[0].Color.A);
        list.MaskShapes[0].GetCorners(out var bl, out _, out _, out _);
        Assert.Equal(new Vector2(-0.25f, -0.5f), bl);

        // A custom range reaches only orders after the back limit and up to the front one.
        mask.IsCustomRangeActive = true;
        // Back limit 0 excludes order 0, so the inside sprite loses its only mask and is not
        // drawn. Order 1 equals the front limit and is still reached, so the outside sprite keeps
        // its set.
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 1;
        list = builder.Build(camera);
        Assert.Equal("outside plain", Names(list));
        Assert.Equal(0, list.Commands[0].MaskSet);
    }

    [Fact]
    public void A_mask_inside_a_sorting_group_only_reaches_that_group()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        var group = new GameObject(runtime, "porthole");
        group.AddComponent<SortingGroup>();
        var mask = new GameObject(runtime, "hole").AddComponent<SpriteMask>();
        mask.Sprite = Square;
        // The mask joins the group after its component was added, so its reach must be worked out
        // from the current parent.
        mask.Transform.SetParent(group.Transform, false);
        var within = AddSprite(runtime, "within", Vector3.Zero, parent: group.Transform);
        within.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var elsewhere = AddSprite(runtime, "elsewhere", Vector3.Zero, order: 1);
        elsewhere.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var list = runtime.GetService<DrawListBuilder>().Build(camera);
        // The second sprite also asks to show only inside a mask, but the one mask is shut in the
        // group, so for that sprite there is none and it is left out.
        Assert.Equal("within", Names(list));
        Assert.Same(group.GetComponent<SortingGroup>(), within.SortingGroup);
        Assert.Null(elsewhere.SortingGroup);
    }

    /// <summary>
    /// Emits two geometry commands in one call, one through each way the builder offers: handing
    /// over finished arrays, and filling buffers the builder lends out.
    /// </summary>
    private sealed class Ribbon : Renderer
    {
        public override Bounds Bounds => new(Transform.Position, Vector3.One);

        protected internal override void BuildDrawCommands(DrawListBuilder builder)
        {
            builder.AddGeometry(null, [new(new(0, 0), Vector2.Zero, Color.White), new(new(1, 0), Vector2.UnitX, Color.White), new(new(0, 1), Vector2.UnitY, Color.White)], [0, 1, 2], Color.Red, BlendMode.Additive);
            var v = builder.AllocateGeometry(Art, 4, 6, Color.White, BlendMode.Alpha, out var idx);
            // The low bit of i gives x and the next one y: (0, 0), (1, 0), (0, 1), (1, 1).
            for (var i = 0; i < 4; i++)
                v[i] = new DrawVertex(new Vector2(i & 1, i >> 1), Vector2.Zero, Color.Black);
            // Two triangles share the edge between vertices 1 and 2. The numbers count from this
            // command's own first vertex, not from the start of the list.
            ReadOnlySpan<int> quad = [0, 1, 2, 2, 1, 3];
            quad.CopyTo(idx);
        }
    }

    /// <summary>
    /// Its bounds are in view on purpose: the exception is thrown only if the builder gets as far
    /// as asking for commands.
    /// </summary>
    private sealed class Broken : Renderer
    {
        public override Bounds Bounds => new(Transform.Position, Vector3.One);

        protected internal override void BuildDrawCommands(DrawListBuilder builder) => throw new InvalidOperationException("no ink");
    }

    /// <summary>
    /// Overlay renderers belong to the screen and not to a camera, so the empty bounds must not
    /// keep this one from being drawn.
    /// </summary>
    private sealed class Hud : Renderer
    {
        public override Bounds Bounds => default;

        protected internal override bool IsScreenSpaceOverlay => true;

        protected internal override void BuildDrawCommands(DrawListBuilder builder) =>
            builder.AddQuad(null, Matrix3x2.CreateScale(100, 50), Vector2.Zero, Vector2.One, Color.White);
    }

    [Fact]
    public void Other_renderers_add_triangles_and_a_broken_one_is_logged_once_and_skipped()
    {
        using var runtime = TestRuntime.Create();
        var camera = AddCamera(runtime);
        AddSprite(runtime, "before", Vector3.Zero, order: -1);
        new GameObject(runtime, "ribbon").AddComponent<Ribbon>();
        new GameObject(runtime, "broken").AddComponent<Broken>();
        AddSprite(runtime, "after", Vector3.Zero, order: 1);
        var builder = runtime.GetService<DrawListBuilder>();

        var list = builder.Build(camera);
        builder.Build(camera);
        // The third build fails in the same renderer again, yet the log must hold a single error,
        // and the sprite drawn after it must still appear.
        list = builder.Build(camera);
        Assert.Equal("before ribbon ribbon after", Names(list));
        var tri = list.Commands[1];
        var quad = list.Commands[2];
        Assert.Equal(DrawCommandKind.Geometry, tri.Kind);
        Assert.Equal((0, 3, 0, 3), (tri.VertexStart, tri.VertexCount, tri.IndexStart, tri.IndexCount));
        // The second command starts where the first one ended, at vertex 3 and index 3, since all
        // geometry of a list shares one vertex and one index buffer.
        Assert.Equal((3, 4, 3, 6), (quad.VertexStart, quad.VertexCount, quad.IndexStart, quad.IndexCount));
        Assert.Equal(BlendMode.Additive, tri.Blend);
        // Vertex 3 of the quad is entry 6 of the shared buffer, the corner (1, 1).
        Assert.Equal(new Vector2(1, 1), list.Vertices[quad.VertexStart + 3].Position);
        Assert.Equal([0, 1, 2, 2, 1, 3], list.Indices.Slice(quad.IndexStart, quad.IndexCount).ToArray());
        Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no ink"));
    }

    [Fact]
    public void The_render_system_draws_screen_cameras_by_depth_then_the_overlay()
    {
        using var runtime = TestRuntime.Create();
        var main = AddCamera(runtime);
        main.Depth = 1;
        var back = new GameObject(runtime, "Backdrop Camera").AddComponent<Camera>();
        back.Depth = -1;
        back.Transform.Position = new Vector3(0, 0, -10);
        var photo = new GameObject(runtime, "Photo Camera").AddComponent<Camera>();
        // A camera with a target texture is left out of the frame until AutoRender is set.
        photo.TargetTexture = new RenderTexture(320, 200);
        AddSprite(runtime, "sun", new Vector3(0, 0, 0));
        new GameObject(runtime, "hud").AddComponent<Hud>();

        runtime.Step();
        var backend = Assert.IsType<HeadlessRenderBackend>(runtime.GetService<RenderSystem>().Backend);
        Assert.Equal(1, backend.FrameCount);
        // Lower depth is drawn first, and the record without a camera is the overlay pass, which
        // comes last to lie on top.
        Assert.Equal([back, main, null], backend.FrameRecords.Select(r => r.Camera));
        // Each camera lists just the sun; the overlay renderer is not counted among what cameras
        // see.
        Assert.All(backend.FrameRecords.Take(2), r => Assert.Equal((1, 1), (r.CommandCount, r.RendererCount)));
        Assert.Equal(1, backend.FrameRecords[2].CommandCount);
        Assert.Equal(new PixelSize(1920, 1080), backend.ScreenSize);

        photo.AutoRender = true;
        runtime.Step();
        // The photo camera comes first although no depth was set on it and the backdrop has -1:
        // cameras that draw into textures precede those that draw to the screen.
        Assert.Equal([photo, back, main, null], backend.FrameRecords.Select(r => r.Camera));
        Assert.Same(photo.TargetTexture, backend.FrameRecords[0].Target);
    }

    [Fact]
    public void A_camera_with_a_target_renders_on_request_and_reads_back_at_the_target_size()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        var photo = new GameObject(runtime, "Photo Camera").AddComponent<Camera>();
        photo.BackgroundColor = Color.Red;
        photo.TargetTexture = new RenderTexture(64, 32);
        runtime.Step();
        var system = runtime.GetService<RenderSystem>();
        var backend = (HeadlessRenderBackend)system.Backend;
        Assert.DoesNotContain(photo, backend.FrameRecords.Select(r => r.Camera));

        // Drawing on request works outside a frame step and adds its record behind those of the
        // last frame.
        photo.Render();
        Assert.Same(photo.TargetTexture, backend.FrameRecords[^1].Target);
        var picture = backend.ReadPixels(photo.TargetTexture);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        Assert.Equal(Color.Red, picture.GetPixel(63, 31));
        // The area starts at x 60 of a 64 pixel wide target, so the width of 10 is cut to 4, while
        // 10 rows fit into the height of 32.
        var part = backend.ReadPixels(photo.TargetTexture, 60, 0, 10, 10);
        Assert.Equal((4, 10), (part.Width, part.Height));

        photo.TargetTexture = null;
        // With no target there is nothing to draw into; the call must log an error that names the
        // camera rather than throw.
        photo.Render();
        Assert.Contains(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Photo Camera"));
    }

    /// <summary>
    /// Writes down frame calls in order with the number of commands, so a test can compare the
    /// whole sequence. Reading pixels leaves no trace in Calls.
    /// </summary>
    private sealed class CountingBackend : IRenderBackend
    {
        public readonly List<string> Calls = new();

        public void BeginFrame(PixelSize screen) => Calls.Add("begin");

        public void Render(Camera? camera, DrawList list, RenderTexture? target) => Calls.Add($"render {list.Count}");

        public Texture ReadPixels(RenderTexture source) => new("copy", source.Width, source.Height);

        public Texture ReadPixels(RenderTexture source, int x, int y, int width, int height) => new("copy", width, height);

        public void EndFrame() => Calls.Add("end");
    }

    [Fact]
    public void A_backend_installed_by_the_host_is_the_one_used()
    {
        using var runtime = TestRuntime.Create();
        var backend = new CountingBackend();
        // Installed before the first step, so the render system finds it from the first frame on.
        runtime.SetService<IRenderBackend>(backend);
        AddCamera(runtime);
        AddSprite(runtime, "sun", Vector3.Zero);
        runtime.Step(2);
        Assert.Equal(["begin", "render 1", "end", "begin", "render 1", "end"], backend.Calls);
    }

    [Fact]
    public void A_steady_frame_of_drawing_and_ray_casts_allocates_nothing()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        var group = new GameObject(runtime, "group");
        group.AddComponent<SortingGroup>();
        new GameObject(runtime, "mask").AddComponent<SpriteMask>().Sprite = Square;
        for (var i = 0; i < 300; i++)
        {
            // The remainders spread the sprites over 20 columns, 7 rows, 5 depths and 3 orders,
            // with every fourth in the group; every tenth asks for the mask. Sorting, grouping and
            // masking therefore all have work to do in the measured frames.
            var s = AddSprite(runtime, "s" + i, new Vector3(i % 20 - 10, i % 7 - 3, i % 5), i % 3, parent: i % 4 == 0 ? group.Transform : null);
            s.MaskInteraction = i % 10 == 0 ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;
            s.GameObject.AddComponent<BoxCollider>();
        }
        var world = runtime.GetService<PhysicsWorld>();
        var ray = Camera.Main(runtime)!.ScreenPointToRay(new Vector3(900, 500, 0));
        // Room for 400 hits is more than the 300 colliders can give, so the list itself need not
        // grow while allocation is measured.
        var hits = new List<RaycastHit>(400);
        // These steps and the ray cast run first so that buffers reach their working size before
        // the count begins.
        runtime.Step(3);
        world.RaycastAll(ray, hits);

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Step(5);
        world.Raycast(ray, out _);
        world.RaycastAll(ray, hits);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var backend = (HeadlessRenderBackend)runtime.GetService<RenderSystem>().Backend;
        // Guards against passing because nothing was drawn. The column at x -10 ends at -9.5,
        // outside the view's -9.2444, so 15 of the 300 sprites are culled.
        Assert.InRange(backend.LastRendererCount, 200, 300);
    }
}
