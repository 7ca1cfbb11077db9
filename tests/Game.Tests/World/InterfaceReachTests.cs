/*
 * Checks that the interface attached to the camera stays on top and usable wherever the camera
 * goes. One test compares sorting layers, one presses buttons and the character panel across all
 * the listed locations, and one measures button corners on several screen shapes. Two touch paths
 * are watched together: world touch items, found through DontDestory, and interface elements,
 * found through the EventSystem. Press reports both for a single finger, so a test can tell which
 * side took it and that the other did not.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Characters;
using Game.Core;
using Game.Hosting;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.World;

/// <summary>The interface rides the camera over every location: wherever the camera stands, its buttons draw on top and take their own fingers.</summary>
public sealed class InterfaceReachTests
{
    /// <summary>
    /// Main has to come first: the press test starts on the island and skips the switch for it, so
    /// a later place in the list would leave it testing the previous location.
    /// </summary>
    private static readonly SceneNameType[] Locations =
        [SceneNameType.Main, SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom, SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan];

    [Fact]
    public void Every_interface_element_draws_above_every_world_renderer()
    {
        using var host = TestGame.New().BootWorld();
        var layers = host.Runtime.GetService<SortingLayers>();
        var interfaceAt = IndexOf(layers, DrawLayers.Interface);
        Assert.True(interfaceAt > IndexOf(layers, SortingLayers.DefaultName));
        Assert.True(IndexOf(layers, DrawLayers.Cover) > interfaceAt);
        foreach (var path in new[] { "Main Camera/MyUI", "Main Camera/BanShi" })
            Assert.True(DrawLayers.IsInterface(host.Find(path)!.Transform), path);
        // Only one location is active after booting, so inactive children are included. Sorting
        // groups are checked as well as renderers, because a group's layer decides where its
        // members draw.
        foreach (var location in Locations)
        {
            var root = host.Find(location.ToString())!;
            var renderers = new List<Renderer>();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.All(renderers, r => Assert.Equal(SortingLayers.DefaultName, r.SortingLayerName));
            var groups = new List<SortingGroup>();
            root.GetComponentsInChildren(groups, includeInactive: true);
            Assert.All(groups, g => Assert.Equal(SortingLayers.DefaultName, g.SortingLayerName));
        }
    }

    /// <summary>
    /// A later place in Names means drawn further in front; a name that is not there gives -1.
    /// </summary>
    private static int IndexOf(SortingLayers layers, string name) => layers.Names.ToList().IndexOf(name);

    [Fact]
    public void A_finger_on_a_button_or_the_open_panel_reaches_only_the_interface_in_every_location_and_camera_place()
    {
        using var host = TestGame.New().BootWorld();
        var checkedTaps = 0;
        foreach (var location in Locations)
        {
            if (location != SceneNameType.Main)
                host.SwitchTo(location, true);
            var global = host.Global();
            var half = global.halfScreenWidth_World;
            // The camera's centre stays half a screen inside each end. Where a location is
            // narrower than the screen, Max makes right equal left and all places coincide instead
            // of running backwards.
            var left = global.leftRange!.Position.X + half;
            var right = Math.Max(left, global.rightDownRange!.Position.X - half);
            // Thirteen places in twelve equal steps, both ends included.
            var places = Enumerable.Range(0, 13).Select(i => left + (right - left) * i / 12f).ToArray();
            foreach (var x in places)
            {
                host.SetCameraX(x);
                host.Step();
                foreach (var button in new[] { "Main Camera/MyUI/Back_Btn", "Main Camera/MyUI/CollectDandan" })
                {
                    var o = host.Find(button)!;
                    // A world button may be hidden in a location and is then skipped; the total at
                    // the end guards against skipping too many.
                    if (!o.ActiveInHierarchy)
                        continue;
                    // The button must be the one touch item holding the finger, so nothing behind
                    // it in the world reacted.
                    Assert.Equal([o], Press(host, o.Transform.Position, out _));
                    checkedTaps++;
                }
                var open = host.Find("Main Camera/BanShi/Open_Btn")!;
                // This button belongs to the EventSystem, so the touch items must stay empty while
                // the pointer reports the button as pressed.
                Assert.Empty(Press(host, Centre(open), out var pressed));
                Assert.Same(open, pressed);
                checkedTaps++;
            }

            // The open panel: its close button and the background between two characters belong to the panel,
            // and a character in the list is taken whatever stands in front of it in the world.
            var panel = BanShi.Instances(host.Runtime);
            panel.OpenBanshi();
            host.Advance(0.6);
            // The left end, the middle and the right end are enough for the open panel.
            foreach (var x in new[] { places[0], places[6], places[^1] })
            {
                host.SetCameraX(x);
                host.Step();
                Assert.Empty(Press(host, Centre(panel.close_Btn!.GameObject), out var closePressed));
                Assert.Same(panel.close_Btn.GameObject, closePressed);
                var listed = host.Find("Main Camera/BanShi/Body/Ban/RenWu/ScrollRange")!.Transform;
                var a = listed.GetChild(1).Position;
                var b = listed.GetChild(2).Position;
                // Midway between two neighbours in the list and slightly above the first one's
                // origin, so the finger meets the panel's background and no touch item.
                var between = new Vector3((a.X + b.X) / 2f, a.Y + 0.3f, 0f);
                Assert.Empty(Press(host, between, out _));
                var character = listed.GetChild(1).GameObject;
                Assert.Equal([character], Press(host, character.Transform.Position + new Vector3(0f, 0.8f, 0f), out _, sideways: true));
                host.Step(30);
                checkedTaps += 3;
            }
            // The panel must be closed and its animation over before the next location, where the
            // open button is pressed again.
            panel.CloseBanShi();
            host.Advance(0.8);
        }
        // Seven locations give 7·13 = 91 presses on the open button and 7·9 = 63 on the panel, 154
        // together. More than 46 must therefore come from the world buttons, so the test cannot
        // pass with all of those skipped.
        Assert.True(checkedTaps > 200, $"{checkedTaps} presses checked");
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their average is the middle of the element
    /// wherever its pivot lies.
    /// </summary>
    private static Vector3 Centre(GameObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>Puts a finger down at a world point and tells which touch items took it and what interface element it pressed; then slides it away (up, or sideways so that a listed character stays in the list) and lifts it, so nothing is clicked.</summary>
    private static List<GameObject> Press(GameHost host, Vector3 world, out GameObject? pressed, bool sideways = false)
    {
        var screen = host.Touch.ToScreen(world);
        host.Touch.Down(0, screen);
        host.Step();
        var items = DontDestory.allTouchItem(host.Runtime).Items;
        // ToList takes the answer while the finger is still down; a lazy query would read touchOn
        // after the release. Distinct keeps an object with several touch items from being listed
        // twice.
        var held = items.Where(i => i.touchOn).Select(i => i.GameObject).Distinct().ToList();
        // This too has to be read before the finger lifts. Without a pointer the result is null.
        pressed = host.Runtime.GetService<EventSystem>().GetPointer(0)?.PointerPress;
        var away = screen + (sideways ? new Vector2(120f, 0f) : new Vector2(0f, 400f));
        host.Touch.Move(0, away);
        host.Step();
        host.Touch.Up(0, away);
        host.Step();
        return held;
    }

    /// <summary>
    /// The shapes are 16:9, 4:3 and 7:3, so a button placed for one width would be cut off or drift
    /// inwards on another.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2520, 1080)]
    public void The_world_buttons_keep_their_corners_whole_on_every_screen_shape(int width, int height)
    {
        using var host = TestGame.New().Screen(width, height).BootWorld();
        host.SwitchTo(SceneNameType.Cinema, true);
        foreach (var (path, left) in new[] { ("Main Camera/MyUI/Back_Btn", true), ("Main Camera/MyUI/CollectDandan", false) })
        {
            var button = host.Find(path)!;
            Assert.True(button.ActiveInHierarchy, path);
            var b = button.GetComponent<Engine.Physics.Collider>()!.Bounds;
            var min = host.Touch.ToScreen(b.Min);
            var max = host.Touch.ToScreen(b.Max);
            // Screen axes may run against world axes, so each pair is sorted before it is used as
            // a range.
            var (x0, x1) = (MathF.Min(min.X, max.X), MathF.Max(min.X, max.X));
            var (y0, y1) = (MathF.Min(min.Y, max.Y), MathF.Max(min.Y, max.Y));
            Assert.True(x0 >= 0 && x1 <= width && y0 >= 0 && y1 <= height, $"{path} spans {x0}..{x1} x {y0}..{y1} on {width}x{height}");
            var nearX = left ? x0 : width - x1;
            // The nearer of the two horizontal edges counts, so this accepts a top or a bottom
            // corner. Both limits are 4% of the width: 76.8 px at 1920.
            var nearY = MathF.Min(y0, height - y1);
            Assert.True(nearX < 0.04f * width && nearY < 0.04f * width, $"{path} is {nearX}, {nearY} px from its corner on {width}x{height}");
        }
        if (width == 1920)
            Assert.Equal(new Vector3(-8.1f, 4.05f, 0f), host.Find("Main Camera/MyUI/Back_Btn")!.Transform.LocalPosition, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
