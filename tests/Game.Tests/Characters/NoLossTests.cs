/*
 * Plays up to 160 random actions against a CharacterWorld and checks after each that all thirteen
 * characters still exist exactly once. A roll chooses between pulling from the panel, carrying,
 * switching in mid-carry, switching and waiting; the world then gets 45 steps to settle before
 * Check inspects it. The seed feeds both the world and the choices, and the last six actions go
 * into the failure message, so a failure can be replayed and read. The homes seen on the way are
 * collected to prove that the play reached different places.
 */
using System;
using System.Linq;
using System.Numerics;
using Game.World;
using Xunit;

namespace Game.Tests.Characters;

public sealed class NoLossTests
{
    /// <summary>
    /// Picked by random index, so changing the order or length changes what a given seed plays.
    /// </summary>
    private static readonly SceneNameType[] Away = [SceneNameType.Cinema, SceneNameType.Mine, SceneNameType.Gejuyuan];

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void A_long_random_play_never_loses_or_doubles_a_character(int seed)
    {
        using var world = new CharacterWorld(seed);
        // Every draw shifts all later ones: adding or removing a single Next call gives both seeds
        // a different play.
        var random = new Random(seed);
        var log = new System.Collections.Generic.List<string>();
        var homes = new System.Collections.Generic.HashSet<string>();
        for (var step = 0; step < 160; step++)
        {
            var active = world.Manager.ActiveScene_Enum;
            var camX = world.Camera.Position.X;
            // Only characters standing in the active location and within 7.5 units of the camera
            // qualify, so that the finger can reach them.
            var inLocation = world.All.Where(c => world.Home(c) == active.ToString() && MathF.Abs(c.Transform.Position.X - camX) < 7.5f).ToList();
            // 0-29 pulls, 30-59 carries, 60-74 switches in mid-carry, 75-89 switches and 90-99
            // waits. With nobody in reach, 30-74 falls through to the plain switch, so a roll of
            // 45 then changes location.
            var roll = random.Next(100);
            string action;
            if (roll < 30)
            {
                if (!world.Panel.IsOpen)
                    world.OpenPanel();
                var list = world.InList().Where(c => MathF.Abs(c.Transform.Position.X - camX) < 7.5f).ToList();
                // Nothing is in reach, so the step is used up without a log entry or a check,
                // though the panel may have been opened by it.
                if (list.Count == 0)
                    continue;
                var c = list[random.Next(list.Count)];
                var to = new Vector3(camX + random.Next(-60, 61) / 10f, random.Next(-25, 20) / 10f + world.Camera.Position.Y, 0f);
                action = $"pull {c.GameObject.Name} to {to}";
                world.PullOut(c, to);
            }
            else if (roll < 60 && inLocation.Count > 0)
            {
                var c = inLocation[random.Next(inLocation.Count)];
                Vector3 to;
                // A case whose condition fails falls to the last branch: 0 with the panel closed,
                // or 1 away from Main, becomes a drop at a free spot near the camera.
                var where = random.Next(4);
                if (where == 0 && world.Panel.IsOpen)
                {
                    to = world.OverPanel(camX + random.Next(-70, 71) / 10f);
                }
                else if (where == 1 && active == SceneNameType.Main)
                {
                    var doors = new[] { "CinemaDoor", "MineDoor", "OperaDoor" };
                    var door = world.Host.Find("Main/" + doors[random.Next(3)])!.Transform.Position;
                    world.Camera.Position = world.Camera.Position with { X = door.X - 4f };
                    world.Host.Step();
                    // Moving the camera to the door can put the character out of reach. The step
                    // is then given up, but the camera stays where it is.
                    if (MathF.Abs(c.Transform.Position.X - world.Camera.Position.X) > 7.5f)
                        continue;
                    to = door with { Z = 0f };
                }
                else if (where == 2 && active == SceneNameType.Main && MathF.Abs(4f - camX) < 7f)
                {
                    to = new Vector3(4f + random.Next(-5, 6) / 10f, -1.2f, 0f);
                }
                else
                {
                    to = new Vector3(camX + random.Next(-60, 61) / 10f, random.Next(-20, 30) / 10f + world.Camera.Position.Y, 0f);
                }
                action = $"carry {c.GameObject.Name} in {active} to {to}";
                world.Drag(CharacterWorld.Grip(c), to, steps: 10);
                // A drop on a door starts a switch, which shows as an active loading mask. It has
                // to finish here, since Check accepts only the panel or the active location as a
                // home.
                if (world.Manager.LoadingMask!.GameObject.ActiveSelf)
                    world.FinishSwitch();
            }
            else if (roll < 75 && inLocation.Count > 0)
            {
                // The switch starts while a finger still carries a character.
                var c = inLocation[random.Next(inLocation.Count)];
                var target = active == SceneNameType.Main ? Away[random.Next(Away.Length)] : SceneNameType.Main;
                action = $"carry {c.GameObject.Name} while switching to {target}";
                // The finger stays down through the whole switch and is lifted only afterwards, at
                // wherever the character's grip is by then.
                world.Drag(CharacterWorld.Grip(c), CharacterWorld.Grip(c) + new Vector3(0.5f, 1f, 0f), steps: 5, lift: false);
                world.Manager.LoadSceneAsync(target, active == SceneNameType.Main);
                world.FinishSwitch();
                world.Host.Touch.UpAt(0, CharacterWorld.Grip(c));
                world.Host.Step();
            }
            else if (roll < 90)
            {
                var target = active == SceneNameType.Main ? Away[random.Next(Away.Length)] : SceneNameType.Main;
                action = $"switch to {target}";
                world.SwitchTo(target, active == SceneNameType.Main);
            }
            else
            {
                // Gives 0.0 to 11.9 seconds, so some waits outlast the ten seconds after which an
                // untouched panel closes itself.
                var wait = random.Next(0, 120) / 10.0;
                action = $"wait {wait} s";
                world.Host.Advance(wait);
            }
            // Lets falls and slides end first; a character still in the hand has the home
            // "camera", which Check would reject.
            world.Host.Step(45);
            log.Add(action);
            Check(world, string.Join("\n", log.TakeLast(6)));
            foreach (var c in world.All)
                homes.Add(world.Home(c));
        }
        // The play went everywhere: characters stood in the panel, on the island and in the other places.
        Assert.Superset(new System.Collections.Generic.HashSet<string> { "panel", "Main", "Cinema", "Gejuyuan" }, homes);
    }

    private static void Check(CharacterWorld world, string recent)
    {
        var all = world.All;
        Assert.True(all.Count == 13, $"{all.Count} characters after\n{recent}");
        // The total alone would miss one character lost and another doubled, since 13 - 1 + 1 is
        // still 13.
        foreach (var name in CharacterWorld.Names)
            Assert.True(all.Count(c => c.GameObject.Name == name) == 1, $"{name} not exactly once after\n{recent}");
        var active = world.Manager.ActiveScene_Enum.ToString();
        foreach (var c in all)
        {
            var home = world.Home(c);
            Assert.True(home == "panel" || home == active, $"{c.GameObject.Name} is in {home} (active {active}) after\n{recent}");
        }
        // The list's children and the characters' own InPanel flags are two records of the same
        // fact and must agree.
        Assert.Equal(world.InList().Count, all.Count(c => c.InPanel));
        // The content is as wide as its characters together plus 3: ten characters of width 2 need
        // 23.
        Assert.Equal(world.InList().Sum(c => c.PanelWidth) + 3f, world.List.rect!.Size.X, 3);
    }
}
