/*
 * Checks the life of an egg in the hatchery, from the seat it is given to the grown dragon, along
 * with its timer, speed-up videos, food, bubbles and saved record. Most tests write straight into
 * the saved data of a seat and then open the hatchery, since opening is what makes the seats act
 * on their data. Stage 0 is an empty seat, 1 an egg under a timer, 2 and 3 dragons that grow by
 * eating, and 4 a grown dragon. Time moves only as the host is stepped or its clock is set, so
 * waits of hours cost nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Audio;
using Game.Core;
using Game.Eggs;
using Game.Hosting;
using Game.Saving;
using Game.Tests.Util;
using Game.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Eggs;

public sealed class HatcheryTests
{
    /// <summary>A rewarded video that is always there and always answers as told, on the spot.</summary>
    private sealed class AnsweringVideo(bool earned) : IRewardedVideoAds
    {
        /// <summary>
        /// Goes up with each request, earned or not, so a test can show that one tap asked for one
        /// video.
        /// </summary>
        public int Shown { get; private set; }

        public void ShowAds(CallBack<bool> call)
        {
            Shown++;
            call(earned);
        }
    }

    /// <summary>
    /// Hands out the record the game itself works on, so what a test writes here is what the seat
    /// will read. The key is the seat number, counted from 1.
    /// </summary>
    private static EachSeatData Seat(GameHost host, int number) => SaveReadInfo.Instances(host.Runtime).DataInfo.eachSeatDatas[number];

    private static string SeatPath(int number) => "CollectEgg/Seats/Seat" + number;

    /// <summary>Seats before <paramref name="number"/> hold grown dragons, so the next egg found goes to seat <paramref name="number"/>.</summary>
    private static void FillSeatsBefore(GameHost host, int number)
    {
        // Stops short of the given number: 6 fills seats 1 to 5, and 1 would fill none.
        for (var s = 1; s < number; s++)
        {
            Seat(host, s).stage = 4;
            Seat(host, s).dandanDisplayIndex = 20 + s;
        }
    }

    /// <summary>
    /// The children of SeatPos follow the stages from 1 on, so child 0 is the egg and child 3 the
    /// grown dragon.
    /// </summary>
    private static GameObject Display(GameHost host, int seat, int child) =>
        host.Find(SeatPath(seat) + "/SeatPos")!.Transform.GetChild(child).GameObject;

    /// <summary>
    /// Gives the first active child, which is the stage minus one. An empty seat shows none and
    /// gives -1, so the same sum holds for stage 0.
    /// </summary>
    private static int ShownChild(GameHost host, int seat)
    {
        var pos = host.Find(SeatPath(seat) + "/SeatPos")!.Transform;
        for (var i = 0; i < pos.ChildCount; i++)
        {
            if (pos.GetChild(i).GameObject.ActiveSelf)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The pool may have no list for the smoke yet, which counts as zero. Pooled puffs that are
    /// switched off are left out.
    /// </summary>
    private static int Puffs(GameHost host) =>
        GameObjectPool.Instances(host.Runtime).cache.TryGetValue(CE_Seat.SmokeTemplate, out var list) ? list.Count(p => p.ActiveSelf) : 0;

    /// <summary>A finger taps the speed-up ring of seat <paramref name="seat"/>'s timer, a world canvas, where the camera shows it.</summary>
    private static void TapRing(GameHost host, int seat)
    {
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre of the ring.
        // The camera must already show the seat, or the screen point falls outside the view.
        // Finger down and up use the same point, because a moved finger would not count as a tap.
        var ring = host.Find(SeatPath(seat) + "/Watch/Image")!.GetComponent<RectTransform>()!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ring.GetWorldCorners(corners);
        var screen = host.Camera().WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        var at = new System.Numerics.Vector2(screen.X, screen.Y);
        host.Touch.Down(0, at);
        host.Step();
        host.Touch.Up(0, at);
        host.Step();
    }

    private static void Open(GameHost host) => host.SwitchTo(SceneNameType.CollectEgg, true);

    private static void Leave(GameHost host) => host.SwitchTo(SceneNameType.Main, false);

    [Fact]
    public void The_hatchery_shows_each_seat_as_its_stage_says_with_the_dragon_of_the_egg_it_received()
    {
        using var host = TestGame.New().BootWorld();
        // Seats 1 to 5 get the stages 0 to 4, and the occupied ones get the dragon indexes 7 to
        // 10.
        for (var stage = 0; stage <= 4; stage++)
        {
            Seat(host, stage + 1).stage = stage;
            Seat(host, stage + 1).dandanDisplayIndex = stage == 0 ? -1 : 6 + stage;
        }
        Open(host);
        Assert.Equal(8, CollectEgg.Instances(host.Runtime).seat.Length);
        // One puff of smoke for each of the four occupied seats; the empty ones give none.
        Assert.Equal(4, Puffs(host));
        for (var stage = 0; stage <= 4; stage++)
        {
            var seat = stage + 1;
            Assert.Equal(stage - 1, ShownChild(host, seat));
            Assert.Equal(stage == 1, host.Find(SeatPath(seat) + "/Watch")!.ActiveSelf);
            Assert.Equal(stage is 2 or 3, host.Find(SeatPath(seat) + "/ProgressBarBg")!.ActiveSelf);
            Assert.Equal(stage != 0, host.Find(SeatPath(seat) + "/wo_cao_1")!.ActiveSelf);
            Assert.Equal(stage != 0, host.Find(SeatPath(seat) + "/wo_cao_2")!.ActiveSelf);
            // The look repeats every six dragons: index 8 on the stage 2 seat gives kind 2, and
            // index 10 on the stage 4 seat gives kind 4.
            if (stage >= 2)
                Assert.Equal((6 + stage) % 6, Display(host, seat, stage - 1).GetComponent<CE_DragonLook>()!.kind);
        }
        // The egg uses the full index, 7, to pick its picture, where the dragons use the
        // remainder.
        var egg = Display(host, 2, 0).GetComponentInChildren<Engine.Animation.ArmatureComponent>()!;
        Assert.Equal(7, egg.Armature.GetSlot("Dandan_1")!.DisplayIndex);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void An_egg_collected_with_two_hours_hatches_one_stage_on_opening_after_three_hours_closed_and_is_saved()
    {
        var data = TestFolder.Fresh();
        var start = TestGame.May1Evening;
        // The first host is closed before the second starts on the same data folder, so the second
        // knows only what was saved.
        using (var host = TestGame.New().Data(data).At(start).BootWorld())
        {
            FillSeatsBefore(host, 6);
            Assert.Equal(2, host.Find(SeatPath(6))!.GetComponent<CE_Seat>()!.needHours);
            host.Manager().CollectDanDan(9);
            host.Advance(6);
            Assert.Equal(1, Seat(host, 6).stage);
            // The egg needs a few seconds to reach its seat, and the wait may start anywhere in
            // the 6 seconds just played; hence the 8 seconds of tolerance.
            Assert.Equal(start.AddHours(2).Ticks, Seat(host, 6).time.Ticks, TimeSpan.TicksPerSecond * 8);
            Assert.True(host.Find(SeatPath(6) + "/Watch")!.ActiveSelf);
        }
        using (var later = TestGame.New().Data(data).At(start.AddHours(3)).BootWorld())
        {
            // Loading the save does not hatch the egg, although its time passed an hour ago. That
            // happens when the hatchery opens.
            Assert.Equal(1, Seat(later, 6).stage);
            Open(later);
            Assert.Equal(2, Seat(later, 6).stage);
            Assert.Equal(1, ShownChild(later, 6));
            Assert.True(later.Sounds.Contains(nameof(SoundType.DragonTrans)));
            Assert.Contains("\"6\":{\"dandanDisplayIndex\":9,\"stage\":2", later.Preferences.GetString(SaveReadInfo.DataKey));
            // The spare hour must not carry over into the next stage, which is reached by eating
            // and not by waiting.
            later.Advance(5);
            Assert.Equal(2, Seat(later, 6).stage);
        }
    }

    [Fact]
    public void The_timer_counts_down_in_real_time_shows_hours_or_minutes_and_hatches_the_egg_when_it_runs_out()
    {
        using var host = TestGame.New().BootWorld();
        host.Manager().CollectDanDan(3);
        host.Advance(6);
        var hours = host.Find(SeatPath(1) + "/Watch/Hour")!.GetComponent<Text>()!;
        var minutes = host.Find(SeatPath(1) + "/Watch/Minute")!.GetComponent<Text>()!;
        // Between 114 and 120 seconds are left of the two minutes here. With less than an hour to
        // go, the field named Hour shows the minutes.
        Assert.Equal("01m", hours.Content);
        Assert.Equal(2, host.Find(SeatPath(1))!.GetComponent<CE_Seat>()!.needMinutes);

        host.Advance(60);
        Assert.Equal("00m", hours.Content);
        Assert.Equal(1, Seat(host, 1).stage);
        // By now 126 seconds have been played since the egg was collected, more than the whole
        // wait, and the hatchery was never opened.
        host.Advance(60);
        Assert.Equal(2, Seat(host, 1).stage);
        Assert.Equal(1, ShownChild(host, 1));
    }

    /// <summary>
    /// 3909 seconds are 1 h 5 min 9 s, and 7300 are 2 h 1 min 40 s, so the part that does not fit
    /// is dropped, not rounded. 247 seconds are 4 min 7 s, under an hour, and move both fields down
    /// one unit.
    /// </summary>
    [Theory]
    [InlineData("en", 3909, "01h", "05m")]
    [InlineData("en", 247, "04m", "07s")]
    [InlineData("zh-Hans", 247, "04分", "07秒")]
    [InlineData("zh-Hans", 7300, "02时", "01分")]
    public void The_timer_shows_hours_and_minutes_or_in_the_last_hour_minutes_and_seconds(string language, int secondsLeft, string first, string second)
    {
        using var host = TestGame.New().Language(language).BootWorld();
        FillSeatsBefore(host, 8);
        host.Manager().CollectDanDan(3);
        host.Advance(6);
        var seat = Seat(host, 8);
        // The extra half second keeps the whole seconds at the expected number even if a moment
        // passes before the watch reads them.
        seat.time = TimeTool.GetNowTime(host.Runtime).AddSeconds(secondsLeft + 0.5);
        // The watch has to be started again to take up the changed hatching moment.
        host.Find(SeatPath(8) + "/Watch")!.GetComponent<CE_CountDown>()!.StartCountTime();
        var hours = host.Find(SeatPath(8) + "/Watch/Hour")!.GetComponent<Text>()!;
        var minutes = host.Find(SeatPath(8) + "/Watch/Minute")!.GetComponent<Text>()!;
        Assert.Equal(first, hours.Content);
        Assert.Equal(second, minutes.Content);
        // What the watch says is laid out whole, not cut off by its box.
        Assert.Equal(first.Length, hours.PlacedCharacterCount);
        Assert.Equal(second.Length, minutes.PlacedCharacterCount);
    }

    /// <summary>
    /// With 30 minutes left, an hour off puts the hatching moment in the past and the egg hatches
    /// at once. With 120 left, about 3600 seconds remain.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(120, false)]
    public void A_rewarded_video_takes_an_hour_off_the_wait(int minutesLeft, bool hatchesAtOnce)
    {
        using var host = TestGame.New().BootWorld();
        var video = new AnsweringVideo(earned: true);
        host.Runtime.SetService<IRewardedVideoAds>(video);
        FillSeatsBefore(host, 8);
        host.Manager().CollectDanDan(5);
        Open(host);
        var seat = Seat(host, 8);
        seat.time = TimeTool.GetNowTime(host.Runtime).AddMinutes(minutesLeft);
        var watch = host.Find(SeatPath(8) + "/Watch")!;
        watch.GetComponent<CE_CountDown>()!.StartCountTime();
        // Brings the seat into view, which the tap on the ring depends on.
        host.SetCameraX(host.Find(SeatPath(8))!.Transform.Position.X);
        host.Step();
        TapRing(host, 8);
        Assert.Equal(1, video.Shown);
        // The hour is kept in a field of its own, beside the hatching moment, and is saved at
        // once.
        Assert.Equal(TimeSpan.FromHours(1), seat.speedTime);
        Assert.Contains("\"speedTime\":\"01:00:00\"", host.Preferences.GetString(SaveReadInfo.DataKey));
        if (hatchesAtOnce)
        {
            Assert.Equal(2, seat.stage);
            return;
        }
        Assert.Equal(1, seat.stage);
        Assert.InRange(watch.GetComponent<CountDown>()!.leftTotalSeconds, 3500, 3600);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_games_trailer_takes_the_hour_off_only_when_watched_to_the_end(bool watchToTheEnd)
    {
        using var host = TestGame.New().BootWorld();
        host.Manager().CollectDanDan(5);
        Open(host);
        var seat = Seat(host, 1);
        // Two hours are left, so an hour off shortens the wait without hatching the egg.
        seat.time = TimeTool.GetNowTime(host.Runtime).AddMinutes(120);
        host.Find(SeatPath(1) + "/Watch")!.GetComponent<CE_CountDown>()!.StartCountTime();
        host.SetCameraX(host.Find(SeatPath(1))!.Transform.Position.X);
        host.Step();

        TapRing(host, 1);
        var clip = host.Find("HouseAds/HouseClip")!;
        Assert.True(clip.ActiveSelf);
        if (watchToTheEnd)
        {
            // Half a second beyond the clip's length lets it end by itself and close.
            host.Advance(clip.GetComponentInChildren<Engine.Video.VideoPlayer>()!.Length + 0.5);
        }
        else
        {
            // The close button is not there from the start, so the test waits for it before
            // tapping.
            host.StepUntil(() => host.Find("HouseAds/HouseClip/Close")!.ActiveSelf, 5, "the clip's close button");
            host.TapUi("HouseAds/HouseClip/Close");
            host.Step();
        }

        Assert.False(clip.ActiveSelf);
        Assert.Equal(watchToTheEnd ? TimeSpan.FromHours(1) : TimeSpan.Zero, seat.speedTime);
    }

    [Fact]
    public void Without_a_video_or_with_one_closed_early_the_speed_up_button_changes_nothing()
    {
        using var host = TestGame.New().BootWorld();
        // A grown-up switched advertisements off: the ring is no button and no video shows.
        Game.Services.Ads.AdvertisingSwitch.Of(host.Runtime).AdsOn = false;
        host.Manager().CollectDanDan(5);
        Open(host);
        var seat = Seat(host, 1);
        var time = seat.time;
        Assert.False(host.Find(SeatPath(1) + "/Watch/Image")!.GetComponent<Button>()!.Interactable);
        TapRing(host, 1);
        // The clip object may not exist at all when no video was ever asked for, and that counts
        // as not shown.
        Assert.False(host.Find("HouseAds/HouseClip")?.ActiveSelf ?? false);
        // With advertisements back on, the ring is tapped against a video that answers "not
        // earned". Two taps show that a first refusal leaves nothing behind that a second one
        // could turn into a reward.
        Game.Services.Ads.AdvertisingSwitch.Of(host.Runtime).AdsOn = true;
        host.Runtime.SetService<IRewardedVideoAds>(new AnsweringVideo(earned: false));
        TapRing(host, 1);
        TapRing(host, 1);
        Assert.Equal(TimeSpan.Zero, seat.speedTime);
        Assert.Equal(time, seat.time);
        Assert.Equal(1, seat.stage);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_clock_set_back_further_than_the_whole_wait_makes_the_egg_wait_the_whole_wait_from_now_and_no_longer()
    {
        using var host = TestGame.New().BootWorld();
        host.Manager().CollectDanDan(5);
        Open(host);
        Leave(host);
        // The stored moment is now three days and about two minutes ahead, far more than the
        // two-minute wait of this seat.
        host.Clock.Now = host.Clock.Now.AddDays(-3);
        Open(host);
        var countDown = host.Find(SeatPath(1) + "/Watch")!.GetComponent<CountDown>()!;
        // On opening, the wait is cut to its full length counted from the new time, so 120 seconds
        // are left and not three days.
        Assert.InRange(countDown.leftTotalSeconds, 119, 120);
        Assert.Equal(TimeTool.GetNowTime(host.Runtime).AddMinutes(2).Ticks, Seat(host, 1).time.Ticks, TimeSpan.TicksPerSecond);
        host.Advance(121);
        Assert.Equal(2, Seat(host, 1).stage);
    }

    /// <summary>
    /// The first two moments lie at the edges of what a date can hold. Together with the largest
    /// possible time span as speedTime, a plain subtraction would leave the range of dates and
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01T05:00:00")]
    [InlineData("9999-12-31T23:59:59.9999999")]
    [InlineData("1970-01-01T00:00:00")]
    public void A_saved_hatching_moment_that_cannot_be_real_hatches_the_egg_now_logged_once(string moment)
    {
        // Seat 1 holds the egg with the bad moment and the other seven are empty. Doubled braces
        // in these strings stand for single ones in the JSON.
        var seats = string.Join(",", Enumerable.Range(1, 8).Select(n => n == 1
            ? $"\"1\":{{\"dandanDisplayIndex\":4,\"stage\":1,\"time\":\"{moment}\",\"speedTime\":\"10675199.02:48:05.4775807\",\"eatCount\":0}}"
            : $"\"{n}\":{{\"dandanDisplayIndex\":-1,\"stage\":0,\"time\":\"0001-01-01T00:00:00\",\"speedTime\":\"00:00:00\",\"eatCount\":0}}"));
        var record = $"{{\"firstInGame\":false,\"eachSeatDatas\":{{{seats}}},\"collestedDanDan\":[4],\"ceFoodShow\":{{}},\"dateVersion\":1,\"storeVersion_ios\":\"1.0.0\"}}";
        // The record has to be in the preferences before the world boots, so that the game starts
        // from it.
        using var host = TestGame.New().Preference(SaveReadInfo.DataKey, record).BootWorld();
        Open(host);
        Assert.Equal(2, Seat(host, 1).stage);
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message.StartsWith("孵化时间坏了")));
        Leave(host);
        Open(host);
        // A second opening finds the repaired seat and must not move it on another stage.
        Assert.Equal(2, Seat(host, 1).stage);
    }

    [Fact]
    public void Dragons_grow_after_the_third_and_the_fifth_meal_and_the_bar_shows_thirds_then_fifths()
    {
        using var host = TestGame.New().BootWorld();
        Seat(host, 1).stage = 2;
        Seat(host, 1).dandanDisplayIndex = 2;
        Open(host);
        var bar = host.Find(SeatPath(1) + "/ProgressBarBg/ProgressBar")!.GetComponent<Image>()!;
        Assert.Equal([3, 5], host.Find(SeatPath(1))!.GetComponent<CE_Seat>()!.needEatCount);
        // Raises the eating event directly on the dragon, without food or finger, then plays 1.6
        // seconds so that the meal is counted before the bar is read. The child must be the one
        // now shown: 1 at stage 2, and 2 at stage 3.
        void Feed(int seatChild)
        {
            Display(host, 1, seatChild).GetComponentInChildren<MyTitle>()!.onEatFood.Invoke(host.Runtime);
            host.Advance(1.6);
        }
        Feed(1);
        Assert.Equal(1 / 3f, bar.FillAmount, 3);
        Assert.True(host.Sounds.Contains(nameof(SoundType.CEEat)));
        Feed(1);
        Assert.Equal(2, Seat(host, 1).stage);
        Feed(1);
        Assert.Equal(3, Seat(host, 1).stage);
        // The count starts again at each growth, so the bar is empty and the next five meals are
        // counted from zero.
        Assert.Equal(0, Seat(host, 1).eatCount);
        Assert.Equal(2, ShownChild(host, 1));
        Assert.Equal(0f, bar.FillAmount, 3);
        for (var meal = 1; meal <= 4; meal++)
        {
            Feed(2);
            Assert.Equal(meal / 5f, bar.FillAmount, 3);
            Assert.Equal(3, Seat(host, 1).stage);
        }
        Feed(2);
        Assert.Equal(4, Seat(host, 1).stage);
        Assert.Equal(3, ShownChild(host, 1));
        Assert.False(host.Find(SeatPath(1) + "/ProgressBarBg")!.ActiveSelf);
        Assert.Contains("\"stage\":4", host.Preferences.GetString(SaveReadInfo.DataKey));
    }

    [Fact]
    public void A_hatchery_food_carried_to_a_newly_hatched_dragon_is_eaten_and_fills_a_third_of_its_bar()
    {
        using var host = TestGame.New().BootWorld();
        Seat(host, 1).stage = 2;
        Seat(host, 1).dandanDisplayIndex = 4;
        Open(host);
        // Puts the food and the dragon where the finger can reach both.
        host.SetCameraX(-37f);
        host.Step();
        var food = host.Find("CollectEgg/CE_Strawberry")!;
        var from = food.Transform.Position + new System.Numerics.Vector3(0, 0.45f, 0);
        var mouth = host.Find(SeatPath(1) + "/SeatPos/Baby/Mouth")!.Transform.Position;
        host.Touch.DownAt(0, from);
        host.Step();
        // The food is carried in twenty small moves with a frame for each, and the last lands
        // exactly on the mouth.
        for (var i = 1; i <= 20; i++)
        {
            host.Touch.MoveAt(0, System.Numerics.Vector3.Lerp(from, mouth, i / 20f));
            host.Step();
        }
        host.Touch.UpAt(0, mouth);
        host.Advance(1.6);
        Assert.Equal(1, Seat(host, 1).eatCount);
        Assert.Equal(1 / 3f, host.Find(SeatPath(1) + "/ProgressBarBg/ProgressBar")!.GetComponent<Image>()!.FillAmount, 3);
        Assert.False(food.ActiveInHierarchy);
        // Exactly one sound shows that the food was eaten once, though it may have touched the
        // mouth in more than one frame.
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.CEEat)));
    }

    [Fact]
    public void A_grown_dragon_reports_itself_at_every_opening()
    {
        using var host = TestGame.New().BootWorld();
        Seat(host, 3).stage = 4;
        host.Advance(1);
        Open(host);
        Leave(host);
        Open(host);
        // The event name ends with the seat number. Two openings give two reports, so the second
        // played before the first opening added none.
        Assert.Equal(2, host.Analytics.Count(n => n == "恐龙屋恐龙长大3"));
    }

    [Fact]
    public void The_first_bubble_after_a_stage_change_shows_a_food_of_the_new_stage()
    {
        using var host = TestGame.New().BootWorld();
        var lists = CollectEgg.Instances(host.Runtime);
        var resources = host.Runtime.GetService<Engine.Resources.ResourceLibrary>();
        var food = resources.Load<Sprite>("hatchery/lamp")!;
        var dish = resources.Load<Sprite>("hatchery/nest")!;
        Seat(host, 1).stage = 2;
        Open(host);
        // Each list is cut down to one sprite, so whatever the bubble picks, the sprite tells
        // which stage's list it came from.
        lists.startFood = [food];
        lists.compoundFood = [dish];
        var bubble = host.Find(SeatPath(1) + "/Bubble")!.GetComponent<CE_Paopao>()!;
        host.Advance(7.1);
        Assert.Same(food, bubble.ShownFood);
        // The third meal is written in directly; playing the eating animation "chi" then leads to
        // the growth, as after a real meal.
        Seat(host, 1).eatCount = 3;
        Display(host, 1, 1).GetComponent<PlayAnimRandom>()!.PlayDBAmin("chi");
        host.Advance(1.5);
        Assert.Equal(3, Seat(host, 1).stage);
        Assert.Same(dish, bubble.ShownFood);
        // The new bubble is at full size about 0.3 seconds later and has shrunk to nothing again
        // 4.3 seconds after that.
        host.Advance(0.31);
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 2);
        host.Advance(4.3);
        Assert.Equal(0f, bubble.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void During_the_first_run_the_tutorial_egg_hatches_only_when_tapped_and_the_young_dragon_shows_no_bubbles()
    {
        using var host = TestGame.New().FirstRun().BootWorld();
        var steps = new List<string>();
        // Listens before the egg is collected, so that no step of the tutorial is missed.
        EggGuide.Instances(host.Runtime).onStep.AddListener(steps.Add);
        host.Manager().CollectDanDan(0);
        host.SwitchTo(SceneNameType.CollectEgg, true);
        Assert.Equal(1, Seat(host, 1).stage);
        // This is longer than the two minutes seat 1 asks for, so a normal egg would have hatched
        // by now.
        host.Advance(130);
        Assert.Equal(1, Seat(host, 1).stage);
        Assert.Equal(["sc4"], steps);
        Assert.True(host.Sounds.Contains(nameof(SoundType.eDanke)));

        var egg = Display(host, 1, 0).GetComponent<FI_CollectedDandan>()!;
        egg.SetCanClick(true);
        // The blocker stays up: the egg alone gets a finger, through the blocker's allow-list.
        Assert.True(host.Manager().colliderMask!.GameObject.ActiveSelf);
        host.TapAt(egg.Transform.Position + new System.Numerics.Vector3(0, 0.6f, 0));
        Assert.Equal(2, Seat(host, 1).stage);
        Assert.Equal(["sc4", "sc5"], steps);

        Seat(host, 1).stage = 3;
        // Writing the stage does not change what the seat shows while the hatchery is open; this
        // call does.
        host.Find(SeatPath(1))!.GetComponent<CE_Seat>()!.SetStage();
        var bubble = host.Find(SeatPath(1) + "/Bubble")!.GetComponent<CE_Paopao>()!;
        host.Advance(5);
        var shown = bubble.ShownFood;
        // Looks once a second for eight seconds after the first five, a longer stretch than the
        // 7.1 seconds in which a bubble appears outside the tutorial. The unchanged food shows
        // that none was even prepared.
        for (var second = 0; second < 8; second++)
        {
            host.Advance(1);
            Assert.Equal(0f, bubble.Transform.LocalScale.X, 3);
        }
        Assert.Same(shown, bubble.ShownFood);
    }

    [Fact]
    public void The_mobiles_swing_while_the_room_is_panned_and_settle_after_and_a_tapped_nest_calls_up_a_display_dragon()
    {
        using var host = TestGame.New().BootWorld();
        Open(host);
        var mobile = host.Find("CollectEgg/Mobiles/Mobile1")!.Transform;
        host.SetCameraX(-30f);
        host.Step();
        host.Touch.Down(0, new System.Numerics.Vector2(960, 700));
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.Touch.Move(0, new System.Numerics.Vector2(960 - i * 30, 700));
            host.Step();
        }
        // Angles read from 0 to 360, so a small swing the other way shows as, say, 350. Both
        // bounds together mean more than one degree from rest on either side.
        Assert.True(MathF.Abs(mobile.LocalEulerAngles.Z) > 1f && MathF.Abs(mobile.LocalEulerAngles.Z) < 359f);
        host.Touch.Up(0, new System.Numerics.Vector2(660, 700));
        host.Advance(1.5);
        // At rest the angle may read just above 0 or just below 360, and both count as settled.
        Assert.True(MathF.Abs(mobile.LocalEulerAngles.Z) < 0.01f || MathF.Abs(mobile.LocalEulerAngles.Z - 360f) < 0.01f);

        var show = host.Find("CollectEgg/DragonStand/Show")!.Transform;
        Assert.Equal(0, show.ChildCount);
        host.TapAt(host.Find("CollectEgg/DragonStand/Pedestal2")!.Transform.Position with { Z = 0 });
        host.Step();
        Assert.Equal("dyoul2", Assert.Single(Children(show)).Name);
        host.TapAt(host.Find("CollectEgg/DragonStand/Pedestal4")!.Transform.Position with { Z = 0 });
        host.Step();
        // A single child again: the second dragon takes the place of the first instead of joining
        // it.
        Assert.Equal("dyoul4", Assert.Single(Children(show)).Name);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private static IEnumerable<GameObject> Children(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            yield return parent.GetChild(i).GameObject;
    }
}
