/*
 * Measures the overlay's darkness in a booted world after direct calls to ChangeLight, taps on the
 * sun, taps on a lamp and switches of location. One step is 0.05 of alpha, so the expected numbers
 * are step counts times 0.05: night adds five steps and an unlit lamp in the mine adds one.
 * Overlay finds the overlay belonging to the given host, and TapSun taps the object that serves as
 * both sun and moon.
 */
using System;
using System.Numerics;
using Engine.Core;
using Game.Audio;
using Game.Hosting;
using Game.Light;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Light;

/// <summary>The darkness overlay: steps of night, lamps and switches, remembered per location.</summary>
public sealed class DarknessTests
{
    private static MyGlobalLight Overlay(GameHost host) => MyGlobalLight.Instances(host.Runtime);

    /// <summary>
    /// Reads the position at the moment of the tap, so it still hits the sun while that is moving.
    /// Z is set to 0 for the tap.
    /// </summary>
    private static void TapSun(GameHost host)
    {
        var sun = host.Find("Main Camera/MainWeather/Sun")!.Transform.Position;
        host.Tap(sun with { Z = 0f });
    }

    /// <summary>Steps as "+n" (darken) and "-n" (lighten), applied from a starting alpha.</summary>
    [Theory]
    [InlineData(0f, "+5 -5", 0f)]
    [InlineData(0.1f, "+5 -5", 0.1f)]
    [InlineData(0.05f, "+5 -5", 0.05f)]
    [InlineData(0.04f, "+5 -5", 0f)]
    [InlineData(0f, "-1", 0f)]
    [InlineData(0f, "+1 +1 -1", 0.05f)]
    [InlineData(0.3f, "-3", 0.15f)]
    [InlineData(0f, "+2 -1 -1 -1 +1", 0.05f)]
    [InlineData(0f, "+30", 1.5f)]
    [InlineData(0f, "+30 -10", 1f)]
    public void The_darkness_is_the_sum_of_its_steps_floored_at_transparent(float start, string steps, float expected)
    {
        // The rows fix both ends of the range. From 0.04, five steps up and down would leave 0.04,
        // but a rest smaller than one step is expected to become 0, while 0.05 stays. There is no
        // cap at 1: 30 steps give 1.5, and taking 10 off leaves 1, not 0.5.
        using var host = TestGame.New().BootWorld();
        var overlay = Overlay(host);
        overlay.sprRen!.Color = new Color(0f, 0f, 0f, start);
        foreach (var step in steps.Split(' '))
            overlay.ChangeLight(step[0] == '+', int.Parse(step.AsSpan(1)));
        Assert.Equal(expected, overlay.Darkness, 4);
        Assert.Equal((0f, 0f, 0f), (overlay.sprRen.Color.R, overlay.sprRen.Color.G, overlay.sprRen.Color.B));
    }

    [Fact]
    public void Day_to_night_darkens_five_steps_a_tap_during_the_fade_does_nothing_and_day_returns_the_darkness_before()
    {
        using var host = TestGame.New().BootWorld();
        var sky = host.Find("Main Camera/MainWeather/Sun")!.GetComponent<ChangeWeather>()!;
        var night = host.Find("Main Camera/MainWeather/NightSky")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        // Two steps set 0.1 beforehand, so night must give 0.1 + 0.25 = 0.35, and day must return
        // to 0.1 and not to 0.
        Overlay(host).ChangeLight(true, 2);
        Assert.True(sky.isDay);
        Assert.Equal(0f, night.Color.A);

        TapSun(host);
        Assert.False(sky.isDay);
        Assert.Equal(0.35f, Overlay(host).Darkness, 4);
        host.Advance(0.5);
        TapSun(host);
        Assert.False(sky.isDay, "a tap during the fade does nothing");
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.SunMoon)));
        host.Advance(1.5);
        Assert.Equal(1f, night.Color.A, 3);
        Assert.True(sky.isFinished);
        // By now the fade has had 2 seconds. The same object is back at its starting place,
        // wearing the moon's sprite.
        Assert.Equal(sky.sunStartPos, sky.sun_Tf!.LocalPosition);
        Assert.Same(sky.moon_Spr, sky.sun_Tf.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);

        TapSun(host);
        host.Advance(2);
        Assert.True(sky.isDay);
        Assert.Equal(0f, night.Color.A, 3);
        Assert.Equal(0.1f, Overlay(host).Darkness, 4);
        Assert.Same(sky.sun_Spr, sky.sun_Tf.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Two_unlit_lamps_darken_the_mine_two_steps_and_each_location_keeps_its_darkness_across_switches()
    {
        using var host = TestGame.New().BootWorld();
        Assert.Equal(0f, Overlay(host).Darkness);
        TapSun(host);
        host.Advance(2);
        Assert.Equal(0.25f, Overlay(host).Darkness, 4);

        host.SwitchTo(SceneNameType.Mine, true);
        // The mine starts from its own two lamps, 2 × 0.05 = 0.1, and takes nothing from the 0.25
        // left in the main location.
        Assert.Equal(0.1f, Overlay(host).Darkness, 4);
        var lamp = host.Find("Mine/Lamp")!;
        host.TapObject("Mine/Lamp", new Vector3(0f, 1.3f, 0f));
        Assert.True(lamp.Transform.GetChild(0).GameObject.ActiveSelf, "the lamp is lit");
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.openLight)));
        Assert.Equal(0.05f, Overlay(host).Darkness, 4);

        host.SwitchTo(SceneNameType.Main, false);
        Assert.Equal(0.25f, Overlay(host).Darkness, 4);
        host.SwitchTo(SceneNameType.DiningRoom, true);
        Assert.Equal(0f, Overlay(host).Darkness);
        host.SwitchTo(SceneNameType.Main, false);
        host.SwitchTo(SceneNameType.Mine, true);
        // One lamp was left lit, so the mine comes back with 0.05, not with its starting 0.1.
        Assert.Equal(0.05f, Overlay(host).Darkness, 4);

        host.TapObject("Mine/Lamp", new Vector3(0f, 1.3f, 0f));
        // A count of 1 after several switches shows that leaving the mine with a lamp lit played
        // no closing sound.
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.closeLight)));
        Assert.Equal(0.1f, Overlay(host).Darkness, 4);
    }
}
