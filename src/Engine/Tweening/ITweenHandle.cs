namespace Engine.Tweening;

/// <summary>
/// A handle to a tween (<see cref="Tween"/> or <see cref="Sequence"/>). The settings and controls
/// in <see cref="TweenSettingsExtensions"/> and <see cref="TweenControlExtensions"/> work on any
/// handle; a handle whose tween has died (killed, or completed with auto-kill) does nothing.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The live tween object, or null when the handle is empty or out of date.</summary>
    internal TweenCore? Resolve();
}
