using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Hosting;

/// <summary>
/// Fingers for tests and tools, fed into the same input queue the window fills. Screen
/// positions are pixels from the bottom-left corner; the world forms go through the main camera.
/// A finger put down here also moves the pointer, as a mouse would, when it is finger 0.
/// </summary>
public sealed class TouchDriver
{
    private readonly Runtime _runtime;

    internal TouchDriver(Runtime runtime) => _runtime = runtime;

    public void Down(int finger, Vector2 screen) => _runtime.Input.QueueTouchDown(finger, screen);

    public void Move(int finger, Vector2 screen) => _runtime.Input.QueueTouchMove(finger, screen);

    public void Up(int finger, Vector2 screen) => _runtime.Input.QueueTouchUp(finger, screen);

    public void DownAt(int finger, Vector3 world) => Down(finger, ToScreen(world));

    public void MoveAt(int finger, Vector3 world) => Move(finger, ToScreen(world));

    public void UpAt(int finger, Vector3 world) => Up(finger, ToScreen(world));

    /// <summary>Where a world point shows on the screen through the main camera (the point itself when there is no camera).</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var camera = Camera.Main(_runtime);
        if (camera == null)
            return new Vector2(world.X, world.Y);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
