using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Adds a turn to a transform's rotation about its own axes (<see cref="RotateMode.LocalAxisAdd"/>)
/// or about the fixed axes of the space it is given in (<see cref="RotateMode.WorldAxisAdd"/>);
/// angles beyond 360 make whole turns.
/// </summary>
internal sealed class AxisRotationTween : TweenCore
{
    private Transform? _transform;
    private Vector3 _degrees;
    private bool _worldSpace;
    private bool _aboutOwnAxes;
    private Quaternion _start;

    public AxisRotationTween()
        : base(TweenKind.AxisRotation)
    {
    }

    internal void SetUp(Transform transform, Vector3 degrees, bool worldSpace, bool aboutOwnAxes)
    {
        _transform = transform;
        _degrees = degrees;
        _worldSpace = worldSpace;
        _aboutOwnAxes = aboutOwnAxes;
    }

    protected override void Capture() => _start = _worldSpace ? _transform!.Rotation : _transform!.LocalRotation;

    protected override void Apply(float eased, int loop)
    {
        var amount = LoopType == LoopType.Incremental ? loop + eased : eased;
        var turn = Transform.EulerToQuaternion(_degrees * amount);
        var rotation = _aboutOwnAxes ? _start * turn : turn * _start;
        if (_worldSpace)
            _transform!.Rotation = rotation;
        else
            _transform!.LocalRotation = rotation;
    }

    protected override void ClearValues()
    {
        _transform = null;
        _degrees = default;
        _start = Quaternion.Identity;
    }
}
