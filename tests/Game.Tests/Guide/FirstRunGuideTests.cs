/*
 * Walks the first-run guide from start to finish and then disturbs it: hiding it, losing focus,
 * switching location, removing its armature or skipping it. The tests read progress from the
 * guide's current animation step, and use the pointing hand as the sign that a step waits for a
 * tap. TapTheHand moves the run forward, while TapStorm shows that touches elsewhere are blocked.
 * The guide must be running before its steps are awaited, which StartFirstRun sees to for worlds
 * booted past the title.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Core;
using Game.Eggs;
using Game.Guide;
using Game.Hosting;
using Game.Saving;
using Game.Tests.Services;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Guide;

public sealed class FirstRunGuideTests
{
    /// <summary>
    /// Names of the spoken lines as the sound log knows them. The full run checks that each is
    /// heard exactly once, so a step that is replayed or skipped by mistake shows up here.
    /// </summary>
    private static readonly string[] Lines =
        [nameof(SoundType.aSkyHaven), nameof(SoundType.bEgg), nameof(SoundType.cCollected), nameof(SoundType.dFuhua),
         nameof(SoundType.eDanke), nameof(SoundType.fWeishi), nameof(SoundType.gFinish)];

    private static GameObject Hand(GameHost host) => EggGuide.Instances(host.Runtime).hint!;

    /// <summary>
    /// Leader.Instances is for use once the world is there. The waits for the guide's start go
    /// through Registered instead, which can still be null at that time.
    /// </summary>
    private static Leader Leader(GameHost host) => Game.Guide.Leader.Instances(host.Runtime);

    /// <summary>
    /// Runs one more frame after the hand turns active, so that its position is read a frame after
    /// it appeared. If the hand does not show within maxSeconds, the text names what was awaited.
    /// </summary>
    private static void WaitForTheHand(GameHost host, string what, double maxSeconds = 20)
    {
        host.StepUntil(() => Hand(host).ActiveSelf, maxSeconds, $"the hand pointing at {what}");
        host.Step();
    }

    /// <summary>Waits until the hand shows, then taps exactly where it points.</summary>
    private static void TapTheHand(GameHost host, string what, double maxSeconds = 20)
    {
        WaitForTheHand(host, what, maxSeconds);
        // The hand's own depth is dropped; the tap goes to its X and Y on the plane Z 0.
        host.Tap(Hand(host).Transform.Position with { Z = 0 });
    }

    /// <summary>
    /// Taps at many random points of the screen away from what may be tapped now and checks that
    /// no touchable item received a finger.
    /// </summary>
    private static void TapStorm(GameHost host, Random random, int taps = 40)
    {
        var reached = new List<string>();
        // A copy of the list, so that the listeners are later removed from the same items they
        // were added to, even if items register or leave during the taps.
        var items = DontDestory.allTouchItem(host.Runtime).Items.ToList();
        // Each item gets its own listener that notes the item's name. The pairs are kept because
        // removal needs the same delegate that was added.
        var listeners = items.Select(i => (i, (Action)(() => reached.Add(i.GameObject.Name)))).ToList();
        foreach (var (item, listener) in listeners)
            item.MyOnTouchDown.AddListener(listener);
        var mask = host.Manager().colliderMask!;
        var allow = mask.GetComponent<TouchMask>()!;
        var physics = host.Runtime.GetService<PhysicsWorld>();
        var screen = host.Runtime.Platform.ScreenSize;
        var hits = new List<RaycastHit>();
        var camera = host.Camera();
        for (var i = 0; i < taps; i++)
        {
            var at = new Vector2(random.Next(0, screen.Width), random.Next(0, screen.Height));
            physics.RaycastAll(camera.ScreenPointToRay(new Vector3(at, 0f)), hits);
            // A point is left out when the ray through it meets something the touch mask allows,
            // other than the blocker itself, since a tap there would be legitimate. Skipped points
            // are not drawn again, so fewer than the given number of taps may happen.
            if (hits.Any(h => h.Collider != mask && allow.Allows(h.Collider.GameObject)))
                continue;
            host.Touch.Down(0, at);
            host.Step();
            host.Touch.Up(0, at);
            host.Step();
        }
        // The listeners come off before the check, so the intended taps that follow in the same
        // test are not recorded.
        foreach (var (item, listener) in listeners)
            item.MyOnTouchDown.RemoveListener(listener);
        Assert.True(reached.Count == 0, $"taps reached {string.Join(", ", reached)} past the blocker");
    }

    /// <summary>
    /// Drags hatchery foods one by one to the mouth of the baby in seat 1 until the seat's stage
    /// changes. Foods that are missing or hidden are passed over, and strawberry and corn come up a
    /// second time in case the first three were not enough. Nothing is asserted here; the caller
    /// finds out by waiting for the cheer.
    /// </summary>
    private static void FeedUntilFull(GameHost host)
    {
        var seat = SaveReadInfo.Instances(host.Runtime).DataInfo.eachSeatDatas[1];
        var stage = seat.stage;
        var mouth = host.Find("CollectEgg/Seats/Seat1/SeatPos/Baby/Mouth")!.Transform.Position;
        foreach (var name in new[] { "CE_Strawberry", "CE_Corn", "CE_Leaf", "CE_Strawberry", "CE_Corn" })
        {
            if (seat.stage != stage)
                break;
            var food = host.Find("CollectEgg/" + name);
            if (food == null || !food.ActiveInHierarchy)
                continue;
            var from = food.GetComponent<Collider>()!.Bounds.Center;
            host.Touch.DownAt(0, from);
            host.Step();
            for (var i = 1; i <= 20; i++)
            {
                host.Touch.MoveAt(0, Vector3.Lerp(from, mouth, i / 20f));
                host.Step();
            }
            host.Touch.UpAt(0, mouth);
            // Gives the meal time to finish before the stage is read again and the next food is
            // taken.
            host.Advance(2.5);
        }
    }

    /// <summary>
    /// Runs the whole introduction in two languages by tapping only where the hand points, with tap
    /// storms in between, and then boots again on the same data to see that the guide stays away.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void A_fresh_install_goes_through_the_first_run_with_only_the_taps_the_hand_shows_and_hears_each_line_once(string language)
    {
        var data = TestFolder.Fresh();
        using (var host = TestGame.New().Data(data).Language(language).Boot())
        {
            host.Step();
            host.StepUntil(() => host.Find("Title/Canvas")?.ActiveSelf == true, 15, "the title's interface");
            host.Step(2);
            host.TapUi("Title/Canvas/StartPulse/StartButton");
            host.StepUntil(() => Game.Guide.Leader.Registered(host.Runtime)?.Running == true, 20, "the guide's start");
            var random = new Random(7);
            var guide = Leader(host);
            Assert.True(guide.bobbin!.GameObject.ActiveSelf);
            Assert.All(guide.firstInNeedHide, o => Assert.False(o.ActiveSelf));
            host.Advance(5);
            Assert.Equal(BobbinAnimType.sc1_1, guide.bobbinAnimType);
            // The hand is not up yet at this point, so the storm covers the time when the guide is
            // only talking.
            TapStorm(host, random, 20);

            WaitForTheHand(host, "the first egg");
            TapStorm(host, random);
            TapTheHand(host, "the first egg");
            // The tap on the egg leaves the guide in the same step and brings the camera to X
            // -11.3; the hand then moves on to the found egg.
            Assert.Equal(BobbinAnimType.sc1_3, guide.bobbinAnimType);
            Assert.Equal(-11.3f, host.CameraX(), 2);
            host.Advance(2.2);
            TapTheHand(host, "the found egg in the middle");
            host.Advance(0.1);
            host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc3, 10, "the guide's word on the hatchery");
            TapStorm(host, random, 10);
            host.StepUntil(() => Hand(host).ActiveSelf, 10, "the hand on the hatchery button");
            // A scale of -1 means the hand is mirrored when it points at the hatchery button.
            Assert.Equal(-1f, Hand(host).Transform.LocalScale.X);
            TapStorm(host, random);
            TapTheHand(host, "the hatchery button");
            host.StepUntil(() => host.Manager().ActiveScene_Enum == SceneNameType.CollectEgg, 10, "the hatchery");
            host.Step(2);
            Assert.Equal(Bobbin.HatcheryPosition, guide.bobbin.Transform.Position);
            Assert.True(guide.collMask_CE!.ActiveSelf);
            // Both conditions are awaited together, because the step can begin before its hand
            // appears.
            host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc4 && Hand(host).ActiveSelf, 20, "the hand on the seated egg");
            TapStorm(host, random);
            TapTheHand(host, "the seated egg");
            // Feeding is a drag and not a tap on the hand, so FeedUntilFull can start only once
            // the blocker is down.
            host.StepUntil(() => !host.Manager().colliderMask!.GameObject.ActiveSelf, 20, "the blocker lifting for the meal");
            Assert.Equal(BobbinAnimType.sc5, guide.bobbinAnimType);
            FeedUntilFull(host);
            host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc6, 10, "the cheer");
            TapStorm(host, random, 10);
            host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc6_1, 10, "the goodbye");
            // Taken when the goodbye step starts, to time the hand's arrival at the back button.
            // The allowed span is 4.8 to 5.1 s, which leaves room for the 0.2 s fade and the extra
            // frame in WaitForTheHand.
            var goodbye = host.Runtime.Time.TimeAsDouble;
            WaitForTheHand(host, "the back button");
            // Three waves of 1.6 s (the first fades in over 0.2 s) before the hand moves to the back button.
            Assert.InRange(host.Runtime.Time.TimeAsDouble - goodbye, 3 * 1.6, 3 * 1.6 + 0.3);
            var back = host.Find("Main Camera/MyUI/Back_Btn")!.Transform;
            Assert.Equal(back.Position.X, Hand(host).Transform.Position.X, 3);
            // The blocker is still active here, yet the button must take the next tap. It
            // therefore sits two units lower in Z than the blocker.
            Assert.Equal(host.Manager().colliderMask!.Transform.Position.Z - 2f, back.Position.Z, 3);
            Assert.True(host.Manager().colliderMask!.GameObject.ActiveSelf);
            TapStorm(host, random);
            TapTheHand(host, "the back button");
            host.Advance(6);
            Assert.Equal(SceneNameType.Main, host.Manager().ActiveScene_Enum);
            Assert.False(guide.Running);
            Assert.False(guide.bobbin.GameObject.ActiveSelf);
            Assert.False(host.Manager().colliderMask!.GameObject.ActiveSelf);
            // What the guide hid at its start must be showing again once it has ended.
            Assert.All(guide.firstInNeedHide, o => Assert.True(o.ActiveSelf));
            Assert.False(SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame);
            foreach (var line in Lines)
                Assert.True(host.Sounds.CountOf(line) == 1, $"{line} heard {host.Sounds.CountOf(line)} times");
            Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Entries.Where(e => e.Level == Engine.Platform.LogLevel.Error).Select(e => e.Message)));
        }

        // The first host is disposed by now, so this one knows of the finished introduction only
        // through the data folder. Eight seconds is long enough for a guide that wrongly starts to
        // give itself away by its first line.
        using var again = TestGame.New().Data(data).Language(language).SkipTitle().Boot();
        again.Advance(8);
        Assert.False(SaveReadInfo.Instances(again.Runtime).DataInfo.firstInGame);
        Assert.False(Leader(again).Running);
        Assert.False(Leader(again).bobbin!.GameObject.ActiveSelf);
        Assert.False(again.Sounds.Contains(nameof(SoundType.aSkyHaven)));
        Assert.All(Leader(again).firstInNeedHide, o => Assert.True(o.ActiveSelf));
    }

    private static void StartFirstRun(GameHost host)
    {
        // Before the leader registers, the null-conditional gives null, which is not equal to
        // true, so the wait simply goes on.
        host.StepUntil(() => Game.Guide.Leader.Registered(host.Runtime)?.Running == true, 5, "the guide's start");
    }

    [Fact]
    public void Outside_the_first_run_nothing_of_the_guide_runs_the_island_objects_show_and_the_overlay_works()
    {
        using var host = TestGame.New().BootWorld();
        host.Advance(8);
        var guide = Leader(host);
        Assert.False(guide.Running);
        // The step the guide rests on when there is no first run, even though it is not running.
        Assert.Equal(BobbinAnimType.sc2, guide.bobbinAnimType);
        Assert.False(guide.bobbin!.GameObject.ActiveSelf);
        Assert.False(Hand(host).ActiveSelf);
        Assert.False(host.Manager().colliderMask!.GameObject.ActiveSelf);
        Assert.All(guide.firstInNeedHide, o => Assert.True(o.ActiveSelf));
        Assert.False(host.Sounds.Contains(nameof(SoundType.aSkyHaven)));
        // With the blocker off, a plain tap on the overlay button must reach it and change the
        // location.
        host.Tap(host.Find("Main Camera/MyUI/CollectDandan")!.Transform.Position with { Z = 0 });
        host.Advance(6);
        Assert.Equal(SceneNameType.CollectEgg, host.Manager().ActiveScene_Enum);
        Assert.False(guide.collMask_CE!.ActiveSelf);
    }

    /// <summary>
    /// Hides the guide half a second into its second step. Ten hidden seconds must not move it on
    /// or bring up the hand; showing it again replays the step.
    /// </summary>
    [Fact]
    public void A_guide_hidden_mid_step_plays_that_step_again_when_shown_and_the_first_run_goes_on()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        StartFirstRun(host);
        var guide = Leader(host);
        host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc1_2, 12, "the second step");
        host.Advance(0.5);
        guide.bobbin!.GameObject.SetActive(false);
        host.Advance(10);
        Assert.Equal(BobbinAnimType.sc1_2, guide.bobbinAnimType);
        Assert.False(Hand(host).ActiveSelf);
        guide.bobbin.GameObject.SetActive(true);
        WaitForTheHand(host, "the first egg");
        Assert.Equal(BobbinAnimType.sc1_3, guide.bobbinAnimType);
        // The second step's line is heard twice, once before the interruption and once in the
        // replay. The third step's line is heard once, so the replay did not start two runs side
        // by side.
        Assert.Equal(2, host.Sounds.CountOf(nameof(SoundType.bEgg)));
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.cCollected)));
    }

    [Fact]
    public void Focus_lost_mid_step_plays_the_step_again_on_return_and_the_first_run_goes_on()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        StartFirstRun(host);
        var guide = Leader(host);
        host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc1_2, 12, "the second step");
        host.Advance(0.5);
        // Focus is away for a single frame, which must already be enough to make the step start
        // over.
        host.Runtime.NotifyFocus(false);
        host.Step();
        host.Runtime.NotifyFocus(true);
        WaitForTheHand(host, "the first egg");
        Assert.Equal(2, host.Sounds.CountOf(nameof(SoundType.bEgg)));
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.cCollected)));
    }

    [Fact]
    public void A_location_switch_mid_step_leaves_the_first_run_going_on_with_the_blocker_up()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        StartFirstRun(host);
        var guide = Leader(host);
        host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc1_3, 15, "the third step");
        // The switch is requested directly from the manager, since the blocker would stop a tap on
        // any button that leads there.
        host.Manager().LoadSceneAsync(SceneNameType.Museum, true);
        host.StepUntil(() => host.Manager().ActiveScene_Enum == SceneNameType.Museum, 10, "the museum");
        WaitForTheHand(host, "the first egg");
        Assert.Equal(BobbinAnimType.sc1_3, guide.bobbinAnimType);
        Assert.True(host.Manager().colliderMask!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_guide_without_its_armature_still_leads_on_and_says_so_once_a_step()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        var guide = Leader(host);
        // The armature is destroyed before the guide starts, so no step can rely on an animation
        // ending. The steps must still move on until the hand shows, within 12 s, and the log must
        // hold at least one error.
        host.Runtime.DestroyImmediate(guide.bobbin!.GetComponentInChildren<Engine.Animation.ArmatureComponent>(true)!.GameObject);
        host.Step();
        StartFirstRun(host);
        WaitForTheHand(host, "the first egg", 12);
        Assert.Equal(BobbinAnimType.sc1_3, guide.bobbinAnimType);
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.cCollected)));
        Assert.True(host.Log.ErrorCount >= 1);
    }

    /// <summary>
    /// Goes through the parents' page before the world exists: title, gate, skip switch, home and
    /// then start.
    /// </summary>
    [Fact]
    public void The_parents_skip_switch_ends_the_introduction_saves_and_the_world_then_starts_without_the_guide()
    {
        var data = TestFolder.Fresh();
        using var host = TestGame.New().Data(data).Boot();
        host.Step();
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        host.Step(2);
        host.TapUi("Title/Canvas/ParentsButton");
        host.PassGate();
        var page = Orbit.CPManager.Instances(host.Runtime).forParents!;
        Assert.False(page.skipIntroMark!.ActiveSelf);
        Assert.Equal("Skip the introduction", page.skipIntroTxt!.Content);
        host.TapUi(page.skipIntroBtn!.GameObject);
        Assert.True(page.skipIntroMark.ActiveSelf);
        // The choice must be in the stored preferences right after the tap, before the page is
        // closed or the world is loaded.
        Assert.Contains("\"firstInGame\":false", host.Preferences.GetString("data", ""));
        host.TapUi(page.btnHome!.GameObject);
        host.TapUi("Title/Canvas/StartPulse/StartButton");
        // Registered becomes non-null once the world has its leader; until then there is nothing
        // to check.
        host.StepUntil(() => Game.Guide.Leader.Registered(host.Runtime) != null, 20, "the world");
        host.Advance(8);
        Assert.False(Leader(host).Running);
        Assert.False(Leader(host).bobbin!.GameObject.ActiveSelf);
        Assert.False(host.Sounds.Contains(nameof(SoundType.aSkyHaven)));
    }

    [Fact]
    public void A_guide_skipped_mid_run_leaves_the_island_as_it_is_outside_the_first_run()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        StartFirstRun(host);
        var guide = Leader(host);
        host.StepUntil(() => guide.bobbinAnimType == BobbinAnimType.sc1_2, 12, "the second step");
        guide.SkipTutorial();
        // Ten seconds would be enough for the next step to speak, so a silent third line shows
        // that the skipped run has really stopped.
        host.Advance(10);
        Assert.False(guide.Running);
        Assert.False(guide.bobbin!.GameObject.ActiveSelf);
        Assert.False(host.Manager().colliderMask!.GameObject.ActiveSelf);
        Assert.False(host.Find("Main/FirstInDandan")!.ActiveSelf);
        // The view must have its usual size again and not stay as the guide left it.
        Assert.Equal(5.2f, host.Camera().OrthographicSize, 3);
        Assert.Equal(0, host.Sounds.CountOf(nameof(SoundType.cCollected)));
        Assert.All(guide.firstInNeedHide, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_guides_armature_has_an_animation_for_every_step_played_once_and_a_looping_idle()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        host.Step(2);
        var bobbin = Leader(host).bobbin!;
        var armature = bobbin.GetComponentInChildren<Engine.Animation.ArmatureComponent>(true)!.Armature;
        // Steps are matched to animations by the enum value's name, so a new step without an
        // animation of the same name fails here.
        foreach (var step in Enum.GetValues<BobbinAnimType>())
        {
            var data = armature.Data.GetAnimation(step.ToString());
            Assert.True(data != null, $"no animation {step}");
            Assert.Equal(1, data!.PlayTimes);
        }
        Assert.Equal("dj", bobbin.startAnimName);
        // A play count of 0 means endless looping, while the steps above have 1 so that they come
        // to an end.
        Assert.Equal(0, armature.Data.GetAnimation("dj")!.PlayTimes);
        Assert.Equal("dj", armature.Animation.LastAnimationName);
    }
}
