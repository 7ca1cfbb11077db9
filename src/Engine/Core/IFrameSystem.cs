namespace Engine.Core;

/// <summary>
/// A per-game service that takes part in every frame at one slot of <see cref="FrameOrder"/>
/// (tweens and armatures in the animation stage, cameras at draw, ...). Created through
/// <see cref="Runtime.GetService{T}"/>.
/// </summary>
public interface IFrameSystem
{
    /// <summary>The stage it runs at and its place there: one of <see cref="FrameOrder"/>'s slots.</summary>
    FrameSlot Slot { get; }

    /// <summary>Runs once per frame at its stage (for <see cref="FrameStage.FixedUpdate"/>, once per fixed step).</summary>
    void RunFrame(float deltaTime, float unscaledDeltaTime);
}
