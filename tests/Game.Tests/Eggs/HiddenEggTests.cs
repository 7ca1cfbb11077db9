/*
 * Plays egg hunting from start to finish in a booted game world: eggs are tapped, fly to a
 * presenter object, and are collected by a second tap that records them in the save and opens the
 * hatchery. Each test boots its own host through TestGame, and game time moves only as the test
 * steps or advances that host, so the waits between taps are part of what is tested. Results are
 * read from the active state of scene objects, the save data, the recorded sounds and analytics,
 * and the list of active locations. Where a restart matters, two hosts run one after the other on
 * the same data folder.
 */
using System.Linq;
using System.Numerics;
using Engine.Physics;
using Game.Audio;
using Game.Eggs;
using Game.Saving;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Eggs;

public sealed class HiddenEggTests
{
    /// <summary>The middle of an egg standing at <paramref name="egg"/>'s position (its bottom), where a finger presses it.</summary>
    private static Vector3 Middle(Engine.Core.GameObject egg) =>
        egg.Transform.Position + new Vector3(0f, 0.6f, 0f);

    /// <summary>
    /// Looks the presenter up on each call, because it flies: a point worked out before an Advance
    /// would miss it afterwards.
    /// </summary>
    private static Vector3 PresenterMiddle(Game.Hosting.GameHost host) =>
        host.Find("FindedDandan")!.Transform.Position + new Vector3(0f, 1.0f, 0f);

    [Fact]
    public void Every_location_hides_eggs_with_looks_of_their_own_and_the_world_loads_them_cleanly()
    {
        // Inactive eggs are included in the search below, so eggs of locations that are not
        // showing count too.
        using var host = TestGame.New().BootWorld();
        var eggs = new System.Collections.Generic.List<Dandan>();
        host.Runtime.FindObjectsOfType(eggs, includeInactive: true);
        // Equal counts mean no two eggs share a displayIndex. The save lists collected eggs by
        // that number, so with a shared one, collecting one egg would also mark the other.
        Assert.Equal(eggs.Count, eggs.Select(e => e.displayIndex).Distinct().Count());
        var first = host.Find("Main/FirstInDandan")!.GetComponent<FirstIn_Dandan>()!;
        // Also requires that the search for Dandan does not return the first-run egg, since its
        // own index would then be in the list.
        Assert.DoesNotContain(first.displayIndex, eggs.Select(e => e.displayIndex));
        foreach (var location in new[] { "Main", "Cinema", "DiningRoom", "Mine", "Museum", "Gejuyuan" })
            Assert.True(eggs.Count(e => e.Transform.Root.Name == location) >= 2, $"{location} hides fewer than two eggs");
        Assert.True(eggs.Count(e => e.Transform.Root.Name == "Main") > 2);
        foreach (var egg in eggs)
        {
            // Each location root needs a Left and a Right child. They bound the eggs with a margin
            // of 0.5: with Left at -10 and Right at 30, an egg may stand from -9.5 to 29.5.
            var left = host.Find(egg.Transform.Root.Name + "/Left")!.Transform.Position.X;
            var right = host.Find(egg.Transform.Root.Name + "/Right")!.Transform.Position.X;
            Assert.InRange(egg.Transform.Position.X, left + 0.5f, right - 0.5f);
            Assert.InRange(egg.Transform.Position.Y, -4.5f, 2f);
        }
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_tapped_egg_is_presented_a_second_tap_seats_it_and_it_never_shows_again_even_after_a_restart()
    {
        // Both hosts get this one folder, and the first is disposed at the end of its block before
        // the second boots, so what the second knows can only come from disk.
        var data = TestFolder.Fresh();
        using (var host = TestGame.New().Data(data).BootWorld())
        {
            host.Advance(1); // analytics is ready half a second after the start
            var egg = host.Find("Main/Dandan2")!;
            var index = egg.GetComponent<Dandan>()!.displayIndex;
            host.TapAt(Middle(egg));
            host.Step();
            Assert.False(egg.ActiveSelf);
            Assert.True(host.Sounds.Contains(nameof(SoundType.newDandan)));
            var presenter = host.Find("FindedDandan")!;
            Assert.True(presenter.ActiveSelf);
            Assert.True(host.Manager().colliderMask!.GameObject.ActiveSelf);
            Assert.True(host.Manager().darkMask_Img!.GameObject.ActiveSelf);

            // A tap during the flight is swallowed: the egg cannot be collected before it arrives.
            host.Tap(PresenterMiddle(host));
            Assert.True(presenter.ActiveSelf);
            // Long enough for the flight to end: the presenter then stands at the camera's X at
            // full scale and accepts a tap.
            host.Advance(2.1);
            Assert.Contains("找到恐龙蛋-草地", host.Analytics);
            var centre = host.Camera().Transform.Position;
            Assert.Equal(centre.X, presenter.Transform.Position.X, 3);
            Assert.Equal(1f, presenter.Transform.LocalScale.X, 3);

            // The second tap does the collecting: by the time it returns, the presenter and the
            // blocker are gone and the save holds the egg.
            host.Tap(PresenterMiddle(host));
            Assert.False(presenter.ActiveSelf);
            Assert.False(host.Manager().colliderMask!.GameObject.ActiveSelf);
            var save = SaveReadInfo.Instances(host.Runtime).DataInfo;
            Assert.Equal([index], save.collestedDanDan);
            // Seats are numbered from 1, so the first egg of a fresh save goes to seat 1, which
            // moves to stage 1 and keeps the egg's look.
            Assert.Equal(1, save.eachSeatDatas[1].stage);
            Assert.Equal(index, save.eachSeatDatas[1].dandanDisplayIndex);
            // Time for the switch to the hatchery to finish, after which it is the only active
            // location.
            host.Advance(5.5);
            Assert.Equal([SceneNameType.CollectEgg], host.ActiveLocations());
        }
        using (var again = TestGame.New().Data(data).BootWorld())
        {
            Assert.False(again.Find("Main/Dandan2")!.ActiveSelf);
            // Dandan1 was not collected and serves as the control: only the egg in the save stays
            // hidden.
            Assert.True(again.Find("Main/Dandan1")!.ActiveSelf);
            Assert.Equal(1, SaveReadInfo.Instances(again.Runtime).DataInfo.eachSeatDatas[1].stage);
        }
    }

    [Fact]
    public void Collecting_every_egg_of_the_world_fills_the_seats_in_order_and_a_ninth_egg_waits_for_the_next_run()
    {
        using var host = TestGame.New().BootWorld();
        var manager = host.Manager();
        var save = SaveReadInfo.Instances(host.Runtime).DataInfo;
        // A stage other than zero marks seat 2 as taken, which leaves seven free seats for the
        // eight looks below.
        save.eachSeatDatas[2].stage = 4;
        // Look 21 takes seat 1, 22 skips the taken seat 2 and takes seat 3, and so on up to 27 in
        // seat 8. Look 28 finds no seat and is not recorded.
        for (var look = 21; look <= 28; look++)
            manager.CollectDanDan(look);
        Assert.Equal([21, 22, 23, 24, 25, 26, 27], save.collestedDanDan);
        manager.CollectDanDan(21);
        Assert.Equal([21, 22, 23, 24, 25, 26, 27], save.collestedDanDan);
        Assert.Equal(21, save.eachSeatDatas[1].dandanDisplayIndex);
        // Seat 2 was taken by its stage alone, so its look still has the value -1; a collected egg
        // landing there would change it.
        Assert.Equal(-1, save.eachSeatDatas[2].dandanDisplayIndex);
        Assert.Equal(22, save.eachSeatDatas[3].dandanDisplayIndex);
        Assert.Equal(27, save.eachSeatDatas[8].dandanDisplayIndex);

        // All eight seats are taken: the presenter goes away, nothing is recorded, the hatchery does not open.
        host.Advance(6);
        host.SwitchTo(SceneNameType.Main, false);
        // The whole save is compared as text, so a change in any written field shows, not just one
        // in the list of eggs.
        var before = SaveJson.Write(save);
        var egg = host.Find("Main/Dandan5")!;
        host.TapAt(Middle(egg));
        host.Advance(2.2);
        host.Tap(PresenterMiddle(host));
        Assert.False(host.Find("FindedDandan")!.ActiveSelf);
        Assert.False(manager.colliderMask!.GameObject.ActiveSelf);
        Assert.False(manager.darkMask_Img!.GameObject.ActiveSelf);
        Assert.Equal(before, SaveJson.Write(save));
        // Longer than the 5.5 seconds in which the hatchery opens after a successful collection,
        // so still being in Main shows that no switch was started.
        host.Advance(6);
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());
        Assert.False(egg.ActiveSelf);
    }

    [Fact]
    public void The_caged_egg_cannot_be_tapped_until_the_cage_opens()
    {
        using var host = TestGame.New().BootWorld();
        host.SwitchTo(SceneNameType.Mine, true);
        var egg = host.Find("Mine/DandanInCage")!;
        // This tap and the one after the event hit the same spot; only the collider, switched on
        // by the event, makes the second one count.
        host.TapAt(Middle(egg));
        Assert.True(egg.ActiveSelf);
        Assert.False(host.Find("FindedDandan")!.ActiveSelf);
        MyEvent.Instances(host.Runtime)._OpenDragonCaged();
        Assert.True(egg.GetComponent<Collider>()!.Enabled);
        host.TapAt(Middle(egg));
        host.Step();
        Assert.False(egg.ActiveSelf);
        Assert.True(host.Find("FindedDandan")!.ActiveSelf);
    }

    [Fact]
    public void The_first_run_egg_shows_only_in_the_first_run_and_flies_into_the_hatchery_button_which_opens_the_hatchery()
    {
        // A world booted without FirstRun() is the control. Its host is disposed before the next
        // one boots.
        using (var later = TestGame.New().BootWorld())
            Assert.False(later.Find("Main/FirstInDandan")!.ActiveSelf);

        using var host = TestGame.New().FirstRun().BootWorld();
        host.Advance(1);
        var first = host.Find("Main/FirstInDandan")!;
        Assert.True(first.ActiveSelf);
        var steps = new System.Collections.Generic.List<string>();
        // Attached before anything happens to the egg, so the list holds each step raised from
        // here on, and the later check allows exactly one.
        EggGuide.Instances(host.Runtime).onStep.AddListener(steps.Add);
        first.GetComponent<FirstIn_Dandan>()!.HightLightDandan();
        Assert.True(host.Find("Main/FirstInDandan/Guang")!.ActiveSelf);
        // The test calls the highlight and this release itself; the egg is tapped only after both.
        first.GetComponent<FirstIn_Dandan>()!.SetCanClick();
        host.TapAt(Middle(first));
        host.Step();
        Assert.False(first.ActiveSelf);
        host.Advance(2.1);
        host.Tap(PresenterMiddle(host));
        // Covers the flight from the middle of the screen into the button. The egg is recorded by
        // then, but the location is still Main: here the hatchery waits for a tap on the button.
        host.Advance(3.1);
        Assert.Contains("第一次找到恐龙蛋", host.Analytics);
        Assert.Equal(["sc3"], steps);
        Assert.True(host.Sounds.Contains(nameof(SoundType.dFuhua)));
        var save = SaveReadInfo.Instances(host.Runtime).DataInfo;
        Assert.Equal([0], save.collestedDanDan);
        Assert.False(host.Find("FindedDandan")!.ActiveSelf);
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());

        // The blocker stays up: only the button, which the guide brings in front of it, can be tapped.
        var button = host.Find("Main Camera/MyUI/CollectDandan")!;
        // The with expression copies the position and flattens its Z, so the button itself does
        // not move.
        host.Tap(button.Transform.Position with { Z = 0 });
        host.Advance(1);
        Assert.DoesNotContain(CollectDandanBtn.TapEvent, host.Analytics);
        button.GetComponent<CollectDandanBtn>()!.SetCanClick(true);
        host.Tap(button.Transform.Position with { Z = 0 });
        host.Advance(1);
        Assert.Contains(CollectDandanBtn.TapEvent, host.Analytics);
        host.Advance(5.5);
        Assert.Equal([SceneNameType.CollectEgg], host.ActiveLocations());
    }

    [Fact]
    public void A_hidden_egg_wobbles_now_and_then_once_its_location_shows_and_a_collected_one_is_gone_before_it_can()
    {
        var data = TestFolder.Fresh();
        using (var host = TestGame.New().Data(data).BootWorld())
        {
            // Must come before the switch: the egg is expected to be hidden already when its
            // location shows.
            SaveReadInfo.Instances(host.Runtime).DataInfo.collestedDanDan.Add(6);
            host.SwitchTo(SceneNameType.Cinema, true);
            Assert.False(host.Find("Cinema/Dandan6")!.ActiveSelf);
            var egg = host.Find("Cinema/Dandan7")!;
            host.SetCameraX(egg.Transform.Position.X);
            var armature = egg.GetComponentInChildren<Engine.Animation.ArmatureComponent>()!;
            var wobbles = new System.Collections.Generic.List<double>();
            // States are compared as objects and not by name, so a new state is noticed when it
            // starts.
            var last = armature.Animation.LastAnimationState;
            // 960 frames at 60 a second make 16 seconds. A wobble first seen at frame 300 is noted
            // as 5.0 seconds.
            for (var frame = 0; frame < 60 * 16; frame++)
            {
                host.Step();
                var now = armature.Animation.LastAnimationState;
                if (now != last && now?.Name == "dj")
                    wobbles.Add(frame / 60.0);
                // Every wobble ends in the idle loop again.
                if (now != last && last?.Name == "dj")
                    Assert.Equal("hd", now?.Name);
                last = now;
            }
            // The switch's last 0.2 s already ran inside the location: the first wobble 5 to 6 s after it showed.
            Assert.InRange(wobbles[0], 4.8, 6.0);
            // Even the slowest run fits: a first wobble at 5.8 seconds and two gaps of 5 end at
            // 15.8, inside the 16 seconds watched.
            Assert.True(wobbles.Count >= 3);
            // Gaps run from 3 to 5 seconds; the extra 0.05 on each side allows for rounding to
            // whole frames.
            for (var i = 1; i < wobbles.Count; i++)
                Assert.InRange(wobbles[i] - wobbles[i - 1], 2.95, 5.05);
        }
    }
}
