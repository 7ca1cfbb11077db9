using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one running game: creates them from per-kind pools, steps every playing tween
/// once per frame at <see cref="FrameStage.Animation"/> (after routines, before <c>LateUpdate</c>),
/// and controls tweens by identifier or target. Reach it with
/// <c>runtime.GetService&lt;TweenManager&gt;()</c>; the shortcut methods (<c>transform.DOMoveY</c>, ...)
/// find it through their target's runtime.
/// </summary>
/// <remarks>
/// A tween made in <c>Update</c> or a routine first moves in the same frame's step; one made by a
/// tween callback during the step first moves in the next frame. Killed tweens stay in the list,
/// inert, until the end of a step, and only then go back to their pool, so a kill inside a
/// callback never disturbs the step in progress. A tween whose target's object is
/// destroyed is killed at its next step. Tweens on an inactive object keep running: the game
/// switches objects off in the middle of their tweens and relies on the motion finishing (a found
/// egg's effect is hidden while its glide to the screen centre still runs; a character dropped
/// into an open door is still falling to the ground when its location is switched off).
/// </remarks>
public sealed class TweenManager : IFrameSystem
{
    private readonly Stack<TweenCore>[] _pools;
    private readonly List<TweenAnimation> _animations = new();
    private TweenCore[] _tweens = new TweenCore[256];
    private int _count;
    private bool _needsCompaction;
    private bool _stepping;
    private int _failingIndex;

    /// <summary>Called by <see cref="Runtime.GetService{T}"/> the first time the game asks for its tweens.</summary>
    public TweenManager(Runtime runtime)
    {
        Runtime = runtime;
        Random = runtime.Random;
        Log = runtime.Log;
        _pools = new Stack<TweenCore>[Enum.GetValues<TweenKind>().Length];
        for (var i = 0; i < _pools.Length; i++)
            _pools[i] = new Stack<TweenCore>();
    }

    public Runtime Runtime { get; }

    internal GameRandom Random { get; }

    internal ILog Log { get; }

    public FrameSlot Slot => FrameOrder.Tweens;

    /// <summary>Top-level tweens and sequences alive now (playing, paused, or kept after completing).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                var t = _tweens[i];
                if (t.Life == TweenLife.Alive && t.Parent == null)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools)
                n += pool.Count;
            return n;
        }
    }

    /// <summary>Steps every playing tween; run by the runtime once per frame.</summary>
    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        _stepping = true;
        var count = _count;
        var next = 0;
        while (next < count)
        {
            // The guard sits outside the loop so that the loop itself stays tight; a failing
            // tween is killed and the step goes on with the next one.
            try
            {
                next = StepRange(next, count, deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                var failed = _tweens[_failingIndex];
                Log.Error($"a tween on {Describe(failed)} failed and was killed: {e}");
                Kill(failed);
                next = _failingIndex + 1;
            }
        }
        _stepping = false;
        if (_needsCompaction)
            Compact();
    }

    private int StepRange(int from, int count, float deltaTime, float unscaledDeltaTime)
    {
        var tweens = _tweens;
        for (var i = from; i < count; i++)
        {
            var t = tweens[i];
            // A tween inside a sequence never plays on its own (its controls are refused), so
            // IsPlaying alone also skips those still in the list before the next compaction.
            if (!t.IsPlaying)
                continue;
            _failingIndex = i;
            t.Step(t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
        }
        return count;
    }

    /// <summary>A float tween driven by a getter and a setter, for any value the shortcuts do not cover.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = RentValue<float, FloatMath>(TweenKind.Float, duration);
        t.SetUp(getter, setter, endValue);
        return new Tween(t);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var t = RentValue<Vector2, Vector2Math>(TweenKind.Vector2, duration);
        t.SetUp(getter, setter, endValue);
        return new Tween(t);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = RentValue<Vector3, Vector3Math>(TweenKind.Vector3, duration);
        t.SetUp(getter, setter, endValue);
        return new Tween(t);
    }

    /// <summary>A colour tween (all four channels) driven by a getter and a setter.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var t = RentValue<Color, ColorMath>(TweenKind.Color, duration);
        t.SetUp(getter, setter, endValue);
        return new Tween(t);
    }

    /// <summary>A shake of any vector value (an interface element's anchored position, say) about the value it has when the shake starts.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var t = Rent<ShakeTween>(TweenKind.Shake, duration);
        t.Ease = Ease.Linear;
        t.SetUp(getter, setter, strength, vibrato, randomness, snapping, fadeOut);
        return new Tween(t);
    }

    /// <summary>An empty sequence, playing (from the next step) once something is placed in it.</summary>
    public Sequence Sequence()
    {
        var s = Rent<SequenceCore>(TweenKind.Sequence, 0f);
        s.Ease = Ease.Linear;
        return new Sequence(s);
    }

    /// <summary>Plays every paused tween with this identifier or target. Returns how many changed.</summary>
    public int Play(object idOrTarget)
    {
        CreateAnimationTweens(idOrTarget);
        return ForEach(idOrTarget, static t =>
        {
            if (t.IsPlaying || t.IsComplete)
                return false;
            t.Play();
            return true;
        });
    }

    /// <summary>Pauses every playing tween with this identifier or target.</summary>
    public int Pause(object idOrTarget) => ForEach(idOrTarget, static t =>
    {
        if (!t.IsPlaying)
            return false;
        t.Pause();
        return true;
    });

    /// <summary>Pauses the playing and plays the paused tweens with this identifier or target.</summary>
    public int TogglePause(object idOrTarget) => ForEach(idOrTarget, static t =>
    {
        if (t.IsPlaying)
            t.Pause();
        else if (!t.IsComplete)
            t.Play();
        else
            return false;
        return true;
    });

    /// <summary>Plays every tween with this identifier or target again from its start (and its delay).</summary>
    public int Restart(object idOrTarget)
    {
        CreateAnimationTweens(idOrTarget);
        return ForEach(idOrTarget, static t =>
        {
            t.Restart(includeDelay: true);
            return true;
        });
    }

    /// <summary>Puts every tween with this identifier or target back at its start, paused.</summary>
    public int Rewind(object idOrTarget) => ForEach(idOrTarget, static t =>
    {
        t.Rewind(includeDelay: true);
        return true;
    });

    /// <summary>Sends every finite tween with this identifier or target to its end (OnComplete fires).</summary>
    public int Complete(object idOrTarget) => ForEach(idOrTarget, static t =>
    {
        if (t.Loops < 0 || t.IsComplete)
            return false;
        t.Complete();
        return true;
    });

    /// <summary>Kills every tween with this identifier or target, after sending it to its end when <paramref name="complete"/>.</summary>
    public int Kill(object idOrTarget, bool complete = false) => complete
        ? ForEach(idOrTarget, static t =>
        {
            t.Complete();
            t.Manager.Kill(t);
            return true;
        })
        : ForEach(idOrTarget, static t =>
        {
            t.Manager.Kill(t);
            return true;
        });

    /// <summary>True when a tween with this identifier or target is alive and playing.</summary>
    public bool IsTweening(object idOrTarget)
    {
        for (var i = 0; i < _count; i++)
        {
            var t = _tweens[i];
            if (t.Life == TweenLife.Alive && t.Parent == null && t.IsPlaying && Matches(t, idOrTarget))
                return true;
        }
        return false;
    }

    /// <summary>Kills every tween of the game.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Life != TweenLife.Alive || t.Parent != null)
                continue;
            if (complete)
                t.Complete();
            Kill(t);
            n++;
        }
        return n;
    }

    private int ForEach(object idOrTarget, Func<TweenCore, bool> action)
    {
        var n = 0;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Life == TweenLife.Alive && t.Parent == null && Matches(t, idOrTarget) && action(t))
                n++;
        }
        return n;
    }

    private static bool Matches(TweenCore t, object idOrTarget) =>
        ReferenceEquals(t.Target, idOrTarget) || (t.Id != null && t.Id.Equals(idOrTarget));

    internal void Register(TweenAnimation animation)
    {
        if (!_animations.Contains(animation))
            _animations.Add(animation);
    }

    internal void Unregister(TweenAnimation animation) => _animations.Remove(animation);

    // Scene-configured tweens are made on first use: playing or restarting their identifier creates them.
    private void CreateAnimationTweens(object idOrTarget)
    {
        if (idOrTarget is not string id)
            return;
        for (var i = 0; i < _animations.Count; i++)
        {
            var a = _animations[i];
            if (a.Id == id)
                a.EnsureTween();
        }
    }

    internal T Rent<T>(TweenKind kind, float duration) where T : TweenCore
    {
        var pool = _pools[(int)kind];
        var t = pool.Count > 0 ? (T)pool.Pop() : (T)Create(kind);
        t.Initialize(this, duration);
        if (_count == _tweens.Length)
            Array.Resize(ref _tweens, _tweens.Length * 2);
        _tweens[_count++] = t;
        return t;
    }

    internal ValueTween<T, TMath> RentValue<T, TMath>(TweenKind kind, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T> =>
        Rent<ValueTween<T, TMath>>(kind, duration);

    /// <summary>A value tween of a component's property through static accessors; the tween's target and owner are the component.</summary>
    internal Tween ToTarget<T, TMath>(Component target, TweenKind kind, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        var t = RentValue<T, TMath>(kind, duration);
        t.SetUp(target, getter, setter, endValue);
        t.Target = target;
        t.Owner = target.GameObject;
        return new Tween(t);
    }

    private static TweenCore Create(TweenKind kind) => kind switch
    {
        TweenKind.Float => new ValueTween<float, FloatMath>(kind),
        TweenKind.Vector2 => new ValueTween<Vector2, Vector2Math>(kind),
        TweenKind.Vector3 => new ValueTween<Vector3, Vector3Math>(kind),
        TweenKind.Euler => new ValueTween<Vector3, Vector3Math>(kind),
        TweenKind.Color => new ValueTween<Color, ColorMath>(kind),
        TweenKind.AxisRotation => new AxisRotationTween(),
        TweenKind.Shake => new ShakeTween(),
        TweenKind.Sequence => new SequenceCore(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Ends a tween: its handles go stale at once, OnKill fires, the object returns to the pool after the next step.</summary>
    internal void Kill(TweenCore t)
    {
        if (t.Life != TweenLife.Alive)
            return;
        t.Life = TweenLife.Dead;
        t.Version++;
        t.Stamp++;
        t.IsPlaying = false;
        _needsCompaction = true;
        if (t is SequenceCore s)
            s.KillEntries();
        t.Extras.Kill?.Invoke();
    }

    /// <summary>A tween placed in a sequence leaves the step list; the sequence drives it from now on.</summary>
    internal void Detach() => _needsCompaction = true;

    internal void Recycle(TweenCore t)
    {
        if (t.Life == TweenLife.Pooled)
            return;
        if (t is SequenceCore s)
            s.RecycleEntries();
        if (t.Life == TweenLife.Alive)
        {
            t.Version++;
            t.Life = TweenLife.Dead;
        }
        t.ResetForPool();
        _pools[(int)t.Kind].Push(t);
    }

    private void Compact()
    {
        if (_stepping)
            return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var t = _tweens[read];
            if (t.Parent != null)
                continue;
            if (t.Life != TweenLife.Alive)
            {
                Recycle(t);
                continue;
            }
            _tweens[write++] = t;
        }
        Array.Clear(_tweens, write, _count - write);
        _count = write;
        _needsCompaction = false;
    }

    private static string Describe(TweenCore t) => t.Owner != null ? $"\"{t.Owner.Name}\"" : t.Id?.ToString() ?? t.Kind.ToString();
}
