using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Hosting;
using Game.Locations.Museum;
using Game.Tests.Util;
using Game.World;

namespace Game.Tests.Museum;

/// <summary>
/// The shipped world taken to the museum: booted past the title (seed <c>seed</c>), switched to the
/// museum and settled, with the steps its tests share: drags and taps by world point with the
/// camera over them, and lookups of the exhibits and jigsaw pieces.
/// </summary>
internal sealed class MuseumVisit : IDisposable
{
    public MuseumVisit(int seed = 1)
    {
        Host = TestGame.New().Seed(seed).At(TestGame.May1Evening).BootWorld();
        Host.SwitchTo(SceneNameType.Museum, true);
        Host.Step();
    }

    public GameHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Transform Box => Host.Find("Museum/PinTuBox")!.Transform;

    public FinishPinTu Frames => Host.Find("Museum/Backdrop/Bg_CanDrag/FinishPinTu")!.GetComponent<FinishPinTu>()!;

    public Museum_Mubu Curtain => Host.Find("Museum/Stage/Mubu")!.GetComponent<Museum_Mubu>()!;

    public Museum_BiaoBen Skeleton => Host.Find("Museum/Stage/Skeleton")!.GetComponent<Museum_BiaoBen>()!;

    /// <summary>Every piece of the world wherever it is (in the box, a spot, a hand, on furniture), by name.</summary>
    public List<PinTu> Pieces()
    {
        var all = new List<PinTu>();
        Runtime.FindObjectsOfType(all, includeInactive: true);
        all.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return all;
    }

    public PinTu Piece(string name) => Pieces().Single(p => p.Name == name);

    /// <summary>Where a finger takes a piece now: a point of it that no nearer piece covers (null if none shows).</summary>
    public Vector3? Grip(PinTu piece)
    {
        var box = piece.this_Coll!.Bounds;
        var others = Pieces().Where(p => p != piece && p.IsActiveAndEnabled && p.this_Coll!.Bounds.Center.Z < box.Center.Z).Select(p => p.this_Coll!.Bounds).ToList();
        for (var i = 0; i < 7; i++)
        {
            for (var k = 0; k < 7; k++)
            {
                var at = new Vector3(box.Min.X + box.Size.X * (0.1f + 0.8f * k / 6f), box.Min.Y + box.Size.Y * (0.1f + 0.8f * i / 6f), 0f);
                if (!others.Any(o => at.X >= o.Min.X && at.X <= o.Max.X && at.Y >= o.Min.Y && at.Y <= o.Max.Y))
                    return at;
            }
        }
        return null;
    }

    /// <summary>The centre of a piece's spot.</summary>
    public Vector3 SpotOf(PinTu piece) => piece.target_Coll!.Bounds.Center with { Z = 0f };

    /// <summary>Drags a piece by a visible point so that its centre ends at <paramref name="centre"/>.</summary>
    public void DragPiece(PinTu piece, Vector3 centre, int steps = 8)
    {
        var grip = Grip(piece) ?? throw new InvalidOperationException($"{piece.Name} is covered");
        var c = piece.this_Coll!.Bounds.Center with { Z = 0f };
        // The piece rises by its lift while held: the finger ends that much lower.
        var to = centre + (grip - c) - new Vector3(0f, PinTu.Lift, 0f);
        Drag(grip, to, steps);
    }

    /// <summary>Points the camera at <paramref name="x"/> (held still: no glide).</summary>
    public void Look(float x)
    {
        Host.SetCameraX(x);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, lifts there and lets a second pass.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 8, int finger = 0)
    {
        Host.Touch.DownAt(finger, from);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Touch.MoveAt(finger, Vector3.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Host.Touch.UpAt(finger, to);
        Host.Step();
    }

    /// <summary>Taps a world point with the camera where it is.</summary>
    public void Tap(Vector3 at)
    {
        Host.Tap(at);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
