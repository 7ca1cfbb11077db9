using System;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read and written either through plain
/// delegates (a getter/setter tween) or through static delegates taking the target object (the
/// shortcuts), so that creating a shortcut tween allocates nothing.
/// </summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    // A shortcut reads and writes through static delegates taking the target (so creating it
    // allocates nothing); a getter/setter tween through the caller's delegates, with no target.
    private Delegate? _write;
    private Delegate? _read;
    private object? _accessTarget;
    private T _start;
    private T _end;
    private T _endSetting;

    public ValueTween(TweenKind kind)
        : base(kind)
    {
    }

    /// <summary>Angles: the end is moved by whole turns to lie within half a turn of the start (the short way).</summary>
    internal bool ShortestAngles;

    internal void SetUp(Func<T> getter, Action<T> setter, T endValue)
    {
        _read = getter;
        _write = setter;
        _accessTarget = null;
        _endSetting = endValue;
    }

    internal void SetUp(object target, Func<object, T> getter, Action<object, T> setter, T endValue)
    {
        _read = getter;
        _write = setter;
        _accessTarget = target;
        _endSetting = endValue;
    }

    // The delegate types were fixed by SetUp, so the casts need no checks.
    private T Read() => _accessTarget != null
        ? Unsafe.As<Func<object, T>>(_read!)(_accessTarget)
        : Unsafe.As<Func<T>>(_read!)();

    private void Write(T value)
    {
        if (_accessTarget != null)
            Unsafe.As<Action<object, T>>(_write!)(_accessTarget, value);
        else
            Unsafe.As<Action<T>>(_write!)(value);
    }

    protected override void Capture()
    {
        _start = Read();
        var end = IsRelative ? TMath.Add(_start, _endSetting) : _endSetting;
        SetRange(_start, end);
    }

    private void SetRange(T start, T end)
    {
        _start = start;
        _end = ShortestAngles ? TMath.Shortest(start, end) : end;
    }

    internal override bool ApplyFrom(bool relative)
    {
        var current = Read();
        var from = relative ? TMath.Add(current, _endSetting) : _endSetting;
        SetRange(from, current);
        ValuesCaptured = true;
        Write(_start);
        return true;
    }

    protected override void Apply(float eased, int loop)
    {
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = TMath.Scale(TMath.Subtract(_end, _start), loop);
            Write(TMath.Lerp(TMath.Add(_start, offset), TMath.Add(_end, offset), eased));
            return;
        }
        Write(TMath.Lerp(_start, _end, eased));
    }

    protected override void ClearValues()
    {
        _read = null;
        _write = null;
        _accessTarget = null;
        ShortestAngles = false;
        _start = default;
        _end = default;
        _endSetting = default;
    }
}
