/*
 * Carries two characters in turn through the same door by simulated touch and checks that each
 * arrives inside the camera's view. SendThrough opens the door, drags the character in and waits
 * out the switch; AssertInView then compares its collider with the visible strip. Between the
 * trips the camera is parked away from the arrival point, so the second arrival has to be framed
 * afresh. SendThrough looks its door up under Main, so Main must be the active location when it
 * runs.
 */
using System.Numerics;
using Engine.Physics;
using Game.Characters;
using Game.Hosting;
using Game.Navigation;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Characters;

/// <summary>A character a child sends through a door must show up where the child can see it.</summary>
public sealed class DoorArrivalTests
{
    /// <summary>Stands the character beside the open door with the camera on it, and carries it into the door.</summary>
    private static void SendThrough(GameHost host, Character c, string door)
    {
        var zone = host.Find($"Main/{door}/DropZone")!;
        zone.GetComponent<DoorType>()!.isDoorOpen = true;
        var at = zone.GetComponent<Collider>()!.Bounds.Center - new Vector3(0f, 0.8f, 0f);
        host.SetCameraX(at.X);
        host.Step();
        // The step after this placement can still move the character, so the grip point is read
        // from its position only afterwards.
        c.Transform.Position = new Vector3(at.X - 2.5f, -3.4f, -3.4f);
        host.Step();
        var from = c.Transform.Position + new Vector3(0f, 0.8f, 0f);
        var to = at with { Z = 0f };
        host.Touch.DownAt(0, from);
        host.Step();
        // Twelve moves with a step after each make a real drag; i = 3 is a quarter of the way and
        // i = 12 lands exactly on the target.
        for (var i = 1; i <= 12; i++)
        {
            host.Touch.MoveAt(0, Vector3.Lerp(from, to, i / 12f));
            host.Step();
        }
        host.Touch.UpAt(0, to);
        host.Step();
        // This must be read before the wait below, because the flag is cleared once the character
        // has arrived.
        Assert.True(c.isThroughDoor, $"{c.GameObject.Name} went into {door}");
        host.Advance(5.3);
    }

    private static void AssertInView(GameHost host, Character c, SceneNameType location, string when)
    {
        Assert.True(host.Find(location.ToString())!.ActiveSelf);
        Assert.True(c.Transform.IsChildOf(host.Find(location.ToString())!.Transform), $"{c.GameObject.Name} is in {location} ({when})");
        var half = host.Global().halfScreenWidth_World;
        var b = c.GameObject.GetComponent<Collider>()!.Bounds;
        var x = host.CameraX();
        // The whole collider must fit, not just its centre: with the camera at 10 and a half width
        // of 9, it has to lie within 1..19.
        Assert.True(b.Min.X >= x - half && b.Max.X <= x + half, $"{location} ({when}): the character spans {b.Min.X}..{b.Max.X}, the view {x - half}..{x + half}");
    }

    [Theory]
    [InlineData("CinemaDoor", SceneNameType.Cinema)]
    [InlineData("DiningDoor", SceneNameType.DiningRoom)]
    [InlineData("MineEntrance", SceneNameType.Mine)]
    [InlineData("MuseumDoor", SceneNameType.Museum)]
    [InlineData("OperaDoor", SceneNameType.Gejuyuan)]
    public void A_character_through_a_door_arrives_in_view_on_the_first_entry_and_when_the_camera_was_left_elsewhere(string door, SceneNameType location)
    {
        using var host = TestGame.New().BootWorld();
        var first = host.Find("Main/tuzi")?.GetComponent<Character>() ?? FindOnMain(host, 0);
        SendThrough(host, first, door);
        AssertInView(host, first, location, "first entry");

        // The camera left at the far end from the arrival point is remembered; the next arrival is framed anyway.
        var global = host.Global();
        var half = global.halfScreenWidth_World;
        var arrivalX = first.Transform.Position.X;
        var left = global.leftRange!.Position.X + half;
        var right = global.rightDownRange!.Position.X - half;
        // Picks the end farther from the arrival point. With ends at -10 and 10 and an arrival at
        // 4, the distances are 14 and 6, so the camera goes to -10.
        host.SetCameraX(arrivalX - left < right - arrivalX ? right : left);
        host.Step();
        host.SwitchTo(SceneNameType.Main, false);
        var second = FindOnMain(host, 1);
        SendThrough(host, second, door);
        AssertInView(host, second, location, "return");
    }

    private static Character FindOnMain(GameHost host, int index)
    {
        var found = new System.Collections.Generic.List<Character>();
        host.Find("Main")!.GetComponentsInChildren(found, includeInactive: false);
        return found[index];
    }
}
