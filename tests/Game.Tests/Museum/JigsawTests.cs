/*
 * Drives the shipped jigsaw with a simulated finger and checks what a piece does when held,
 * dropped, lifted again and finished. Each test boots its own MuseumVisit, points the camera,
 * takes a piece by a point that Grip finds uncovered, and lets frames or seconds pass before it
 * reads the result. A piece's state is read from isIn, its parent, scale and sorting order, and
 * the picture's progress from now_pintuCount. Sorting order tells the states apart: 470 while
 * held, 0 when loose in the world, and -30 in the box or in its spot.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Rendering;
using Game.Locations.Museum;
using Xunit;

namespace Game.Tests.Museum;

public sealed class JigsawTests
{
    private const float Camera = 37.5f;

    [Fact]
    public void The_shipped_jigsaw_has_three_pictures_of_six_finger_sized_pieces_each_with_its_spot()
    {
        using var visit = new MuseumVisit();
        // Catches errors of any kind, and also messages of lower levels that mention these two
        // words.
        var problems = visit.Host.Log.Entries.Where(e => e.Level == Engine.Platform.LogLevel.Error || e.Message.Contains("StarColor") || e.Message.Contains("拼图")).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(3, visit.Frames.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(visit.Frames.Transform.GetChild(i).ChildCount >= 6));
        Assert.Equal(18, visit.Frames.pintu_Count);
        var pieces = visit.Pieces();
        Assert.Equal(18, pieces.Count);
        Assert.All(pieces, p =>
        {
            Assert.NotNull(p.target_Coll);
            Assert.Equal(p.Name, p.target_Coll!.Name);
            Assert.False(p.target_SprRe!.Enabled);
            // Sprite size times LooseScale is the size of a piece lying in the world; its shorter
            // side has to reach 0.9 units.
            var loose = p.GetComponent<SpriteRenderer>()!.Sprite!.Size * PinTu.LooseScale;
            Assert.True(MathF.Min(loose.X, loose.Y) >= 0.9f, $"{p.Name} is {loose} loose");
        });
    }

    /// <summary>
    /// The drag is written out here instead of using DragPiece, because the ghost, the sorting
    /// order and isIn have to be read after the last move and before the finger lifts.
    /// </summary>
    [Fact]
    public void A_held_piece_shows_its_ghost_and_snaps_exactly_into_its_spot_at_any_overlap()
    {
        using var visit = new MuseumVisit();
        visit.Look(Camera);
        var piece = visit.Pieces().First(p => visit.Grip(p) != null);
        var spot = visit.SpotOf(piece);
        var grip = visit.Grip(piece)!.Value;
        var centre = piece.this_Coll!.Bounds.Center with { Z = 0f };
        // Just touching: the boxes meet by a few hundredths at a corner.
        var target = spot + new Vector3(1.27f, -1.27f, 0f);
        // Keeps the finger's offset from the piece's centre and takes off the lift, so the raised
        // piece, not the finger, arrives at the target.
        var to = target + (grip - centre) - new Vector3(0f, PinTu.Lift, 0f);
        visit.Host.Touch.DownAt(0, grip);
        visit.Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            visit.Host.Touch.MoveAt(0, Vector3.Lerp(grip, to, i / 8f));
            visit.Host.Step();
        }
        visit.Host.Step(6);
        Assert.True(piece.target_SprRe!.Enabled, "the ghost shows while the piece is held");
        Assert.Equal(0.5f, piece.target_SprRe.Color.A, 3);
        Assert.Equal(470, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        // isIn is already true while the piece is only held over its spot; the count and the
        // snapped position are checked after release.
        Assert.True(piece.isIn);
        visit.Host.Touch.UpAt(0, to);
        visit.Host.Step();
        Assert.False(piece.target_SprRe.Enabled);
        AssertAt(piece.target_Coll!.Transform.Position, piece.Transform.Position);
        Assert.Equal(1, visit.Frames.now_pintuCount);
        Assert.True(visit.Host.Sounds.Contains("putPintu"));
        Assert.Same(visit.Box, piece.Transform.Parent);
        // Position is exact one frame after release, but scale and sorting order are compared only
        // after a second has passed.
        visit.Host.Advance(1.0);
        Assert.Equal(piece.target_Coll.Transform.LossyScale.X, piece.Transform.LossyScale.X, 3);
        AssertAt(piece.target_Coll.Transform.Position, piece.Transform.Position);
        Assert.Equal(-30, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void Over_another_pieces_spot_a_piece_drops_into_the_world_and_over_the_box_it_goes_back_to_its_place()
    {
        using var visit = new MuseumVisit();
        visit.Look(Camera);
        var pieces = visit.Pieces();
        var piece = pieces.First(p => visit.Grip(p) != null);
        // Takes a piece whose spot hangs under a different parent, so the drop is not made beside
        // the first piece's own spot.
        var other = pieces.First(p => p != piece && p.target_Coll!.Transform.Parent != piece.target_Coll!.Transform.Parent);
        // inBoxPos is local to the box, so it is compared with LocalPosition below. The scale must
        // be read now, before the drag changes it.
        var home = piece.inBoxPos;
        var boxScale = piece.Transform.LossyScale;

        visit.DragPiece(piece, visit.SpotOf(other));
        Assert.False(piece.isIn);
        Assert.Equal(0, visit.Frames.now_pintuCount);
        visit.Host.Advance(3.0);
        Assert.Equal(PinTu.LooseScale, piece.Transform.LossyScale.X, 3);
        Assert.Equal(0, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(piece.Transform.Position.Y < -3f, $"the loose piece lies on the floor, at {piece.Transform.Position}");

        // The second drag starts from wherever the piece came to lie, since DragPiece looks up a
        // fresh grip.
        visit.DragPiece(piece, visit.Box.Position with { Z = 0f } + new Vector3(1.5f, 0.2f, 0f));
        visit.Host.Advance(0.5);
        AssertAt(home, piece.Transform.LocalPosition);
        Assert.Equal(boxScale.X, piece.Transform.LossyScale.X, 3);
        Assert.Equal(-30, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.False(visit.Box.GetComponent<PinTuBox>()!.box_Coll!.Enabled, "the box takes pieces only while one is held");
    }

    /// <summary>
    /// The finger goes down and up at one point without a move, so the count goes from 1 to 0 on
    /// the press and back to 1 on release.
    /// </summary>
    [Fact]
    public void Picking_up_a_placed_piece_lowers_the_count_before_it_goes_back()
    {
        using var visit = new MuseumVisit();
        visit.Look(Camera);
        var piece = visit.Pieces().First(p => visit.Grip(p) != null);
        visit.DragPiece(piece, visit.SpotOf(piece));
        visit.Host.Advance(1.0);
        Assert.Equal(1, visit.Frames.now_pintuCount);

        var grip = visit.Grip(piece)!.Value;
        visit.Host.Touch.DownAt(0, grip);
        visit.Host.Step();
        Assert.Equal(0, visit.Frames.now_pintuCount);
        visit.Host.Touch.UpAt(0, grip);
        visit.Host.Step();
        Assert.Equal(1, visit.Frames.now_pintuCount);
    }

    [Fact]
    public void The_finished_jigsaw_is_reported_when_the_last_spot_fills_and_again_after_a_piece_comes_out_and_back()
    {
        using var visit = new MuseumVisit();
        visit.Look(Camera);
        var guard = 0;
        // Stops at 17 of 18. The guard ends the loop after 60 tries, so a piece that refuses to
        // stay in fails the check on 17 instead of hanging the test.
        while (visit.Frames.now_pintuCount < visit.Frames.pintu_Count - 1 && guard++ < 60)
        {
            var next = visit.Pieces().First(p => !p.isIn && visit.Grip(p) != null);
            visit.DragPiece(next, visit.SpotOf(next));
            visit.Host.Step(2);
            Assert.DoesNotContain(FinishPinTu.FinishedEvent, visit.Host.Analytics);
        }
        Assert.Equal(17, visit.Frames.now_pintuCount);
        var last = visit.Pieces().Single(p => !p.isIn);
        visit.DragPiece(last, visit.SpotOf(last));
        visit.Host.Step(2);
        Assert.Equal(18, visit.Frames.now_pintuCount);
        Assert.Single(visit.Host.Analytics, e => e == FinishPinTu.FinishedEvent);

        // The offset still overlaps the spot, so the piece snaps in again. Lifting it took the
        // count to 17 and the drop brings it back to 18, which gives the second report.
        visit.DragPiece(last, visit.SpotOf(last) + new Vector3(0.3f, 0.2f, 0f));
        visit.Host.Step(2);
        Assert.Equal(2, visit.Host.Analytics.Count(e => e == FinishPinTu.FinishedEvent));
    }

    [Fact]
    public void The_box_is_shuffled_by_the_games_seed_and_depth_follows_the_pile()
    {
        // Boots a world, checks that child i lies i depth steps from the box, and returns the
        // piece names in child order. Each world is disposed before the next one boots. Grip
        // decides by Z which piece covers which, so this link between child order and depth also
        // settles which pieces can be taken.
        string Order(int seed)
        {
            using var visit = new MuseumVisit(seed);
            var box = visit.Box;
            for (var i = 0; i < box.ChildCount; i++)
                Assert.Equal(box.Position.Z + PinTuBox.DepthStep * i, box.GetChild(i).Position.Z, 4);
            return string.Join(",", Enumerable.Range(0, box.ChildCount).Select(i => box.GetChild(i).GameObject.Name));
        }
        var one = Order(1);
        Assert.Equal(one, Order(1));
        Assert.NotEqual(one, Order(2));
    }

    /// <summary>The same place to float precision (a world position set under a scaled parent reads back rounded).</summary>
    private static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"at {actual}, not {expected}");
}
