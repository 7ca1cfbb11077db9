/*
 * Checks the shipped world scene against the measures that the game code relies on: roots, masks,
 * camera, location ends, ground lines, backdrops, seats and collider layers. Each test boots its
 * own world and reads positions and bounds from the loaded objects, so an edit to a scene file can
 * fail here without any code changing. Many limits come from half the screen width, 1920 / 1080 *
 * 5.2, about 9.24 world units, where 5.2 is the camera's orthographic size.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Game.Core;
using Game.Eggs;
using Game.Tests.Util;
using Game.World;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.World;

public sealed class WorldSceneTests
{
    /// <summary>
    /// The loading screen is left out because it is no place to play in and is not held to the
    /// location rules below.
    /// </summary>
    private static readonly SceneNameType[] _playable = Enum.GetValues<SceneNameType>().Where(t => t != SceneNameType.Loading).ToArray();

    private readonly ITestOutputHelper _out;

    public WorldSceneTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_world_scene_files_load_without_a_single_error()
    {
        using var host = TestGame.New().BootWorld();
        var loader = host.Runtime.GetService<SceneLoader>();
        // Validates the main scene file and one root file per enum value, so a new `SceneNameType`
        // needs a matching root file. Errors are turned into text below so that a failure shows
        // what they say.
        var errors = loader.Validate("MainScene.scene.json").Concat(
            Enum.GetValues<SceneNameType>().SelectMany(t => loader.Validate($"MainScene/{t}.root.json"))).ToList();
        Assert.Empty(errors.Select(e => e.ToString()));
        host.Step(5);
        // Entries of other levels than Info go to the test output before the assertion, so the
        // cause can be read when the error count is not 0.
        foreach (var e in host.Log.Entries.Where(e => e.Level != LogLevel.Info))
            _out.WriteLine($"{e.Level}: {e.Message}");
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());
    }

    [Fact]
    public void The_world_has_its_eight_roots_and_the_camera_its_masks_and_the_island_sky()
    {
        using var host = TestGame.New().BootWorld();
        var manager = host.Manager();
        // `Enum.GetValues` comes in value order, while a dictionary promises no order, hence the
        // sort before comparing.
        Assert.Equal(Enum.GetValues<SceneNameType>(), manager.allSceneObj.Keys.OrderBy(k => k));
        Assert.All(manager.allSceneObj, p => Assert.Equal(p.Key.ToString(), p.Value.Name));
        Assert.All(manager.allSceneObj.Values, root => Assert.Null(root.Transform.Parent));
        var camera = host.Camera().Transform;
        // Compares by identity: the manager must hold the very components under this camera, not
        // others of the same name.
        Assert.Same(FindHelper.FindChild(camera, "ColliderMask")!.GetComponent<Collider>(), manager.colliderMask);
        Assert.Same(FindHelper.FindChild(camera, "LoadingMask")!.GetComponent<Collider>(), manager.LoadingMask);
        Assert.Same(FindHelper.FindChild(camera, "DarkMask")!.GetComponent<SpriteRenderer>(), manager.darkMask_Img);
        Assert.NotNull(FindHelper.FindChild(camera, "MainWeather"));
        Assert.False(manager.colliderMask!.GameObject.ActiveSelf);
        Assert.False(manager.LoadingMask!.GameObject.ActiveSelf);
        Assert.Equal(5.2f, host.Camera().OrthographicSize, 4);
        Assert.Same(camera, host.Global().ondragParent);
        // Half the width is the aspect ratio times the orthographic size: 1.7778 * 5.2 = 9.244.
        Assert.Equal(1920f / 1080f * 5.2f, host.Global().halfScreenWidth_World, 3);
    }

    [Fact]
    public void Carried_items_and_the_loading_screen_draw_and_the_masks_catch_every_ray_in_front_of_carried_items()
    {
        using var host = TestGame.New().BootWorld();
        var camera = host.Camera();
        var cz = camera.Transform.Position.Z;
        // Smaller Z is nearer to the camera here. The visible depth must reach from in front of
        // -10, where carried items are, to beyond 60.
        Assert.True(cz + camera.NearClipPlane < -10f && cz + camera.FarClipPlane > 60f);
        var mask = host.Manager().LoadingMask!;
        // The mask's front face has to lie before carried items to catch the ray first, but no
        // nearer than 5 units from the camera.
        Assert.True(mask.Bounds.Min.Z < -10f && mask.Bounds.Min.Z >= cz + 5f, "in front of carried items, behind camera z + 5");
        Assert.True(mask.Bounds.Min.Z > cz + camera.NearClipPlane);
        // The loading screen's tap target lies in front of the mask, so a child can tap the dragon.
        host.Find("Loading")!.SetActive(true);
        var target = host.Find("Loading/DragonSpot")!.GetComponent<Collider>()!;
        Assert.True(target.Bounds.Min.Z < mask.Bounds.Min.Z);
        Assert.True(target.Bounds.Min.Z > cz + camera.NearClipPlane);
    }

    /// <summary>
    /// Gives the theory one case per playable location, so a failure names the location.
    /// </summary>
    public static TheoryData<SceneNameType> Playable() => new(_playable);

    [Theory]
    [MemberData(nameof(Playable))]
    public void Every_location_has_its_ends_a_ground_line_on_the_floor_and_a_background_that_slides_the_camera(SceneNameType location)
    {
        using var host = TestGame.New().BootWorld();
        var root = host.Find(location.ToString())!.Transform;
        var left = root.Find("Left")!.Position;
        var right = root.Find("Right")!.Position;
        var ground = root.Find("GroundLine")!;
        var h = 1920f / 1080f * 5.2f;

        // An orthographic view is two half widths across, so the ends must be at least 18.49 units
        // apart for the camera to fit between them.
        Assert.True(right.X - left.X >= 2 * h, $"{location} is narrower than a screen");
        Assert.True(ground.ChildCount >= 2);
        var points = Enumerable.Range(0, ground.ChildCount).Select(i => ground.GetChild(i).Position).ToArray();
        // Pairs each point with its successor; the strict comparison also rejects two points at
        // the same X.
        Assert.True(points.Zip(points.Skip(1)).All(p => p.First.X < p.Second.X), "ground points run left to right");
        Assert.True(points[0].X <= left.X && points[^1].X >= right.X);
        // The Y of `Right` doubles as the floor height, so moving that marker up or down changes
        // this rule as well.
        Assert.All(points, p => Assert.True(p.Y > right.Y, "the floor B lies below the ground"));

        var background = root.Find("Backdrop")!;
        var item = background.GetComponent<TouchItem>()!;
        Assert.False(item.canMove);
        Assert.True(item.SlidMoveCam);
        var box = background.GetComponent<Collider>()!.Bounds;
        // The camera can be pulled past an end, so the backdrop must take touches 2 units beyond
        // both.
        Assert.True(box.Min.X <= left.X - 2f && box.Max.X >= right.X + 2f, "the whole rubber band is touchable");
        Assert.True(box.Min.Y <= -6.5f && box.Max.Y >= 6.5f);
        Assert.True(box.Min.Z > 25f, "behind everything that rests and behind the mask's far side");

        var art = new List<SpriteRenderer>();
        background.GameObject.GetComponentsInChildren(art, includeInactive: true);
        Assert.NotEmpty(art);
        var min = art.Min(r => r.Bounds.Min.X);
        var max = art.Max(r => r.Bounds.Max.X);
        // The art has to cover the same 2 extra units, or a pull past the end would show a gap;
        // 0.001 allows for float rounding.
        Assert.True(min <= left.X - 2f + 1e-3f && max >= right.X + 2f - 1e-3f, $"{location}'s art covers {min}..{max}");
        Assert.All(art, r => Assert.NotNull(r.Sprite));
    }

    [Fact]
    public void The_opera_house_is_one_screen_wide_and_the_hatchery_seats_keep_the_guide_in_view()
    {
        using var host = TestGame.New().BootWorld();
        var h = 1920f / 1080f * 5.2f;
        Assert.True(host.Find("Gejuyuan/Left")!.Transform.Position.X <= -h);
        Assert.True(host.Find("Gejuyuan/Right")!.Transform.Position.X >= h);
        var seats = host.Find("CollectEgg/Seats")!.Transform;
        Assert.Equal(8, seats.ChildCount);
        // With the camera at X -34.29 the view spans about -43.53 to -25.05, and the first seat
        // must lie inside it.
        Assert.InRange(seats.GetChild(0).Position.X, -34.29f - h, -34.29f + h);
        // These are the leftmost and rightmost camera centres that keep the view within the
        // location. A seat between them can be brought to the middle of the screen.
        var l = host.Find("CollectEgg/Left")!.Transform.Position.X + h;
        var r = host.Find("CollectEgg/Right")!.Transform.Position.X - h;
        for (var i = 0; i < 8; i++)
            Assert.InRange(seats.GetChild(i).Position.X, l, r);
        // A camera centred at -11.3 sees as far left as about -20.54, so the island's left end
        // must be there or further out.
        Assert.True(host.Find("Main/Left")!.Transform.Position.X <= -11.3f - h, "the first-run egg pan stays inside the island");
    }

    [Fact]
    public void Colliders_that_are_not_touched_lie_on_the_layer_the_finger_ray_skips()
    {
        using var host = TestGame.New().BootWorld();
        var colliders = new List<Collider>();
        foreach (var scene in host.Runtime.AllScenes())
        {
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(colliders, includeInactive: true);
        }
        var masks = new[] { "ColliderMask", "LoadingMask", "CollMask_CE" };
        // Keeps the colliders that the default ray would hit although they are neither one of the
        // three masks nor carry a touch component. Such a collider could take a tap meant for
        // something behind it, so the list must be empty; a new kind of touchable component has to
        // be added here.
        var touched = colliders.Where(c => Engine.Core.Layers.Contains(Engine.Core.Layers.DefaultRaycastLayers, c.GameObject.Layer)
            && !masks.Contains(c.GameObject.Name)
            && c.GetComponent<TouchItem>() == null && c.GetComponent<MyTouch>() == null && c.GetComponent<LD_PlayAnim>() == null);
        Assert.Empty(touched.Select(c => c.Transform.GetPath()));
    }
}
