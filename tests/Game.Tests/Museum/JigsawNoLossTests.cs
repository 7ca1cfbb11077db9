/*
 * Plays the museum jigsaw at random and checks after each trip or move that no piece has gone
 * missing. Each of the 110 steps either leaves for the main scene and comes back, or drags one
 * reachable piece to a place chosen by Target; AssertNoneLost then inspects the whole set. The
 * seed feeds both the world and the test's own Random, and the running log goes into the failure
 * messages, so a failure shows the moves that led to it. At the end the test also demands enough
 * moves and a varied set of resting places, so a run that hardly touched the pieces fails.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.Locations.Museum;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Museum;

public sealed class JigsawNoLossTests
{
    private const float Camera = 37.5f;

    [Theory]
    [InlineData(5)]
    [InlineData(2027)]
    public void A_long_random_play_with_the_pieces_never_loses_one(int seed)
    {
        using var visit = new MuseumVisit(seed);
        var museum = visit.Host.Find("Museum")!.Transform;
        var rabbit = Place(visit, museum, "templates/characters/tuzi", new Vector3(34.2f, -3.8f, -3.8f));
        Place(visit, museum, "templates/targets/DiningTable", new Vector3(42.5f, -3.8f, -3.8f));
        Place(visit, museum, "templates/targets/Chair", new Vector3(44.6f, -3.03f, -3.03f));
        visit.Host.Step(2);
        var random = new Random(seed);
        var log = new List<string>();
        var moves = 0;
        // Collects what Kind says after each move. Kind can also answer "raised" or a bare path,
        // which is why the final check asks for a superset and not for equality.
        var ended = new HashSet<string>();
        for (var step = 0; step < 110; step++)
        {
            visit.Look(Camera);
            // Values 0 to 5 out of 100 make a trip, so about 6 or 7 of the 110 steps are trips and
            // the rest are drags.
            if (random.Next(100) < 6)
            {
                // About half the trips try to take a piece along: the finger stays down through
                // the scene switch and is lifted only in the main scene, so the piece loses its
                // museum while still held.
                var held = random.Next(2) == 0 ? Grippable(visit).FirstOrDefault() : null;
                log.Add($"{step}: away and back{(held != null ? " holding " + held.Name : "")}");
                if (held != null)
                {
                    visit.Host.Touch.DownAt(0, visit.Grip(held)!.Value);
                    visit.Host.Step(3);
                }
                visit.Host.SwitchTo(SceneNameType.Main, false);
                if (held != null)
                {
                    visit.Host.Touch.Up(0, Vector2.Zero);
                    visit.Host.Step();
                }
                visit.Host.SwitchTo(SceneNameType.Museum, true);
                visit.Host.Step();
                AssertNoneLost(visit, log);
                continue;
            }
            // A covered piece must not be chosen, because DragPiece throws when Grip finds no free
            // point.
            var choices = Grippable(visit).ToList();
            if (choices.Count == 0)
                continue;
            var piece = choices[random.Next(choices.Count)];
            var (to, what) = Target(visit, piece, rabbit, random);
            log.Add($"{step}: {piece.Name} ({Where(visit, piece)}) -> {what} {to}");
            visit.DragPiece(piece, to, random.Next(3, 12));
            // The short wait lets the check, and perhaps the next drag, meet a piece that is still
            // moving; the long one gives it time to settle.
            visit.Host.Advance(random.Next(2) == 0 ? 0.15 : 1.5);
            moves++;
            AssertNoneLost(visit, log);
            ended.Add(Kind(visit, piece));
        }
        Assert.True(moves > 80, $"only {moves} moves");
        Assert.Superset(new HashSet<string> { "spot", "box", "hand", "floor" }, ended);
    }

    private static Transform Place(MuseumVisit visit, Transform museum, string template, Vector3 at)
    {
        Assert.True(visit.Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), template, out var made, out var problem), problem);
        var copy = visit.Runtime.Instantiate((GameObject)made!, museum);
        copy.Transform.Position = at;
        return copy.Transform;
    }

    private static IEnumerable<PinTu> Grippable(MuseumVisit visit) =>
        visit.Pieces().Where(p => p.GameObject.ActiveInHierarchy && InView(visit, p) && visit.Grip(p) != null);

    /// <summary>
    /// With the camera at 37.5 this accepts centres between 29 and 46, which takes in the rabbit at
    /// 34.2 and the furniture at 42.5 and 44.6.
    /// </summary>
    private static bool InView(MuseumVisit visit, PinTu p)
    {
        var c = p.this_Coll!.Bounds.Center;
        return MathF.Abs(c.X - visit.Host.CameraX()) < 8.5f && c.Y > -5f && c.Y < 5f;
    }

    private static (Vector3 At, string What) Target(MuseumVisit visit, PinTu piece, Transform rabbit, Random random)
    {
        var pieces = visit.Pieces();
        var inMuseum = rabbit.GameObject.ActiveInHierarchy && rabbit.IsChildOf(visit.Host.Find("Museum")!.Transform);
        // The own spot has two chances in nine, so that pieces do get placed. When the rabbit is
        // not in the museum, 4 and 5 fail their conditions and land in the default case.
        switch (random.Next(9))
        {
            case 0:
            case 1:
                return (visit.SpotOf(piece), "own spot");
            case 2:
                var other = pieces[random.Next(pieces.Count)];
                return (visit.SpotOf(other), "spot of " + other.Name);
            case 3:
                return (visit.Box.Position with { Z = 0f } + new Vector3(random.Next(-25, 26) / 10f, 0.1f, 0f), "box");
            case 4 when inMuseum:
                return (rabbit.Position with { Z = 0f } + new Vector3(-1.0f, 0.5f, 0f), "rabbit's paw");
            case 5 when inMuseum:
                return (rabbit.Position with { Z = 0f } + new Vector3(0f, 2.3f, 0f), "rabbit's head");
            case 6:
                return (new Vector3(42.5f, -1.8f, 0f), "table");
            case 7:
                return (new Vector3(44.6f, -2.2f, 0f), "chair");
            default:
                // Gives x from 29.5 to 45.5 and y from -4 to 3.9, inside what InView accepts.
                return (new Vector3(Camera + random.Next(-80, 81) / 10f, random.Next(-40, 40) / 10f, 0f), "anywhere");
        }
    }

    /// <summary>
    /// The order of the tests matters: a placed piece can still be a child of the box, so isIn has
    /// to be asked before the parent is.
    /// </summary>
    private static string Kind(MuseumVisit visit, PinTu p)
    {
        if (p.isIn)
            return "spot";
        if (p.Transform.Parent == visit.Box)
            return Vector3.Distance(p.Transform.LocalPosition, p.inBoxPos) < 1e-3f ? "box" : p.Transform.Position.Y < -3f ? "floor" : "raised";
        var path = p.Transform.GetPath();
        return path.Contains("Arm") ? "hand" : path;
    }

    private static string Where(MuseumVisit visit, PinTu p) =>
        p.isIn ? "in its spot" : p.Transform.Parent == visit.Box ? $"box {p.Transform.LocalPosition}" : $"{p.Transform.Parent?.GetPath()} {p.Transform.Position}";

    /// <summary>Every piece is in its place in the box, in its spot, or shows somewhere in the museum a finger can reach.</summary>
    private static void AssertNoneLost(MuseumVisit visit, List<string> log)
    {
        var pieces = visit.Pieces();
        Assert.Equal(18, pieces.Count);
        var placed = 0;
        foreach (var p in pieces)
        {
            var state = Where(visit, p);
            var inBox = p.Transform.Parent == visit.Box && Vector3.Distance(p.Transform.LocalPosition, p.inBoxPos) < 1e-3f;
            var inSpot = p.isIn && Vector3.Distance(p.Transform.Position, p.target_Coll!.Transform.Position) < 1e-3f;
            var c = p.this_Coll!.Bounds.Center;
            // Wider than InView on purpose of reach: the camera can be moved along the museum, so
            // a piece outside the present view still counts as reachable.
            var shows = p.GameObject.ActiveInHierarchy && c.X > -2f && c.X < 48f && c.Y > -5f && c.Y < 7f;
            Assert.True(p.GameObject.ActiveInHierarchy, $"{p.Name} is hidden ({state})\n{string.Join("\n", log)}");
            Assert.True(inBox || inSpot || shows, $"{p.Name} is lost ({state})\n{string.Join("\n", log)}");
            // No finger is down when this runs, so a ghost that is still enabled was left behind
            // by an earlier hold.
            Assert.False(p.target_SprRe!.Enabled, $"{p.Name}'s ghost still shows\n{string.Join("\n", log)}");
            if (p.isIn)
                placed++;
        }
        // The running count must match the pieces that are in, or lifts, drops and scene switches
        // have made it drift.
        Assert.Equal(placed, visit.Frames.now_pintuCount);
    }
}
