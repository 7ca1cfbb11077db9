using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Util;

/// <summary>
/// On an interface picture that rides the camera: keeps it at a corner of what the camera shows,
/// <see cref="inset"/> world units in from both edges, on every screen shape (a wide screen shows
/// less height, a 4:3 one more), so a button is never cut off by the screen's edge.
/// <para>Lifecycle: <c>Start</c> finds the camera above; <c>LateUpdate</c> places the picture.</para>
/// </summary>
public sealed class ScreenCorner : Component
{
    /// <summary>Which corner: x −1 left or 1 right, y −1 bottom or 1 top.</summary>
    public Vector2 corner = new(-1f, 1f);

    /// <summary>How far in from the two edges the picture's centre stays.</summary>
    public Vector2 inset = new(1.145f, 1.15f);

    private Camera? _camera;

    protected override void Start() => _camera = GetComponentInParent<Camera>() ?? Camera.Main(Runtime);

    protected override void LateUpdate()
    {
        if (_camera == null)
            return;
        var halfHeight = _camera.OrthographicSize;
        var halfWidth = halfHeight * _camera.Aspect;
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(corner.X * (halfWidth - inset.X), corner.Y * (halfHeight - inset.Y), at.Z);
    }
}
