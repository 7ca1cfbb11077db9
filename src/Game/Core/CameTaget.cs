using System.Numerics;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// Follows a target sideways: x is the target's plus <see cref="offset"/>.x, y stays at the
/// height the follower started at plus <see cref="offset"/>.y, z is <see cref="offset"/>.z. Past
/// x -0.3 or 89.35 it parks at that end, at y 0 and z -10.
/// </summary>
public sealed class CameTaget : Component
{
    public Transform? Target;

    public Vector3 offset;

    private float _startY;

    protected override void Start() => _startY = Transform.Position.Y;

    protected override void Update()
    {
        if (Target == null || Target.IsDestroyed)
            return;
        var x = Target.Position.X + offset.X;
        if (x <= -0.3f)
            Transform.Position = new Vector3(-0.3f, 0f, -10f);
        else if (x >= 89.35f)
            Transform.Position = new Vector3(89.35f, 0f, -10f);
        else
            Transform.Position = new Vector3(x, _startY + offset.Y, offset.Z);
    }
}
