using System;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// What every tween shares: delay, loops, ease, play state, callbacks and the stepping rule.
/// A subclass captures its start values once, when the tween first starts after its delay, and
/// applies an eased progress. Objects are recycled by their <see cref="TweenManager"/>;
/// <see cref="Version"/> changes at every kill so that old <see cref="Tween"/> handles stop
/// reaching an object that has been handed out again.
/// </summary>
internal abstract class TweenCore
{
    // Fields read by every step come first: the runtime lays fields out by size, in declaration
    // order within a size, so these share the object's first cache lines.
    internal GameObject? Owner;
    internal SequenceCore? Parent;
    internal Action? OnUpdateCallback;

    // Changes with every control call, so that code stepping this tween notices when a callback
    // restarted, rewound, completed or killed it and stops working on stale state.
    internal int Stamp;
    internal float Position;
    private float _duration;
    private float _inverseDuration;
    internal int LoopIndex;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal bool IsPlaying;
    internal bool IgnoreTimeScale;

    // True until the first OnPlay, the delay and the start are behind the tween, so that a running
    // tween's step tests one flag before it moves.
    private bool _setUpPending;

    internal readonly TweenExtras Extras = new();
    internal TweenManager Manager = null!;
    internal readonly TweenKind Kind;
    internal TweenLife Life;
    internal bool AutoKill = true;
    internal bool IsRelative;
    internal bool IsComplete;
    internal bool ValuesCaptured;
    private bool _startFired;
    private bool _playPending;

    protected TweenCore(TweenKind kind) => Kind = kind;

    internal object? Id
    {
        get => Extras.Id;
        set => Extras.Id = value;
    }

    internal object? Target
    {
        get => Extras.Target;
        set => Extras.Target = value;
    }

    /// <summary>The generation: changes at every kill, so handles to an earlier life no longer match.</summary>
    internal int Version
    {
        get => Extras.Version;
        set => Extras.Version = value;
    }

    internal float Delay
    {
        get => Extras.Delay;
        set => Extras.Delay = value;
    }

    /// <summary>Loops to play, −1 for endless.</summary>
    internal int Loops
    {
        get => Extras.Loops;
        set => Extras.Loops = value;
    }

    internal float DelayElapsed
    {
        get => Extras.DelayElapsed;
        set => Extras.DelayElapsed = value;
    }

    /// <summary>Seconds of one loop.</summary>
    internal float Duration
    {
        get => _duration;
        set
        {
            _duration = MathF.Max(0f, value);
            _inverseDuration = _duration > 0f ? 1f / _duration : 0f;
        }
    }

    /// <summary>Total time inside a sequence: delay plus every loop (an endless child counts once).</summary>
    internal float Span => Delay + Duration * Math.Max(Loops, 1);

    /// <summary>Reads the start values (and works out the end values from them).</summary>
    protected abstract void Capture();

    /// <summary>Puts the target at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);

    /// <summary>Drops references to targets and delegates when the object goes back to the pool.</summary>
    protected abstract void ClearValues();

    /// <summary>Puts the target back at its start values (rewinding).</summary>
    protected virtual void ResetToStart() => Render(0, 0f);

    /// <summary>
    /// Makes the current value the end and the tween's end setting (an offset from the current
    /// value when <paramref name="relative"/>) the start, applied at once. False where a kind of
    /// tween has no such notion.
    /// </summary>
    internal virtual bool ApplyFrom(bool relative) => false;

    internal void Initialize(TweenManager manager, float duration)
    {
        Manager = manager;
        Life = TweenLife.Alive;
        Duration = duration;
        IsPlaying = true;
        _playPending = true;
        _setUpPending = true;
    }

    internal void ResetForPool()
    {
        ClearValues();
        Life = TweenLife.Pooled;
        Duration = 0f;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        AutoKill = true;
        IsRelative = false;
        IgnoreTimeScale = false;
        Owner = null;
        Parent = null;
        OnUpdateCallback = null;
        Extras.Clear();
        IsPlaying = false;
        IsComplete = false;
        ValuesCaptured = false;
        LoopIndex = 0;
        Position = 0f;
        _startFired = false;
        _playPending = false;
        _setUpPending = false;
    }

    /// <summary>
    /// One frame of a top-level tween. Called by the manager only while the tween plays; inlined
    /// into its loop, with everything but a running tween's plain step kept out of line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Step(float deltaTime)
    {
        // Tweens belong to their target's object: once it is destroyed they die with it.
        var owner = Owner;
        if (owner != null && owner.IsDestroyed)
        {
            Manager.Kill(this);
            return;
        }
        if (_setUpPending)
        {
            StepFirst(deltaTime);
            return;
        }
        var position = Position + deltaTime;
        Position = position;
        if (position >= _duration)
        {
            FinishLoops(Stamp);
            return;
        }
        // Here 0 <= position < duration, so the duration is not zero.
        RenderProgress(LoopIndex, position * _inverseDuration);
        OnUpdateCallback?.Invoke();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StepFirst(float deltaTime)
    {
        var stamp = Stamp;
        deltaTime = SetUp(deltaTime, stamp);
        if (deltaTime < 0f)
            return;
        Position += deltaTime;
        if (Position < _duration)
        {
            Render(LoopIndex, Position);
            OnUpdateCallback?.Invoke();
            return;
        }
        FinishLoops(stamp);
    }

    // The first steps: OnPlay, the delay, then the start. Returns the time left to play in this
    // step, or −1 while the tween should not move yet.
    private float SetUp(float deltaTime, int stamp)
    {
        if (_playPending)
        {
            _playPending = false;
            if (Extras.Play != null)
            {
                Extras.Play();
                if (Stamp != stamp || !IsPlaying)
                    return -1f;
            }
        }
        if (DelayElapsed < Delay)
        {
            DelayElapsed += deltaTime;
            if (DelayElapsed < Delay)
                return -1f;
            deltaTime = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        if (!_startFired)
        {
            Begin();
            if (Stamp != stamp || !IsPlaying)
                return -1f;
        }
        _setUpPending = false;
        return deltaTime;
    }

    private void Begin()
    {
        if (!ValuesCaptured)
        {
            Capture();
            ValuesCaptured = true;
        }
        _startFired = true;
        Extras.Start?.Invoke();
    }

    internal void Render(int loop, float position) =>
        RenderProgress(loop, _duration > 0f ? position * _inverseDuration : 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RenderProgress(int loop, float p)
    {
        // Odd yoyo loops play backwards: |1 − p| there, |0 − p| otherwise, without a branch, as
        // neighbouring tweens are in loops of either parity and a branch would often be mispredicted.
        var backwards = LoopType == LoopType.Yoyo ? loop & 1 : 0;
        p = MathF.Abs(backwards - p);
        // The default curve is worked out here, saving a call for most of the game's tweens.
        Apply(Ease == Ease.OutQuad ? p * (2f - p) : Easing.Evaluate(Ease, p), loop);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FinishLoops(int stamp)
    {
        while (true)
        {
            if (Loops >= 0 && LoopIndex + 1 >= Math.Max(Loops, 1))
            {
                Position = Duration;
                Render(LoopIndex, Duration);
                OnUpdateCallback?.Invoke();
                if (Stamp != stamp)
                    return;
                Extras.StepComplete?.Invoke();
                if (Stamp != stamp)
                    return;
                Finish(stamp);
                return;
            }
            Render(LoopIndex, Duration);
            Position -= Duration;
            LoopIndex++;
            Extras.StepComplete?.Invoke();
            if (Stamp != stamp || !IsPlaying)
                return;
            if (Duration <= 0f)
            {
                // A zero-length endless tween passes one loop per frame rather than spinning.
                Position = 0f;
                Render(LoopIndex, 0f);
                OnUpdateCallback?.Invoke();
                return;
            }
            if (Position < Duration)
            {
                Render(LoopIndex, Position);
                OnUpdateCallback?.Invoke();
                return;
            }
        }
    }

    private void Finish(int stamp)
    {
        IsComplete = true;
        IsPlaying = false;
        Extras.Complete?.Invoke();
        if (Stamp == stamp && AutoKill && Life == TweenLife.Alive && Parent == null)
            Manager.Kill(this);
    }

    internal void Play()
    {
        if (IsComplete || IsPlaying || Parent != null)
            return;
        IsPlaying = true;
        _playPending = false;
        Extras.Play?.Invoke();
    }

    internal void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Extras.Pause?.Invoke();
    }

    internal void Restart(bool includeDelay)
    {
        if (Parent != null)
            return;
        Stamp++;
        var wasPlaying = IsPlaying;
        GoToStart(includeDelay);
        IsPlaying = true;
        if (!wasPlaying)
            Extras.Play?.Invoke();
    }

    internal void Rewind(bool includeDelay)
    {
        Stamp++;
        GoToStart(includeDelay);
        IsPlaying = false;
        Extras.Rewind?.Invoke();
    }

    private void GoToStart(bool includeDelay)
    {
        DelayElapsed = includeDelay ? 0f : Delay;
        LoopIndex = 0;
        Position = 0f;
        IsComplete = false;
        _playPending = false;
        _setUpPending = true;
        if (ValuesCaptured)
            ResetToStart();
    }

    /// <summary>Jumps to the end of the last loop and fires OnComplete. An endless tween has no end and is left alone.</summary>
    internal void Complete()
    {
        if (Loops < 0 || IsComplete)
            return;
        Stamp++;
        var stamp = Stamp;
        DelayElapsed = Delay;
        if (!_startFired)
        {
            Begin();
            if (Stamp != stamp)
                return;
        }
        LoopIndex = Math.Max(Loops, 1) - 1;
        Position = Duration;
        Render(LoopIndex, Duration);
        if (Stamp != stamp)
            return;
        Finish(stamp);
    }

    /// <summary>Puts a tween that lives inside a sequence at <paramref name="elapsed"/> seconds of its own span.</summary>
    internal void GoToNested(float elapsed)
    {
        if (Owner is { IsDestroyed: true })
            return;
        var local = elapsed - Delay;
        if (local < 0f)
        {
            if (ValuesCaptured)
                ResetToStart();
            IsComplete = false;
            return;
        }
        if (!_startFired)
            Begin();
        var loops = Math.Max(Loops, 1);
        if (local >= Duration * loops)
        {
            LoopIndex = loops - 1;
            Position = Duration;
            Render(LoopIndex, Duration);
            if (!IsComplete)
            {
                IsComplete = true;
                OnUpdateCallback?.Invoke();
                Extras.Complete?.Invoke();
            }
            return;
        }
        LoopIndex = Duration > 0f ? Math.Min((int)(local / Duration), loops - 1) : 0;
        Position = local - LoopIndex * Duration;
        IsComplete = false;
        Render(LoopIndex, Position);
        OnUpdateCallback?.Invoke();
    }

    /// <summary>Back to the start values inside a sequence that loops or rewinds.</summary>
    internal void ResetNested()
    {
        if (ValuesCaptured)
            ResetToStart();
        IsComplete = false;
        LoopIndex = 0;
        Position = 0f;
    }
}
