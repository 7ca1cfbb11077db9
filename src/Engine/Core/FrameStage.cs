namespace Engine.Core;

/// <summary>The stages of one frame, in the order they run.</summary>
public enum FrameStage
{
    /// <summary>Host input applied to the input model; interface event routing.</summary>
    Input,

    /// <summary>Zero or more 0.02 s steps: <c>FixedUpdate</c>, then fixed-step waits.</summary>
    FixedUpdate,

    /// <summary><c>Update</c> of every enabled component.</summary>
    Update,

    /// <summary>Routines resumed.</summary>
    Routines,

    /// <summary>Tweens, armatures, particles, video and the audio clock advanced.</summary>
    Animation,

    /// <summary><c>LateUpdate</c> of every enabled component.</summary>
    LateUpdate,

    /// <summary>Cameras draw. Game state must not change here.</summary>
    Draw,

    /// <summary>End-of-frame waits resumed, then destroyed objects removed.</summary>
    EndOfFrame,
}
