using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Startup;

/// <summary>
/// Keeps a screen-anchored display (the loading screen) in front of the main camera, wherever the
/// location being left put it: x and y follow the camera, z is the camera's plus
/// <see cref="offset"/>.z. Placed when it is shown and after every frame's tweens.
/// </summary>
public sealed class FollowMainCamera : Component
{
    /// <summary>Offset from the main camera's position.</summary>
    public Vector3 offset = new(0f, 0f, 4f);

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Camera.Main(Runtime);
        if (camera != null)
            Transform.Position = camera.Transform.Position + offset;
    }
}
