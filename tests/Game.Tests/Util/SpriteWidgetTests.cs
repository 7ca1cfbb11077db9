/*
 * Tests two sprite widgets in a headless game: SpriteButton, which must pass a press only to the
 * buttons with the highest sorting order under it, and SpriteAlpha, which drives the alpha of a
 * logo. The constructor writes a sprite and a scene of overlapping buttons, starts the game and
 * makes each visible button add its name to a shared list when clicked. The button tests press,
 * compare that list and clear it before the next press. The logo test builds its own objects and
 * samples the alpha frame by frame.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Hosting;
using Game.Util;
using Xunit;

namespace Game.Tests.Util;

public sealed class SpriteWidgetTests : IDisposable
{
    private readonly TestContent _content = new();
    private readonly GameHost _host;
    private readonly List<string> _clicked = new();

    public SpriteWidgetTests()
    {
        _content.Write("sprites/ui/button.svg",
            """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="100"><rect width="200" height="100" fill="#f0a030"/></svg>""");
        // Low lies nearest to the camera at z 0 but has the lowest order of the visible buttons,
        // so depth and sorting order disagree and only the order can explain the expected result.
        // High and HighToo share order 7 to cover a tie. Hidden has order 20 and would raise the
        // maximum if inactive buttons counted.
        _content.Write("scenes/Buttons.scene.json", """
            { "roots": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                "components": [ { "$type": "Camera", "_orthographicSize": 5.2 } ] },
              { "name": "Low", "position": [0, 0, 0], "components": [
                { "$type": "SpriteRenderer", "_sprite": "ui/button", "_sortingOrder": 3 }, { "$type": "SpriteButton" } ] },
              { "name": "High", "position": [0.5, 0, 1], "components": [
                { "$type": "SpriteRenderer", "_sprite": "ui/button", "_sortingOrder": 7 }, { "$type": "SpriteButton" } ] },
              { "name": "HighToo", "position": [-0.5, 0, 2], "components": [
                { "$type": "SpriteRenderer", "_sprite": "ui/button", "_sortingOrder": 7 }, { "$type": "SpriteButton" } ] },
              { "name": "Hidden", "active": false, "position": [6, 0, 0], "components": [
                { "$type": "SpriteRenderer", "_sprite": "ui/button", "_sortingOrder": 20 }, { "$type": "SpriteButton" } ] } ] }
            """);
        _host = _content.Start();
        _host.Runtime.GetService<SceneManager>().LoadScene("Buttons");
        _host.Step(2);
        foreach (var name in new[] { "Low", "High", "HighToo" })
            _host.Find(name)!.GetComponent<SpriteButton>()!.MyOnClick.AddListener(() => _clicked.Add(name));
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Sends the same press as a touch or as a mouse pointer. For the pointer, down and up are
    /// queued in separate frames, so the game sees the button held for one frame before it is
    /// released.
    /// </summary>
    private void Press(Vector3 world, bool finger)
    {
        if (finger)
        {
            _host.Tap(world);
            return;
        }
        var screen = _host.Touch.ToScreen(world);
        _host.Runtime.Input.QueuePointerDown(screen);
        _host.Step();
        _host.Runtime.Input.QueuePointerUp(screen);
        _host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_overlapping_buttons_reaches_only_those_on_the_top_order(bool finger)
    {
        Press(new Vector3(0, 0, 0), finger);
        // The comparison includes the order, so High must be called before HighToo.
        Assert.Equal(["High", "HighToo"], _clicked);
        // Read from Low, whose own order is 3: the value is the highest among the active buttons,
        // not the button's own.
        Assert.Equal(7, _host.Find("Low")!.GetComponent<SpriteButton>()!.MaxLayer);

        _clicked.Clear();
        // 1.4 is 0.9 from High's centre but 1.9 from HighToo's, so only High is hit. At -1.2
        // below, HighToo is 0.7 away and High 1.7.
        Press(new Vector3(1.4f, 0, 0), finger);
        Assert.Equal(["High"], _clicked);

        _clicked.Clear();
        Press(new Vector3(-1.2f, 0, 0), finger);
        Assert.Equal(["HighToo"], _clicked);
        Assert.Equal(0, _host.Log.ErrorCount);
    }

    [Fact]
    public void Holding_the_press_or_pressing_beside_the_buttons_does_nothing_more()
    {
        var screen = _host.Touch.ToScreen(Vector3.Zero);
        _host.Runtime.Input.QueuePointerDown(screen);
        _host.Step(10);
        // The pointer is still down, so the click comes on the press and not on the release, and
        // ten held frames give one click per button.
        Assert.Equal(["High", "HighToo"], _clicked);

        _clicked.Clear();
        // The list was cleared before this release, so the final empty check covers both the
        // release and the press beside the buttons.
        _host.Runtime.Input.QueuePointerUp(screen);
        _host.Step();
        Press(new Vector3(0, 3, 0), finger: false);
        Assert.Empty(_clicked);
        // Three and not four, because the inactive button is not in the list.
        Assert.Equal(3, _host.Find("Low")!.GetComponent<SpriteButton>()!.AllSpriteBtn.Count);
    }

    [Fact]
    public void The_logo_fades_in_then_pulses_between_a_third_and_full_touching_full_for_a_single_frame()
    {
        var logo = new GameObject(_host.Runtime, "Logo").AddComponent<Image>();
        var pulse = logo.GameObject.AddComponent<SpriteAlpha>();
        pulse.Logo = logo;

        var seen = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            _host.Step();
            // Sampled after the step, so index i holds the alpha after i + 1 frames.
            seen.Add(pulse.alpha);
            Assert.Equal(new Color(1, 1, 1, pulse.alpha), logo.Color);
        }

        // If full alpha is never reached, the index is -1 and the range check below fails on a
        // negative time.
        var firstFull = seen.FindIndex(a => a >= 1f);
        Assert.InRange(firstFull * GameHost.FrameSeconds, 1.2, 1.3);
        for (var i = 0; i < seen.Count - 1; i++)
        {
            if (seen[i] >= 1f)
                Assert.True(seen[i + 1] < 1f, $"frame {i + 1} stayed at {seen[i + 1]}");
        }
        // Starts at the first full frame, so the fade-in from lower values cannot be mistaken for
        // the low point of the pulse.
        var later = seen.GetRange(firstFull, seen.Count - firstFull);
        Assert.InRange(later.Min(), 0.28f, 0.31f);
        var lowest = later.IndexOf(later.Min());
        // The index counts from the peak, so this is the time of the way down. Both times fit
        // about 0.8 alpha per second: 1 / 0.8 = 1.25 s up and 0.7 / 0.8 = 0.875 s down.
        Assert.InRange(lowest * GameHost.FrameSeconds, 0.85, 0.9);
    }
}
