/*
 * Checks what the panel holds at the start, how it tells a scroll from a pull, where a dropped
 * character is inserted and when it closes itself. Each test builds its own CharacterWorld, acts
 * by Drag or raw touches, steps the host until the motion is over and reads back homes, list
 * order, sounds and positions. In the layout they expect, neighbours' centres lie half their
 * summed widths apart.
 */
using System.Linq;
using System.Numerics;
using Game.Characters;
using Xunit;

namespace Game.Tests.Characters;

public sealed class PanelTests
{
    [Fact]
    public void The_world_starts_with_ten_characters_in_the_panel_and_three_on_the_island()
    {
        using var world = new CharacterWorld();
        Assert.Equal("", string.Join("\n", world.Host.Log.Entries.Where(e => e.Level == Engine.Platform.LogLevel.Error)));
        Assert.Equal(10, world.InList().Count);
        foreach (var name in CharacterWorld.StartInMain)
            Assert.Equal("Main", world.Home(world.Get(name)));
        Assert.False(world.Panel.IsOpen);
    }

    [Fact]
    public void A_sideways_drag_scrolls_the_list_and_a_steep_pull_takes_the_character_out_with_its_voice_once()
    {
        using var world = new CharacterWorld();
        world.OpenPanel();
        var lu = world.Get("lu");
        var content = world.List.Transform;
        var before = content.Position.X;
        // Four units sideways against 0.6 up counts as a scroll, so the character must stay in the
        // list and keep silent.
        world.Drag(CharacterWorld.Grip(lu), CharacterWorld.Grip(lu) + new Vector3(-4f, 0.6f, 0f), steps: 20);
        world.Host.Step(30);
        Assert.True(lu.InPanel);
        Assert.True(content.Position.X < before - 1f, $"the list scrolled from {before} to {content.Position.X}");
        Assert.Equal(0, world.Host.Sounds.CountOf("lu"));

        // The grip is taken again because the scroll has moved the character along with the list.
        var grip = CharacterWorld.Grip(lu);
        // Twice as far up as sideways takes the character out. The finger stays down so that the
        // held state can be examined before the drop.
        world.Drag(grip, grip + new Vector3(1.5f, 3f, 0f), steps: 20, lift: false);
        Assert.False(lu.InPanel);
        Assert.Equal("camera", world.Home(lu));
        Assert.Equal(9, world.InList().Count);
        Assert.Equal(1, world.Host.Sounds.CountOf("lu"));
        var finger = grip + new Vector3(1.5f, 3f, 0f);
        // A held character follows the finger exactly in x and is shifted by its own offset in y;
        // depth is left out of the comparison.
        Assert.True(Vector2.Distance(new Vector2(lu.Transform.Position.X, lu.Transform.Position.Y), new Vector2(finger.X, finger.Y + lu.offset.Y)) < 0.01f, $"at {lu.Transform.Position}, finger {finger}");
        world.Host.Touch.UpAt(0, finger);
        world.Host.Step(90);
        Assert.Equal("Main", world.Home(lu));
        // On the ground, depth follows height: a character standing at y -3.4 may have a z from
        // -3.51 to -3.39.
        Assert.InRange(lu.Transform.Position.Y - lu.Transform.Position.Z, -0.01f, 0.11f);
        Assert.Equal(1, world.Host.Sounds.CountOf("lu"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_dropped_over_the_panel_goes_in_by_its_x(bool rightOfAll)
    {
        using var world = new CharacterWorld();
        world.OpenPanel();
        // The list starts at the board's left margin and runs off its right end: scrolled to its end, its last character shows.
        if (rightOfAll)
        {
            world.List.Transform.Parent!.GameObject.GetComponent<Engine.UI.ScrollRect>()!.HorizontalNormalizedPosition = 1f;
            world.Host.Step();
        }
        var list = world.InList();
        var first = list[0];
        var last = list[^1];
        // The resting places before the insertion, against which both branches below measure the
        // shift.
        var ends = list.ToDictionary(c => c, c => c.endPos.X);
        var tuzi = world.Get("tuzi");
        var x = rightOfAll ? last.Transform.Position.X + 1f : first.Transform.Position.X - 1f;
        world.Drag(CharacterWorld.Grip(tuzi), world.OverPanel(x), steps: 16);
        world.Host.Step(30);

        var now = world.InList();
        Assert.Equal(11, now.Count);
        Assert.True(tuzi.InPanel);
        var half = tuzi.PanelWidth / 2f;
        if (rightOfAll)
        {
            Assert.Same(tuzi, now[^1]);
            // The list grows evenly to both sides. If the last character rests at 9 with width 2
            // and the new one is 3 wide, the new one goes to 10 and the others move left by 1.5;
            // the last is then at 7.5, a proper 2.5 away.
            Assert.Equal(ends[last] + last.PanelWidth / 2f, tuzi.endPos.X, 3);
            foreach (var c in list)
                Assert.Equal(ends[c] - half, c.endPos.X, 3);
        }
        else
        {
            Assert.Same(tuzi, now[0]);
            // The mirror case: with the first at -9 and width 2, a newcomer of width 3 goes to -10
            // and the others move right by 1.5.
            Assert.Equal(ends[first] - first.PanelWidth / 2f, tuzi.endPos.X, 3);
            foreach (var c in list)
                Assert.Equal(ends[c] + half, c.endPos.X, 3);
        }
        // Neighbours stand their two half widths apart once the slides are over.
        for (var i = 1; i < now.Count; i++)
            Assert.Equal((now[i - 1].PanelWidth + now[i].PanelWidth) / 2f, now[i].PanelRect!.AnchoredPosition.X - now[i - 1].PanelRect!.AnchoredPosition.X, 3);
        Assert.Equal(now.Sum(c => c.PanelWidth) + 3f, world.List.rect!.Size.X, 3);
    }

    [Fact]
    public void The_panel_closes_itself_ten_seconds_after_the_last_touch_on_one_of_its_characters()
    {
        using var world = new CharacterWorld();
        world.OpenPanel();
        // These 6 seconds make the touch count. At the first check 15.5 seconds have passed since
        // opening but only 9.5 since the touch, so a countdown from the opening would already have
        // closed the panel.
        world.Host.Advance(6);
        var hema = world.Get("hema");
        world.Host.Touch.DownAt(0, CharacterWorld.Grip(hema));
        world.Host.Step();
        world.Host.Touch.UpAt(0, CharacterWorld.Grip(hema));
        world.Host.Step();
        world.Host.Advance(9.5);
        Assert.True(world.Panel.IsOpen);
        world.Host.Advance(1);
        Assert.False(world.Panel.IsOpen);
        // IsOpen turns false before the board has finished leaving, so its resting place and the
        // open button are checked a second later.
        world.Host.Advance(1);
        Assert.True(world.Panel.open_Btn!.GameObject.ActiveSelf);
        Assert.Equal(world.Panel.start_V3.Y - BanShi.HiddenDrop, world.Panel.Body!.LocalPosition.Y, 2);
        Assert.Equal(0f, world.Camera.Position.Y, 3);
    }
}
