/*
 * Checks PlayAnim and PlayAnimRandom in a headless game, from the tap to the animation, the
 * delayed sound and the return to idle. xUnit builds a new instance for each test, so each gets
 * its own assets folder and its own running game. The constructor writes the clips and the scene,
 * starts the game on them, loads the scene and clears the recorded sounds. The tests then tap
 * world positions, advance time and compare the last animation name, the event counters and the
 * sound records.
 */
using System;
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Game.Audio;
using Game.Hosting;
using Game.Util;
using Xunit;

namespace Game.Tests.Util;

public sealed class PlayAnimTests : IDisposable
{
    /// <summary>
    /// These points must match the positions in the scene below. Each collider is 2 wide and 2
    /// high, so it reaches 1 unit from its centre: Prop covers x -1 to 1 and Silent x 3 to 5, and a
    /// tap on one cannot hit the other.
    /// </summary>
    private static readonly Vector3 PropAt = new(0, 0, 0);
    private static readonly Vector3 SilentAt = new(4, 0, 0);
    private static readonly Vector3 TouchDragonAt = new(-4, 3, 0);
    private static readonly Vector3 DragonAt = new(-4, -3, 0);

    private readonly TestContent _content = new();
    private readonly GameHost _host;

    public PlayAnimTests()
    {
        _content.Clips("Sounds", SoundType.click1, SoundType.click2, SoundType.click3, SoundType.click4, SoundType.openDoor, SoundType.putTrash, SoundType.popCorn);
        _content.Write("scenes/Props.scene.json", """
            { "roots": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                "components": [ { "$type": "Camera", "_orthographicSize": 5.2 } ] },
              { "name": "Prop", "position": [0, 0, 0], "components": [
                { "$type": "ArmatureComponent", "_data": "prop", "_animationName": "hd" },
                { "$type": "BoxCollider", "_size": [2, 2, 20] },
                { "$type": "PlayAnim", "animName": "dj", "soundType": ["openDoor", "putTrash"], "delayTime": 0.3 } ] },
              { "name": "Silent", "position": [4, 0, 0], "components": [
                { "$type": "ArmatureComponent", "_data": "prop", "_animationName": "hd" },
                { "$type": "BoxCollider", "_size": [2, 2, 20] },
                { "$type": "PlayAnim", "animName": "dj", "delayTime": 0.1 } ] },
              { "name": "TouchDragon", "position": [-4, 3, 0], "components": [
                { "$type": "BoxCollider", "_size": [2, 2, 20] },
                { "$type": "TouchItem" },
                { "$type": "PlayAnimRandom", "animNames": ["dj", "dj2"], "soundType": ["popCorn"], "delayTime": 0.2 } ],
                "children": [ { "name": "Body", "components": [ { "$type": "ArmatureComponent", "_data": "prop", "_animationName": "hd" } ] } ] },
              { "name": "Dragon", "position": [-4, -3, 0], "components": [
                { "$type": "ArmatureComponent", "_data": "prop", "_animationName": "dj2" },
                { "$type": "BoxCollider", "_size": [2, 2, 20] },
                { "$type": "PlayAnimRandom", "startAnimName": "hd", "animNames": ["dj"], "soundType": ["popCorn"] } ] } ] }
            """);
        // The clips and the scene are written before this start, because the game is started on
        // this folder and the scene is then loaded by name.
        _host = _content.Start();
        _host.Runtime.GetService<SceneManager>().LoadScene("Props");
        // The scene's objects are looked up only after these frames have run. The log check then
        // makes a scene that failed to load with an error stop here rather than as a puzzling
        // failure later.
        _host.Step(2);
        Assert.Equal(0, _host.Log.ErrorCount);
        // The title's music is not the props' business.
        _host.Sounds.Clear();
    }

    public void Dispose()
    {
        // The game goes first, because it was started on the folder that the next call deletes.
        _host.Dispose();
        _content.Dispose();
    }

    private T Get<T>(string path) where T : class => _host.Find(path)!.GetComponent<T>()!;

    /// <summary>
    /// Searches the children too, because TouchDragon carries its armature on the child Body while
    /// the other props carry it themselves.
    /// </summary>
    private string? Playing(string path) => _host.Find(path)!.GetComponentInChildren<ArmatureComponent>()!.Animation.LastAnimationName;

    /// <summary>
    /// Prop lists two sounds and a play may use either, so the tests count both together and stay
    /// independent of which one was picked.
    /// </summary>
    private int Clicks => _host.Sounds.CountOf("openDoor") + _host.Sounds.CountOf("putTrash");

    /// <summary>Sounds other than the click every tap of a touch item makes.</summary>
    private int PropSounds
    {
        get
        {
            var count = 0;
            foreach (var record in _host.Sounds)
            {
                // The prefix covers click1 to click4, while openDoor, putTrash and popCorn are
                // counted.
                if (!record.ClipName.StartsWith("click", StringComparison.Ordinal))
                    count++;
            }
            return count;
        }
    }

    [Fact]
    public void A_tap_plays_the_target_once_with_a_delayed_sound_and_a_second_tap_meanwhile_is_ignored()
    {
        var prop = Get<PlayAnim>("Prop");
        int started = 0, back = 0;
        prop.onTargetAnimPlay.AddListener(() => started++);
        prop.onAnimBackPlay.AddListener(() => back++);
        // The scene gives no startAnimName for this prop, so the expected value is the armature's
        // own "hd".
        Assert.Equal("hd", prop.startAnimName);

        _host.Tap(PropAt);
        Assert.Equal("dj", Playing("Prop"));
        Assert.Equal("dj", prop.lastAnimName);
        Assert.Equal(1, started);
        // The sound has a delay of 0.3 s, so nothing may be heard yet although the animation has
        // begun.
        Assert.Equal(0, Clicks);

        _host.Advance(0.1);
        // This tap falls inside the 0.5 s of "dj", so the start event must not fire again.
        _host.Tap(PropAt);
        Assert.Equal(1, started);
        // 0.1 + 0.25 = 0.35 s, just past the 0.3 s delay. The count of one also shows that the
        // ignored tap queued no second sound.
        _host.Advance(0.25);
        Assert.Equal(1, Clicks);

        // The total is now at least 0.65 s, past the 0.5 s length of "dj", so the prop must be
        // back in idle.
        _host.Advance(0.3);
        Assert.Equal("hd", Playing("Prop"));
        Assert.Equal(1, back);
        var idle = _host.Find("Prop")!.GetComponent<ArmatureComponent>()!.Animation.LastAnimationState!;
        // The armature declares "hd" with playTimes 0 and "dj" with 1. The idle must keep its own
        // 0 and not take over the single play of the target.
        Assert.Equal(0, idle.PlayTimes);
        // "hd" lasts 1 s, so this wait spans a whole idle round and would show a second back event
        // or a repeated sound.
        _host.Advance(1);
        Assert.Equal(1, Clicks);
        Assert.Equal(1, back);

        // A tap after the return must work again, which proves that the block on taps is lifted.
        _host.Tap(PropAt);
        Assert.Equal(2, started);
        Assert.Equal("dj", Playing("Prop"));
    }

    [Fact]
    public void With_no_sounds_the_target_plays_silently()
    {
        _host.Tap(SilentAt);
        Assert.Equal("dj", Playing("Silent"));
        _host.Advance(1);
        Assert.Equal("hd", Playing("Silent"));
        Assert.Equal(0, PropSounds);
        // The tap's own click is the one sound recorded, as the line above has ruled out names
        // with another beginning.
        Assert.Equal(1, _host.Sounds.Count);
    }

    [Fact]
    public void Hiding_the_prop_before_the_delay_ends_cancels_its_sound()
    {
        _host.Tap(PropAt);
        // Hidden straight after the tap, well within the 0.3 s delay. The waits both before and
        // after showing it again also catch a sound that was merely postponed.
        _host.Find("Prop")!.SetActive(false);
        _host.Advance(1);
        _host.Find("Prop")!.SetActive(true);
        _host.Advance(1);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void A_random_prop_with_a_touch_item_plays_one_of_its_targets_and_returns_to_idle()
    {
        var dragon = Get<PlayAnimRandom>("TouchDragon");
        var back = 0;
        dragon.onAnimBackPlay.AddListener(() => back++);
        Assert.Equal("hd", dragon.startAnimName);

        _host.Tap(TouchDragonAt);
        var target = Playing("TouchDragon");
        // The pick is random, so the test accepts either name and holds on to the one it saw for
        // the checks that follow.
        Assert.Contains(target, new[] { "dj", "dj2" });
        Assert.Equal(target, dragon.lastAnimName);
        _host.Tap(TouchDragonAt);
        Assert.Equal(target, Playing("TouchDragon"));

        // 0.7 s outlasts both targets (0.5 s and 0.3 s) and the 0.2 s sound delay, so the checks
        // hold whichever was picked.
        _host.Advance(0.7);
        Assert.Equal("hd", Playing("TouchDragon"));
        Assert.Equal(1, back);
        Assert.Equal(1, _host.Sounds.CountOf("popCorn"));
    }

    [Fact]
    public void A_random_prop_without_a_touch_item_ignores_taps_but_plays_what_it_is_told()
    {
        var dragon = Get<PlayAnimRandom>("Dragon");
        var back = 0;
        var started = 0;
        dragon.onAnimBackPlay.AddListener(() => back++);
        dragon.onTargetAnimPlay.AddListener(() => started++);
        // The armature is set to "dj2" in the scene, so "hd" here shows that startAnimName takes
        // precedence over it.
        Assert.Equal("hd", Playing("Dragon"));

        _host.Tap(DragonAt);
        _host.Advance(0.5);
        Assert.Equal("hd", Playing("Dragon"));

        dragon.PlayDBAmin("dj2");
        _host.Step();
        // Replaces "dj2" one frame after it began. The cut-off animation must not report its own
        // return, which is why a single back event is expected below.
        dragon.PlayDBAmin("dj");
        Assert.Equal("dj", Playing("Dragon"));
        _host.Advance(0.7);
        Assert.Equal("hd", Playing("Dragon"));
        Assert.Equal(1, back);
        // A direct call raises no start event and plays no sound. The zero also covers the earlier
        // tap, which could otherwise have played and ended unseen within its 0.5 s.
        Assert.Equal(0, started);
        Assert.Equal(0, PropSounds);
    }
}
