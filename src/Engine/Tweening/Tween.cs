using System;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween, kept by game code in fields such as a character's
/// <c>moveY_Tween</c>. Tween objects are recycled: the handle remembers the generation of the
/// tween it was given, so once that tween has died (killed, or completed with auto-kill) the
/// handle controls nothing, even after the object has been reused for another tween.
/// <c>default</c> is the empty handle.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The empty handle: no tween was ever stored.</summary>
    public static Tween None => default;

    /// <summary>True for the empty handle (nothing was ever stored), whether or not a stored tween is still alive.</summary>
    public bool IsNone => _core is null;

    internal TweenCore? Core => _core != null && _core.Version == _version ? _core : null;

    TweenCore? ITweenHandle.Resolve() => Core;

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public override string ToString() => _core == null ? "Tween(none)" : Core == null ? "Tween(dead)" : $"Tween({_core.Kind}, {_core.Duration}s)";
}
