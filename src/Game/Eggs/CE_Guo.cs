using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Eggs;

/// <summary>
/// A hanging decoration of the hatchery that swings while the view is dragged sideways and settles
/// when it stops. It follows the primary pointer: the mouse, or the first finger on a touch screen.
/// </summary>
public sealed class CE_Guo : Component
{
    /// <summary>The camera's position in the last frame handled.</summary>
    [NonSerialized]
    public Vector3 lastPos;

    /// <summary>The swing now running.</summary>
    [NonSerialized]
    public Tween rotateTween;

    protected override void Update()
    {
        var camera = Camera.Main(Runtime)?.Transform;
        if (camera == null)
            return;
        var touch = Input.TouchCount > 0 ? Input.GetTouch(0).Phase : (TouchPhase?)null;
        if (Input.GetMouseButtonDown(0) || touch == TouchPhase.Began)
        {
            lastPos = camera.Position;
        }
        else if (Input.GetMouseButton(0) || touch is TouchPhase.Moved or TouchPhase.Stationary)
        {
            rotateTween.Kill();
            var moved = camera.Position.X - lastPos.X;
            rotateTween = MathF.Abs(moved) >= 0.02f
                ? Transform.DOLocalRotate(new Vector3(0f, 0f, moved * 60f), 0.4f)
                : Transform.DOLocalRotate(Vector3.Zero, 0.5f);
            lastPos = camera.Position;
        }
        else if (Input.GetMouseButtonUp(0) || touch is TouchPhase.Ended or TouchPhase.Canceled)
        {
            rotateTween.Kill();
            rotateTween = Transform.DOLocalRotate(Vector3.Zero, 0.5f);
            lastPos = camera.Position;
        }
    }
}
