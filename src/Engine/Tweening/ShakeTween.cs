/*
 * Moves a target along a jagged path of random offsets around its start value. One of the two
 * SetUp overloads stores what to shake and the shape of the shake, Capture then reads the start
 * value and has BuildPath draw the offsets, and Apply turns progress into an offset and writes
 * start plus offset back. Apply depends on the start value and path left by Capture, so Capture
 * has to run first. ClearValues lets go of the target and delegates so the instance can be set up
 * again.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Shakes a position, a rotation (offsets in degrees) or any vector value about its start: a
/// path through <c>vibrato × duration</c> random points (at least two segments) that each swing
/// to the other side of the start, turned by up to <c>randomness</c> degrees, optionally
/// shrinking to nothing (fade-out), and ending exactly at the start value. The points are drawn
/// from the game's seeded random source when the shake starts.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private ShakeTarget _mode;
    /// <summary>
    /// Set by one SetUp overload, while the getter and setter come from the other; _mode decides
    /// which of them Capture and Apply use, so they must agree.
    /// </summary>
    private Component? _component;
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private bool _snapping;
    private Vector3 _startVector;
    private Quaternion _startRotation;
    /// <summary>
    /// Kept by ClearValues and replaced only when too short, so it can be longer than the current
    /// path; _segments tells where the path ends.
    /// </summary>
    private Vector3[] _points = new Vector3[16];
    private int _segments;

    public ShakeTween()
        : base(TweenKind.Shake)
    {
    }

    /// <summary>A shake of a transform's position or rotation, or of an interface rectangle's anchored position.</summary>
    internal void SetUp(ShakeTarget mode, Component component, Vector3 strength, int vibrato, float randomness,
        bool snapping, bool fadeOut)
    {
        _mode = mode;
        _component = component;
        SetShape(strength, vibrato, randomness, snapping, fadeOut);
    }

    /// <summary>A shake of any vector value through a getter and a setter.</summary>
    internal void SetUp(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, int vibrato, float randomness,
        bool snapping, bool fadeOut)
    {
        _mode = ShakeTarget.Value;
        _getter = getter;
        _setter = setter;
        SetShape(strength, vibrato, randomness, snapping, fadeOut);
    }

    private void SetShape(Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    /// <summary>
    /// SetUp accepts any Component, so a mode that doesn't fit the component's type shows up only
    /// here, as a failed cast.
    /// </summary>
    private Transform Shaken => (Transform)_component!;

    private RectTransform Rect => (RectTransform)_component!;

    protected override void Capture()
    {
        switch (_mode)
        {
            case ShakeTarget.Position:
                _startVector = Shaken.Position;
                break;
            case ShakeTarget.LocalPosition:
                _startVector = Shaken.LocalPosition;
                break;
            case ShakeTarget.Rotation:
                _startRotation = Shaken.Rotation;
                break;
            case ShakeTarget.LocalRotation:
                _startRotation = Shaken.LocalRotation;
                break;
            case ShakeTarget.AnchoredPosition:
                _startVector = new Vector3(Rect.AnchoredPosition, 0f);
                break;
            default:
                _startVector = _getter!();
                break;
        }
        BuildPath(Manager.Random);
    }

    private void BuildPath(GameRandom random)
    {
        // Vibrato 10 over 0.5 seconds gives 5 segments and 6 points: the first and last are zero
        // and the 4 between are random. The minimum of 2 guarantees at least one random point.
        _segments = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        if (_points.Length < _segments + 1)
            _points = new Vector3[_segments + 1];
        _points[0] = Vector3.Zero;
        _points[_segments] = Vector3.Zero;
        // Holds 1 for each axis with a non-zero strength, which keeps directions within the shaken
        // axes; the sum of its parts counts them.
        var mask = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        var axes = (int)(mask.X + mask.Y + mask.Z);
        if (axes == 0)
        {
            // A reused array may still hold an earlier path, so the inner points have to be zeroed
            // too.
            Array.Clear(_points, 0, _segments + 1);
            return;
        }
        var direction = RandomDirection(random, mask);
        var maxTurn = _randomness * Mathf.Deg2Rad;
        for (var i = 1; i < _segments; i++)
        {
            var turn = random.Range(-maxTurn, maxTurn);
            var back = -direction;
            var side = RandomDirection(random, mask);
            // Leaves only the part of side perpendicular to back, which relies on direction having
            // unit length. With a single axis nothing remains. The length test below also keeps
            // Normalize away from a near-zero vector.
            side -= back * Vector3.Dot(side, back);
            float amplitude;
            if (axes > 1 && side.LengthSquared() > 1e-8f)
            {
                // Swing to the other side, turned by up to the randomness within the shaken axes.
                direction = Vector3.Normalize(back * MathF.Cos(turn) + Vector3.Normalize(side) * MathF.Sin(turn));
                amplitude = 1f;
            }
            else
            {
                // One axis: the turn only shortens the swing (and past 90 degrees keeps its side).
                var c = MathF.Cos(turn);
                // A turn of 60 degrees gives a half swing to the other side; 120 degrees gives a
                // half swing on the same side.
                direction = c >= 0f ? back : -back;
                amplitude = MathF.Abs(c);
            }
            // With 5 segments the inner points are scaled by 0.8, 0.6, 0.4 and 0.2.
            var fade = _fadeOut ? 1f - (float)i / _segments : 1f;
            _points[i] = direction * _strength * (amplitude * fade);
        }
    }

    private static Vector3 RandomDirection(GameRandom random, Vector3 mask)
    {
        // Masking can leave almost nothing, for example a vector near Y when only X is shaken, so
        // the first shaken axis is used instead.
        var v = random.OnUnitSphere * mask;
        if (v.LengthSquared() < 1e-8f)
            v = mask.X != 0f ? Vector3.UnitX : mask.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
        return Vector3.Normalize(v);
    }

    protected override void Apply(float eased, int loop)
    {
        var offset = Vector3.Zero;
        if (eased < 1f)
        {
            // With 5 segments, eased 0.5 gives f = 2.5, halfway between points 2 and 3. Negative
            // eased values are held at the first point, and the cap on i keeps i + 1 inside the
            // path if rounding brings f up to _segments.
            var f = MathF.Max(0f, eased) * _segments;
            var i = Math.Min((int)f, _segments - 1);
            var k = Easing.Evaluate(Ease.InOutSine, f - i);
            offset = Vector3.Lerp(_points[i], _points[i + 1], k);
        }
        switch (_mode)
        {
            case ShakeTarget.Position:
                Shaken.Position = ShakenVector(eased, offset);
                break;
            case ShakeTarget.LocalPosition:
                Shaken.LocalPosition = ShakenVector(eased, offset);
                break;
            case ShakeTarget.Rotation:
                // The offset is multiplied on the right, so it turns about the object's own axes.
                Shaken.Rotation = eased < 1f ? _startRotation * Transform.EulerToQuaternion(offset) : _startRotation;
                break;
            case ShakeTarget.LocalRotation:
                Shaken.LocalRotation = eased < 1f ? _startRotation * Transform.EulerToQuaternion(offset) : _startRotation;
                break;
            case ShakeTarget.AnchoredPosition:
                var v = ShakenVector(eased, offset);
                Rect.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            default:
                _setter!(ShakenVector(eased, offset));
                break;
        }
    }

    private Vector3 ShakenVector(float eased, Vector3 offset)
    {
        // Returns before snapping, so a start of 1.3 ends at 1.3 and not at 1.
        if (eased >= 1f)
            return _startVector;
        var v = _startVector + offset;
        return _snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
    }

    protected override void ClearValues()
    {
        _component = null;
        _getter = null;
        _setter = null;
        _startVector = default;
        _startRotation = Quaternion.Identity;
        _segments = 0;
    }
}
