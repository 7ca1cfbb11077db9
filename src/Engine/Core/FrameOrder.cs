namespace Engine.Core;

/// <summary>
/// Every frame system's place in the frame, in the order the frame runs them. Components'
/// <c>Update</c>, routines and <c>LateUpdate</c> run between these stages (see
/// <see cref="FrameStage"/>). A system names its slot here rather than a number of its own, so the
/// order of one frame can be read in one place.
/// </summary>
public static class FrameOrder
{
    // Input: before any component's Update sees the frame.

    /// <summary>The mixer's clock and voices first, so sources read this frame's state in <c>Update</c>.</summary>
    public static readonly FrameSlot Audio = new(FrameStage.Input, -1000);

    /// <summary>Touches and the pointer routed to the interface, after the host's input is applied.</summary>
    public static readonly FrameSlot InterfaceEvents = new(FrameStage.Input, 100);

    /// <summary>The game's analytics take up their worker's answer once the frame's input is routed.</summary>
    public static readonly FrameSlot Analytics = new(FrameStage.Input, 500);

    // Animation: after the routines have run.

    /// <summary>Tweens first, so what they move is seen by everything animated after them in the same frame.</summary>
    public static readonly FrameSlot Tweens = new(FrameStage.Animation, 0);

    /// <summary>Armatures, after the tweens: a tween's change of an armature's object is seen the same frame.</summary>
    public static readonly FrameSlot Armatures = new(FrameStage.Animation, 100);

    /// <summary>Video players, after the tweens: a tween that changes a player's speed counts this frame (beside the armatures; neither reads the other).</summary>
    public static readonly FrameSlot Video = new(FrameStage.Animation, 100);

    /// <summary>Particles last, after the tweens have moved the effects and the video players have advanced.</summary>
    public static readonly FrameSlot Particles = new(FrameStage.Animation, 200);

    // Draw: nothing of the game changes from here on.

    /// <summary>Interface canvases laid out before the cameras draw them.</summary>
    public static readonly FrameSlot Canvases = new(FrameStage.Draw, 0);

    /// <summary>The cameras draw the frame.</summary>
    public static readonly FrameSlot Rendering = new(FrameStage.Draw, 1000);

    // End of frame: after the end-of-frame waits.

    /// <summary>A scene switch, after the frame's other callbacks are over.</summary>
    public static readonly FrameSlot SceneSwitch = new(FrameStage.EndOfFrame, 1000);
}
