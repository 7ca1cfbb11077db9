/*
 * Empties the panel of the real world one character at a time by touch and checks that each one
 * lands on the island and speaks once. Before that it compares the characters found with the
 * expected names and looks for errors about them in the log. The loop pulls out whichever
 * character is nearest the middle and reopens the panel whenever it has closed.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Platform;
using Game.Characters;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Characters;

/// <summary>The thirteen characters and the panel as the real world places them.</summary>
public sealed class WorldContentTests
{
    [Fact]
    public void In_the_real_world_every_character_of_the_panel_can_be_pulled_out_onto_the_island()
    {
        using var host = TestGame.New().BootWorld();
        var all = new List<Character>();
        host.Runtime.FindObjectsOfType(all, includeInactive: true);
        // Both sides are sorted, so search order does not matter, but a missing, extra or doubled
        // character makes them differ.
        Assert.Equal(CharacterWorld.Names.OrderBy(n => n), all.Select(c => c.GameObject.Name).OrderBy(n => n));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error && (e.Message.Contains("人物") || e.Message.Contains("Character")));

        var open = host.Find("Main Camera/BanShi/Open_Btn")!.Transform.Position + new Vector3(0.95f, 0.95f, 0f);
        host.Tap(open);
        host.Advance(0.6);
        var panel = BanShi.Instances(host.Runtime);
        Assert.True(panel.IsOpen);

        var content = host.Find("Main Camera/BanShi/Body/Ban/RenWu/ScrollRange")!.Transform;
        var taken = 0;
        // The second condition ends the loop even if characters kept returning to the list, so the
        // test fails instead of hanging.
        while (content.ChildCount > 0 && taken < 13)
        {
            // The middle of the list is always on screen.
            var camera = host.Find("Main Camera")!.Transform.Position;
            var c = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject.GetComponent<Character>()!)
                .OrderBy(x => System.MathF.Abs(x.Transform.Position.X - camera.X)).First();
            var grip = c.Transform.Position + new Vector3(0f, 0.8f, 0f);
            host.Touch.DownAt(0, grip);
            host.Step();
            for (var i = 1; i <= 16; i++)
            {
                // Sixteen moves add up to 0.32 sideways and 4 up, which is where the finger lifts;
                // so steep a path is a pull and not a scroll.
                host.Touch.MoveAt(0, grip + new Vector3(0.02f * i, 0.25f * i, 0f));
                host.Step();
            }
            host.Touch.UpAt(0, grip + new Vector3(0.32f, 4f, 0f));
            host.Step(40);
            Assert.False(c.InPanel, $"{c.GameObject.Name} did not come out");
            Assert.True(c.Transform.IsChildOf(host.Find("Main")!.Transform), $"{c.GameObject.Name} is under {c.Transform.Parent?.GameObject.Name}");
            Assert.Equal(1, host.Sounds.CountOf(c.GameObject.Name));
            taken++;
            // The panel may have gone down during the pull, and the next character can only be
            // gripped with it open.
            if (!panel.IsOpen)
            {
                host.Tap(open);
                host.Advance(0.6);
            }
        }
        // The other three of the thirteen stand on the island from the start.
        Assert.Equal(10, taken);
    }
}
