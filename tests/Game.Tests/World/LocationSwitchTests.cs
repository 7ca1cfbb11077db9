/*
 * Covers moving between locations: the stack of places to go back to, the camera position kept for
 * each, the loading screen and its timing, the events raised on the way, and the eggs that lead to
 * the hatchery. SwitchTo returns with the switch finished, whereas LoadSceneAsync and
 * CollectDanDan only start one, so those tests advance the clock themselves. The manager's stack
 * and camera positions and the save data carry over from one switch to the next within a host,
 * which makes the order of switches part of each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Eggs;
using Game.Hosting;
using Game.Saving;
using Game.Tests.Core;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.World;

public sealed class LocationSwitchTests
{
    /// <summary>
    /// Half the visible width in world units: the 16:9 aspect times a half height of 5.2, about
    /// 9.244. A camera showing a left end at x = 0 stands here.
    /// </summary>
    private const float H = 1920f / 1080f * 5.2f;

    /// <summary>
    /// The returned list keeps growing as events arrive, so call this before the switch to be
    /// observed. Time and frame are read inside the handler, at the moment of the event.
    /// </summary>
    private static List<(SceneNameType Location, double Time, int Frame)> RecordLoadSceneDone(GameHost host)
    {
        var seen = new List<(SceneNameType, double, int)>();
        MyEvent.Instances(host.Runtime).LoadSceneDone += t => seen.Add((t, host.Runtime.Time.TimeAsDouble, host.Runtime.Time.FrameCount));
        return seen;
    }

    [Fact]
    public void The_first_LoadSceneDone_is_raised_once_at_the_end_of_the_first_frame_with_the_starting_location()
    {
        // Boot is used instead of BootWorld, which has already passed the first event: tests that
        // start with it do not see the island in their recordings.
        using var host = TestGame.New().SkipTitle().Boot();
        var seen = RecordLoadSceneDone(host);
        var updatedBefore = false;
        var probe = new GameObject(host.Runtime, "Probe").AddComponent<FrameProbe>();
        // A count of exactly one inside the handler means the probe's Update has run in this frame
        // and no second frame has begun.
        MyEvent.Instances(host.Runtime).LoadSceneDone += _ => updatedBefore = probe.Updates == 1;

        host.Step();
        Assert.Equal([(SceneNameType.Main, 1)], seen.Select(s => (s.Location, s.Frame)));
        Assert.True(updatedBefore, "the whole first frame runs before the event");
        host.Step(120);
        // Another 120 frames must not raise the event again.
        Assert.Single(seen);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private sealed class FrameProbe : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void Going_in_twice_and_back_twice_visits_the_stacked_locations_in_reverse_whatever_the_back_target()
    {
        using var host = TestGame.New().BootWorld();
        var seen = RecordLoadSceneDone(host);

        host.SwitchTo(SceneNameType.Cinema, inOrOut: true);
        host.SwitchTo(SceneNameType.Museum, inOrOut: true);
        // Going in pushes the place being left, and ToArray lists the top first: Cinema, left
        // last, and then Main.
        Assert.Equal([SceneNameType.Cinema, SceneNameType.Main], host.Manager().sceneNameLayer.ToArray());
        // The targets named here are ignored while something is stacked: these two calls lead to
        // Cinema and then Main.
        host.SwitchTo(SceneNameType.Gejuyuan, inOrOut: false);
        host.SwitchTo(SceneNameType.Mine, inOrOut: false);
        Assert.Empty(host.Manager().sceneNameLayer);
        // With nothing stacked, going back goes where it is told.
        host.SwitchTo(SceneNameType.DiningRoom, inOrOut: false);

        Assert.Equal(
            [SceneNameType.Cinema, SceneNameType.Museum, SceneNameType.Cinema, SceneNameType.Main, SceneNameType.DiningRoom],
            seen.Select(s => s.Location));
        Assert.Equal([SceneNameType.DiningRoom], host.ActiveLocations());
        Assert.Equal(SceneNameType.DiningRoom, host.Manager().ActiveScene_Enum);
        Assert.Same(host.Find("DiningRoom")!.Transform, host.Manager().ActiveScene_Tf);
        Assert.False(host.LoadingMaskUp());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Each_location_keeps_its_camera_x_and_a_new_one_shows_its_left_end()
    {
        using var host = TestGame.New().BootWorld();
        host.SwitchTo(SceneNameType.Cinema, inOrOut: true);
        Assert.Equal(0f + H, host.CameraX(), 3);
        // The limits and the ground line have to follow the location, since they belong to its own
        // objects.
        Assert.Same(host.Find("Cinema/Left")!.Transform, host.Global().leftRange);
        Assert.Same(host.Find("Cinema/Right")!.Transform, host.Global().rightDownRange);
        Assert.Same(host.Find("Cinema/GroundLine")!.Transform, host.Global().groundLine);
        // An unusual position is set before leaving, so that coming back can be told apart from
        // opening at the left end.
        host.SetCameraX(20f);

        host.SwitchTo(SceneNameType.Main, inOrOut: false);
        Assert.Equal(0f, host.CameraX(), 4);
        host.SetCameraX(33f);

        host.SwitchTo(SceneNameType.Cinema, inOrOut: true);
        Assert.Equal(20f, host.CameraX(), 4);
        host.SwitchTo(SceneNameType.Mine, inOrOut: true);
        Assert.Equal(0f + H, host.CameraX(), 3);
        // Both calls name Main, but the first only takes Cinema off the stack; the second reaches
        // the island and its stored 33.
        host.SwitchTo(SceneNameType.Main, inOrOut: false);
        host.SwitchTo(SceneNameType.Main, inOrOut: false);
        Assert.Equal(33f, host.CameraX(), 4);
        // Stored positions are rounded to three decimals while H is not: 9.244 against 9.2444
        // differs by 0.0004, within the comparer's 0.001.
        Assert.Equal(new Dictionary<SceneNameType, float> { [SceneNameType.Main] = 33f, [SceneNameType.Cinema] = 20f, [SceneNameType.Mine] = H },
            host.Manager().sceneCamPos.ToDictionary(p => p.Key, p => MathF.Round(p.Value, 3)), new RoundedComparer());
    }

    private sealed class RoundedComparer : IEqualityComparer<Dictionary<SceneNameType, float>>
    {
        /// <summary>
        /// Equal counts plus a match for each key of a rule out extra keys on either side. Null
        /// dictionaries are not supported.
        /// </summary>
        public bool Equals(Dictionary<SceneNameType, float>? a, Dictionary<SceneNameType, float>? b) =>
            a!.Count == b!.Count && a.All(p => b.TryGetValue(p.Key, out var v) && MathF.Abs(v - p.Value) < 1e-3f);

        public int GetHashCode(Dictionary<SceneNameType, float> d) => d.Count;
    }

    /// <summary>
    /// No eggs and one egg both open on the first seat; three eggs move the camera 8.8 units to the
    /// right.
    /// </summary>
    [Theory]
    [InlineData(0, -34.3f)]
    [InlineData(1, -34.3f)]
    [InlineData(3, -25.5f)]
    public void The_hatchery_opens_on_the_seat_of_the_last_egg_found(int eggs, float cameraX)
    {
        using var host = TestGame.New().BootWorld();
        var data = SaveReadInfo.Instances(host.Runtime).DataInfo;
        // Only the list of found eggs is filled and the seats are left alone, so the camera
        // position must follow from that list.
        for (var i = 0; i < eggs; i++)
            data.collestedDanDan.Add(i);
        host.SwitchTo(SceneNameType.CollectEgg, inOrOut: true);
        Assert.Equal(cameraX, host.CameraX(), 3);
    }

    [Fact]
    public void The_opera_house_always_opens_centred()
    {
        // A first run is the harder case, because Cinema leaves the camera where it was then; the
        // opera house must still bring it from 7 to 0.
        using var host = TestGame.New().FirstRun().BootWorld();
        host.SetCameraX(7f);
        host.SwitchTo(SceneNameType.Gejuyuan, inOrOut: true);
        Assert.Equal(Vector3.Zero with { Z = -20f }, host.Camera().Transform.Position);
    }

    [Fact]
    public void In_the_first_run_the_camera_stays_where_it_is_and_arriving_on_the_island_ends_the_run_and_saves()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        var save = SaveReadInfo.Instances(host.Runtime);
        host.SetCameraX(-11.3f);
        host.SwitchTo(SceneNameType.Cinema, inOrOut: true);
        Assert.Equal(-11.3f, host.CameraX(), 4);
        Assert.True(save.DataInfo.firstInGame);

        host.SwitchTo(SceneNameType.CollectEgg, inOrOut: true);
        Assert.True(save.DataInfo.firstInGame);
        // The hatchery is placed on its first seat even during the first run, unlike Cinema above.
        Assert.Equal(-34.3f, host.CameraX(), 3);

        // Cinema and the island are both stacked, so it takes two steps back to arrive.
        host.SwitchTo(SceneNameType.Main, inOrOut: false);
        host.SwitchTo(SceneNameType.Main, inOrOut: false);
        Assert.False(save.DataInfo.firstInGame);
        // The stored text is checked as well as the object in memory, so arriving must also have
        // written the save.
        Assert.Contains("\"firstInGame\":false", host.Preferences.GetString("data", ""));
        // The run is over when the island's LoadSceneDone is heard: the camera goes back to where the island was left.
        Assert.Equal(-11.3f, host.CameraX(), 4);
    }

    [Theory]
    [InlineData(false, new[] { "show 0->1", "show 0->1", "show 0->1" })]
    [InlineData(true, new[] { "show 0->1", "panel 0->0", "show 0->1" })]
    public void Odd_showings_hatch_a_dragon_and_even_ones_show_the_promotion_panel_only_when_it_has_a_promotion(bool withPromotion, string[] expected)
    {
        using var host = TestGame.New().BootWorld();
        var spot = host.Find("Loading/DragonSpot")!.Transform;
        var hatching = host.Find("Loading/Hatching")!;
        var promotion = host.Find("Loading/Promotion")!;
        // Any child under Promotion counts as having a promotion; its name does not matter here.
        if (withPromotion)
            new GameObject(host.Runtime, "SomeApp").Transform.SetParent(promotion.Transform, false);
        var shows = new List<string>();
        foreach (var target in new[] { SceneNameType.Cinema, SceneNameType.Main, SceneNameType.Mine })
        {
            host.Manager().LoadSceneAsync(target, true);
            host.Step();
            // Anything other than exactly one of the two being active is labelled "both", which
            // matches no expected entry.
            var kind = hatching.ActiveSelf && !promotion.ActiveSelf ? "show" : !hatching.ActiveSelf && promotion.ActiveSelf ? "panel" : "both";
            host.Advance(1.0);
            // The child count is taken just after 1.0 s and again 0.2 s later, so "0->1" means the
            // dragon appeared in that interval. By about 5.2 s it must be gone again.
            var before = spot.ChildCount;
            host.Advance(0.2);
            shows.Add($"{kind} {before}->{spot.ChildCount}");
            host.Advance(4);
            Assert.Equal(0, spot.ChildCount);
        }
        Assert.Equal(expected, shows);
        Assert.Equal(3, LD_Dragon.showTimes(host.Runtime));
    }

    [Fact]
    public void LoadSceneDone_comes_five_seconds_after_the_loading_screen_shows_on_both_kinds_of_showing()
    {
        using var host = TestGame.New().BootWorld();
        var seen = RecordLoadSceneDone(host);
        // Two switches in one host give an odd and an even showing, which must take equally long.
        foreach (var target in new[] { SceneNameType.Museum, SceneNameType.Main })
        {
            var shownAt = host.Runtime.Time.TimeAsDouble;
            host.Manager().LoadSceneAsync(target, target != SceneNameType.Main);
            Assert.True(host.Find("Loading")!.ActiveSelf);
            Assert.True(host.LoadingMaskUp());
            host.Advance(4.95);
            // At 4.95 s two locations are still active; 0.1 s later the target alone remains,
            // which places the changeover at five seconds.
            Assert.Equal(2, host.ActiveLocations().Length);
            host.Advance(0.1);
            var done = seen[^1];
            Assert.Equal(target, done.Location);
            // The comparison is to one decimal, leaving room for the frame in which the event
            // falls.
            Assert.Equal(5.0, done.Time - shownAt, 1);
            Assert.Equal([target], host.ActiveLocations());
        }
    }

    [Theory]
    [InlineData(SceneNameType.Main, null, "大场景时长")]
    [InlineData(SceneNameType.Cinema, "演出房进入", "演出房时长")]
    [InlineData(SceneNameType.CollectEgg, "恐龙屋进入", "恐龙屋时长")]
    [InlineData(SceneNameType.DiningRoom, "餐厅房进入", "餐厅房时长")]
    [InlineData(SceneNameType.Mine, "隧道房进入", "隧道房时长")]
    [InlineData(SceneNameType.Museum, "骨头房进入", "骨头房时长")]
    [InlineData(SceneNameType.Gejuyuan, "影院进入", "影院时长")]
    public void Arriving_in_a_location_reports_its_entry_and_starts_its_timed_stay(SceneNameType location, string? entry, string timed)
    {
        using var host = TestGame.New().BootWorld();
        host.SwitchTo(location, inOrOut: true);
        // An entry event carries no timing flag and comes before the timed one. The island has no
        // entry event, so only its stay is expected; since the whole list is compared, an
        // additional event fails the test.
        var expected = entry == null ? new[] { (timed, (bool?)true) } : new[] { (entry, (bool?)null), (timed, (bool?)true) };
        Assert.Equal(expected, host.Analytics.Entries.Select(e => (e.Name, e.Timed)));
    }

    [Fact]
    public void The_characters_are_asked_back_two_seconds_into_a_switch()
    {
        using var host = TestGame.New().BootWorld();
        var askedAt = new List<double>();
        MyEvent.Instances(host.Runtime).GetMyData += () => askedAt.Add(host.Runtime.Time.TimeAsDouble);
        var start = host.Runtime.Time.TimeAsDouble;
        host.SwitchTo(SceneNameType.Cinema, true);
        // Single also requires that the request is made only once during the switch.
        Assert.Equal(2.0, Assert.Single(askedAt) - start, 1);
    }

    [Fact]
    public void A_tap_storm_during_a_switch_never_leaves_the_mask_up_or_two_locations_showing()
    {
        using var host = TestGame.New().Seed(7).BootWorld();
        var doorOpened = 0;
        var door = host.Item("Door", new Vector3(3, 0, 0));
        // The door would start a switch of its own if a tap reached it, so its counter shows
        // whether the mask kept taps from the world.
        door.MyOnTouchClick.AddListener(() =>
        {
            doorOpened++;
            host.Manager().LoadSceneAsync(SceneNameType.Mine, true);
        });
        // A fixed seed makes the taps the same on each run.
        var random = new Random(3);

        for (var round = 0; round < 3; round++)
        {
            // The rounds go to Cinema, back to Main and to Cinema again; the last is redirected to
            // Museum after three seconds.
            host.Manager().LoadSceneAsync(round % 2 == 0 ? SceneNameType.Cinema : SceneNameType.Main, round % 2 == 0);
            if (round == 2)
            {
                // A second switch started inside the first only changes where it goes.
                host.Advance(3);
                host.Manager().LoadSceneAsync(SceneNameType.Museum, true);
            }
            var frames = 0;
            while (host.Find("Loading")!.ActiveSelf)
            {
                // Each pass takes two frames, so this limit stops a stuck switch after about 800
                // frames instead of hanging.
                Assert.True(++frames < 400, "the switch never finished");
                var finger = random.Next(0, 4);
                var at = new Vector2(random.Next(0, 1920), random.Next(0, 1080));
                // Fingers 0 to 3 aim at the door on every third pass, and 4 to 7 tap at random, so
                // the two groups never share a finger.
                if (frames % 3 == 0)
                    host.Touch.DownAt(finger, new Vector3(3, 0, 0));
                host.Touch.Down(finger + 4, at);
                host.Step();
                host.Touch.Up(finger + 4, at);
                host.Touch.UpAt(finger, new Vector3(3, 0, 0));
                host.Step();
                var showing = host.ActiveLocations().Where(t => t != SceneNameType.Loading).ToArray();
                var switching = host.Find("Loading")!.ActiveSelf;
                // Two locations may overlap only while the switch runs. The loading screen is
                // filtered out beforehand because it is listed among the active locations too.
                Assert.True(showing.Length == 1 || (switching && showing.Length <= 2), $"{string.Join(",", showing)} after {frames} taps");
                // The mask must go up and down together with the loading screen: left up, it would
                // block input; dropped early, it would let taps through.
                Assert.Equal(switching, host.LoadingMaskUp());
            }
            Assert.False(host.LoadingMaskUp());
            Assert.Single(host.ActiveLocations());
        }
        Assert.Equal(0, doorOpened);
        Assert.Equal(SceneNameType.Museum, host.Manager().ActiveScene_Enum);
        // After all those presses the touch system must not believe a finger is still down.
        Assert.Equal(0, TouchFrame.Instances(host.Runtime).fingerCount);
    }

    [Fact]
    public void A_fresh_save_gets_eight_empty_seats_and_found_eggs_fill_them_in_order_until_none_is_free()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        var data = SaveReadInfo.Instances(host.Runtime).DataInfo;
        Assert.Equal(Enumerable.Range(1, 8), data.eachSeatDatas.Keys.OrderBy(k => k));
        Assert.All(data.eachSeatDatas.Values, s => Assert.Equal((-1, 0), (s.dandanDisplayIndex, s.stage)));

        // Outside the first run a found egg also starts a switch to the hatchery, which is checked
        // below.
        data.firstInGame = false;
        // Seat 1 keeps its egg index of -1 and only its stage changes, so stage 0 is what makes a
        // seat free. Egg 5 therefore goes to seat 2 and starts at stage 1.
        data.eachSeatDatas[1].stage = 3;
        host.Manager().CollectDanDan(5);
        Assert.Equal((5, 1), (data.eachSeatDatas[2].dandanDisplayIndex, data.eachSeatDatas[2].stage));
        Assert.Equal([5], data.collestedDanDan);
        Assert.True(host.LoadingMaskUp());
        Assert.Equal(SceneNameType.CollectEgg, host.Manager().nextSceneName);
        host.Advance(5.2);

        // With no seat at stage 0 left, egg 6 is neither recorded nor followed by a switch.
        foreach (var seat in data.eachSeatDatas.Values)
            seat.stage = 4;
        host.Manager().CollectDanDan(6);
        Assert.Equal([5], data.collestedDanDan);
        Assert.False(host.LoadingMaskUp());
    }

    [Fact]
    public void A_found_egg_in_the_first_run_takes_its_seat_without_leaving_the_island()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        host.Manager().CollectDanDan(0);
        var data = SaveReadInfo.Instances(host.Runtime).DataInfo;
        // Egg 0 is a real egg; an empty seat is marked by -1, so the two must not be confused.
        Assert.Equal((0, 1), (data.eachSeatDatas[1].dandanDisplayIndex, data.eachSeatDatas[1].stage));
        Assert.False(host.LoadingMaskUp());
    }

    [Fact]
    public void A_new_first_run_empties_the_seats_again_of_an_old_save()
    {
        var dir = TestFolder.Fresh();
        // The first host is disposed before the second boots on the same folder, so the second
        // starts from what was written there.
        using (var first = TestGame.New().FirstRun().Data(dir).BootWorld())
        {
            var save = SaveReadInfo.Instances(first.Runtime);
            first.Manager().CollectDanDan(4);
            save.CreateJson();
        }
        using var again = TestGame.New().FirstRun().Data(dir).BootWorld();
        var data = SaveReadInfo.Instances(again.Runtime).DataInfo;
        Assert.Empty(data.collestedDanDan);
        // The stage is what marks a seat as free, so zero everywhere means the egg placed by the
        // first game no longer holds one.
        Assert.All(data.eachSeatDatas.Values, s => Assert.Equal(0, s.stage));
    }
}
