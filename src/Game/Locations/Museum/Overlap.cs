using Engine.Core;

namespace Game.Locations.Museum;

/// <summary>
/// Whether two things overlap as the player sees them: their boxes meet on the screen's plane.
/// Depth only orders the drawing (a held piece sits at the drag depth, far in front of its spot),
/// so it takes no part.
/// </summary>
public static class Overlap
{
    public static bool OnScreen(Bounds a, Bounds b)
    {
        var a0 = a.Min;
        var a1 = a.Max;
        var b0 = b.Min;
        var b1 = b.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y;
    }
}
