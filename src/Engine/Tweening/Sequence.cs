using System;

namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid on one time line and played, looped and
/// controlled as one tween (created with <see cref="TweenManager.Sequence"/>). Tweens placed in a
/// sequence belong to it: they are no longer controlled on their own, and die with it. A sequence
/// is built before it first plays; adding to it later is refused with a logged error.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    public bool IsNone => _core is null;

    internal SequenceCore? Core => _core != null && _core.Version == _version ? _core : null;

    TweenCore? ITweenHandle.Resolve() => Core;

    public static implicit operator Tween(Sequence sequence) =>
        sequence.Core is { } core ? new Tween(core) : default;

    /// <summary>Places <paramref name="tween"/> at the end of the time line.</summary>
    public Sequence Append(Tween tween)
    {
        if (Open() is { } s && Adoptable(s, tween) is { } t)
            s.Add(t, s.Duration);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the same time as the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Open() is { } s && Adoptable(s, tween) is { } t)
            s.Add(t, s.LastStart);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Open() is { } s && Adoptable(s, tween) is { } t)
            s.Add(t, MathF.Max(0f, time));
        return this;
    }

    /// <summary>Moves everything later by the tween's length and places it at the start.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Open() is { } s && Adoptable(s, tween) is { } t)
        {
            s.Prepend(t.Span);
            s.Add(t, 0f);
        }
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Open()?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Open()?.Prepend(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Open()?.AddCallback(callback, _core!.Duration);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the play head crosses <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Open()?.AddCallback(callback, MathF.Max(0f, time));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the very start.</summary>
    public Sequence PrependCallback(Action callback)
    {
        Open()?.AddCallback(callback, 0f);
        return this;
    }

    private SequenceCore? Open()
    {
        var s = Core;
        if (s == null)
            return null;
        if (!s.IsOpen)
        {
            s.Manager.Log.Error("a sequence cannot be changed once it has started playing");
            return null;
        }
        return s;
    }

    private static TweenCore? Adoptable(SequenceCore sequence, Tween tween)
    {
        var t = tween.Core;
        if (t == null)
        {
            sequence.Manager.Log.Warning("a tween that is no longer alive cannot be added to a sequence");
            return null;
        }
        if (t.Parent != null)
        {
            sequence.Manager.Log.Error("a tween can be placed in only one sequence");
            return null;
        }
        for (TweenCore? p = sequence; p != null; p = p.Parent)
        {
            if (p == t)
            {
                sequence.Manager.Log.Error("a sequence cannot contain itself");
                return null;
            }
        }
        if (t.Manager != sequence.Manager)
        {
            sequence.Manager.Log.Error("a tween of another game cannot be placed in this sequence");
            return null;
        }
        if (t.Loops < 0)
            sequence.Manager.Log.Warning("an endless tween inside a sequence plays one loop");
        sequence.Manager.Detach();
        return t;
    }

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
