namespace Engine.Core;

/// <summary>
/// A per-game service that takes part in every frame at one stage (tweens and armatures at
/// <see cref="FrameStage.Animation"/>, cameras at <see cref="FrameStage.Draw"/>, ...).
/// Created through <see cref="Runtime.GetService{T}"/>; systems of one stage run by <see cref="Order"/>.
/// </summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    /// <summary>Lower runs first within the stage; ties keep creation order.</summary>
    int Order { get; }

    /// <summary>Runs once per frame at <see cref="Stage"/> (for <see cref="FrameStage.FixedUpdate"/>, once per fixed step).</summary>
    void RunFrame(float deltaTime, float unscaledDeltaTime);
}
