/*
 * Drives the big map from the island's map sign: dragging and gliding, tapping apps and places,
 * the gate in front of outside addresses, and the ways home. BootOnMap does the shared opening,
 * and the caller disposes the host it returns. Positions on the map are turned into pixels by
 * ScreenOf, and that result is valid only until the camera moves. Drag tests press, move and
 * release one frame at a time because the map works from movement per frame.
 */
using System.Numerics;
using Game.Hosting;
using Game.Navigation;
using Game.Tests.Services;
using Game.Tests.Util;
using Game.World;
using Orbit;
using Xunit;

namespace Game.Tests.World;

public sealed class NavigationMapTests
{
    /// <summary>
    /// Game seconds that pass after boot before the map sign is tapped.
    /// </summary>
    private const double MyFlurryReady = 0.6;

    private const string FarmAddress = "https://apps.example/farm";

    /// <summary>
    /// Fills in the farm's address before tapping the sign, so the table is ready when the map
    /// opens. The closing Step lets the opening take effect before the caller looks at it.
    /// </summary>
    private static GameHost BootOnMap(bool withFarmAddress = true)
    {
        var host = TestGame.New().BootWorld();
        host.Advance(MyFlurryReady);
        if (withFarmAddress)
            MyGameAdress.Of(host.Runtime).MyAdress["农场"] = new MySystem { android = FarmAddress, ios = "https://apps.example/farm-ios" };
        host.TapObject("Main/MapSign", new Vector3(0f, 2f, 0f));
        host.Step();
        return host;
    }

    private static Vector3 CameraPosition(GameHost host) => host.Camera().Transform.Position;

    private static Vector2 ScreenOf(GameHost host, string path) => host.Touch.ToScreen(host.Find(path)!.Transform.Position);

    [Fact]
    public void The_map_shows_dragon_isle_and_only_the_apps_with_an_address_and_the_island_leads_back()
    {
        using var host = TestGame.New().BootWorld();
        host.Advance(MyFlurryReady);
        MyGameAdress.Of(host.Runtime).MyAdress["农场"] = new MySystem { android = FarmAddress };
        host.TapObject("Main/MapSign", new Vector3(0f, 2f, 0f));
        // The expected return point: the camera comes back level with the sign in X, at depth -20.
        // Height is not compared.
        var before = host.Find("Main/MapSign")!.Transform.Position with { Z = -20f };
        host.Step();
        Assert.Contains("地图按扭", host.Analytics);
        Assert.True(host.Find("BigMap")!.ActiveSelf);
        Assert.Equal(BigMap.MapCameraPosition, CameraPosition(host));
        Assert.False(host.Find("Main Camera/MyUI")!.ActiveSelf, "the world's buttons do not ride along onto the map");
        Assert.False(host.Find("Main Camera/BanShi")!.ActiveSelf, "nor does the character panel");
        Assert.True(host.Find("BigMap/App_barn")!.ActiveSelf);
        foreach (var hidden in new[] { "candy", "car", "fish", "castle", "rocket", "train", "cake" })
            Assert.False(host.Find("BigMap/App_" + hidden)!.ActiveSelf, $"{hidden} has no address");

        host.Tap(host.Find("BigMap/Home")!.Transform.Position);
        Assert.Contains("地图天岚岛", host.Analytics);
        Assert.False(host.Find("BigMap")!.ActiveSelf);
        Assert.Equal(before.X, CameraPosition(host).X, 3);
        Assert.Equal(before.Z, CameraPosition(host).Z, 3);
        Assert.True(host.Find("Main Camera/MyUI")!.ActiveSelf);
        Assert.True(host.Find("Main Camera/BanShi")!.ActiveSelf);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void A_drag_across_the_map_glides_on_by_five_times_the_last_frames_movement()
    {
        using var host = BootOnMap();
        var start = new Vector2(1500f, 1000f);
        // The view is 10.4 units high over 1080 pixels, so 30 pixels are about 0.289 units.
        var unitsPerPixel = 10.4f / 1080f;
        host.Touch.Down(0, start);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The finger goes left by 30 pixels a frame, which moves the camera right.
            host.Touch.Move(0, start - new Vector2(30f * i, 0f));
            host.Step();
        }
        var released = CameraPosition(host).X;
        // Ten frames of 0.289 give about 2.889. The equality also takes the camera to start at X
        // 0.
        Assert.Equal(10 * 30f * unitsPerPixel, released, 3);
        host.Touch.Up(0, start - new Vector2(300f, 0f));
        host.Step();
        host.Advance(0.5);
        var lastFrame = 30f * unitsPerPixel;
        // The glide adds five times the last frame's 0.289, about 1.444, so the camera ends near
        // 4.333. Half a second is enough for it to settle.
        Assert.Equal(released + 5f * lastFrame, CameraPosition(host).X, 3);
        Assert.True(host.Find("BigMap")!.ActiveSelf, "a drag is no tap on the island");
    }

    [Fact]
    public void A_release_after_a_drag_opens_nothing_and_a_tap_opens_an_apps_address_only_after_the_gate()
    {
        using var host = BootOnMap();
        var farm = ScreenOf(host, "BigMap/App_barn");
        host.Touch.Down(0, farm);
        host.Step();
        // Moves 40 pixels away and then back to within 2 of the start. A tap judged only by
        // comparing press and release points would open the app here.
        host.Touch.Move(0, farm + new Vector2(40f, 0f));
        host.Step();
        host.Touch.Move(0, farm + new Vector2(2f, 0f));
        host.Step();
        host.Touch.Up(0, farm + new Vector2(2f, 0f));
        host.Step();
        Assert.False(CPManager.Instances(host.Runtime).IsPageOpen);
        host.Advance(0.5);

        // Worked out again because the drag may have shifted the camera and with it the app's
        // place on the screen.
        farm = ScreenOf(host, "BigMap/App_barn");
        host.Touch.Down(0, farm);
        host.Step();
        host.Touch.Up(0, farm);
        host.Step();
        Assert.Contains("地图农场", host.Analytics);
        Assert.True(host.Gate().GameObject.ActiveSelf, "the gate asks first");
        Assert.Empty(host.OpenedUrls);

        var camera = CameraPosition(host);
        // One right answer is not enough: nothing opens until the second, and the camera must not
        // move from the press on the gate.
        host.Answer(right: true);
        Assert.Empty(host.OpenedUrls);
        Assert.Equal(camera, CameraPosition(host));
        host.Answer(right: true);
        // The entry holds different addresses for the two systems, so this also shows that the
        // android one is chosen here.
        Assert.Equal([FarmAddress], host.OpenedUrls);
        Assert.False(host.Gate().GameObject.ActiveSelf);
        Assert.True(host.Find("BigMap")!.ActiveSelf, "answering the gate neither scrolls nor taps the map");
    }

    [Fact]
    public void Going_back_from_the_gate_opens_nothing_and_the_maps_back_button_returns_to_the_island()
    {
        using var host = BootOnMap();
        host.Tap(host.Find("BigMap/App_barn")!.Transform.Position);
        Assert.True(host.Gate().GameObject.ActiveSelf);
        host.TapUi(host.Gate().btnBack!.GameObject);
        Assert.False(host.Gate().GameObject.ActiveSelf);
        Assert.Empty(host.OpenedUrls);
        Assert.True(host.Find("BigMap")!.ActiveSelf);

        host.TapUi("BigMap/Canvas/Back");
        Assert.False(host.Find("BigMap")!.ActiveSelf);
        Assert.Equal(-20f, CameraPosition(host).Z, 3);
        // Leaving by the back button does not record the event that a tap on the island does, so
        // the two ways home stay distinct in the analytics.
        Assert.DoesNotContain("地图天岚岛", host.Analytics);
    }

    [Fact]
    public void Sea_tiles_more_than_60_units_from_the_view_wrap_four_widths_across_on_a_press()
    {
        using var host = BootOnMap();
        var tile = host.Find("BigMap/Sea3")!.GetComponent<BM_Bg>()!;
        Assert.Equal(30f, tile.width, 3);
        // Four widths of 30 are 120 units. With the view at -16, a tile at 45 is 61 away and jumps
        // to -75.
        tile.Wrap(-16f);
        Assert.Equal(-75f, tile.Transform.Position.X, 3);
        // From 16 the tile at -75 is 91 away and jumps back to 45; from 0 it is 45 away, inside
        // the limit, and stays.
        tile.Wrap(16f);
        Assert.Equal(45f, tile.Transform.Position.X, 3);
        tile.Wrap(0f);
        Assert.Equal(45f, tile.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("Place_Cinema", SceneNameType.Cinema)]
    [InlineData("Place_DiningRoom", SceneNameType.DiningRoom)]
    [InlineData("Place_Mine", SceneNameType.Mine)]
    [InlineData("Place_Museum", SceneNameType.Museum)]
    [InlineData("Place_Gejuyuan", SceneNameType.Gejuyuan)]
    [InlineData("Place_CollectEgg", SceneNameType.CollectEgg)]
    public void Each_of_dragon_isles_places_on_the_map_is_a_tap_away_and_back_leads_home(string badge, SceneNameType place)
    {
        using var host = BootOnMap();
        var path = "BigMap/" + badge;
        var camera = host.Camera();
        var screen = ScreenOf(host, path);
        // The place must be on the 1920 by 1080 screen as the map opens, so that it can be tapped
        // without dragging first.
        Assert.InRange(screen.X, 0f, 1920f);
        Assert.InRange(screen.Y, 0f, 1080f);
        host.Touch.Down(0, screen);
        host.Step();
        host.Touch.Up(0, screen);
        host.Step();
        Assert.False(host.Find("BigMap")!.ActiveSelf, "the map closes");
        Assert.True(host.LoadingMaskUp(), "the way there goes through the loading screen");
        host.Advance(5.3);
        // A list of exactly one: the new location is active and the island and the others are not.
        Assert.Equal([place], host.ActiveLocations());
        Assert.True(host.Find("Main Camera/MyUI/Back_Btn")!.ActiveInHierarchy);
        Assert.NotEqual(100f, camera.Transform.Position.Z, 3);

        host.Manager().LoadSceneAsync(SceneNameType.Main, false);
        host.Advance(5.3);
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_drag_that_starts_on_a_place_glides_the_map_and_goes_nowhere()
    {
        using var host = BootOnMap();
        var from = ScreenOf(host, "BigMap/Place_Mine");
        host.Touch.Down(0, from);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The press lands on a place, but the movement has to claim the touch for the map, so
            // the release must not count as a tap there.
            host.Touch.Move(0, from + new Vector2(-30f * i, 0f));
            host.Step();
        }
        host.Touch.Up(0, from + new Vector2(-300f, 0f));
        // Thirty frames give a wrongly started switch time to show itself through the loading
        // mask.
        host.Step(30);
        Assert.True(host.Find("BigMap")!.ActiveSelf);
        Assert.False(host.LoadingMaskUp());
        // The drag alone is worth about 2.9 units, so a limit of 1 proves movement without
        // depending on the glide.
        Assert.True(CameraPosition(host).X > 1f, "the map glided");
    }
}
