using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// Resumes the routines of one game. A routine runs to its first yield when started, then resumes
/// at the stage its wait names: <c>null</c> and time and condition waits at the routines stage,
/// fixed-step waits after each fixed step, end-of-frame waits after drawing. A yielded
/// <see cref="Coroutine"/> or enumerator is waited for. Routines stop when their owner's object
/// goes inactive or is destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private readonly List<Coroutine> _fixed = new();
    private int _stopped;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines alive now (waiting or about to resume).</summary>
    public int Count => _running.Count - _stopped;

    internal Coroutine? Start(Component owner, IEnumerator<object?> body)
    {
        if (owner.IsDestroyedFlag || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"routine not started: \"{owner.Name}\" is inactive");
            return null;
        }
        var routine = new Coroutine(owner, body);
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Coroutine routine)
    {
        if (!routine.IsRunning)
            return;
        routine.IsRunning = false;
        _stopped++;
        if (routine.Child != null)
            Stop(routine.Child);
        // A routine waiting on this one would otherwise wait forever: it goes on at the next routines stage.
        for (var i = _waitingOnChild.Count - 1; i >= 0; i--)
        {
            var parent = _waitingOnChild[i];
            if (parent.Child != routine)
                continue;
            _waitingOnChild.RemoveAt(i);
            parent.Child = null;
            parent.Waiting = null;
        }
        (routine.Body as IDisposable)?.Dispose();
    }

    // By index in both walks below: stopping runs the routine's finally blocks, which may start others.
    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Owner == owner)
                Stop(r);
        }
    }

    /// <summary>Stops every routine owned by a component on <paramref name="gameObject"/> (it went inactive or was destroyed).</summary>
    internal void StopAllOn(GameObject gameObject)
    {
        if (Count == 0)
            return;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Owner.GameObject == gameObject)
                Stop(r);
        }
    }

    internal void RunStage()
    {
        var now = _runtime.Time.TimeAsDouble;
        var unscaledNow = _runtime.Time.UnscaledTime;
        var frame = _runtime.Time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            // A routine that yielded earlier in this frame (started in Update, or resumed by a
            // nested routine that ended here) waits at least until the next frame.
            if (!r.IsRunning || r.Child != null || r.SteppedFrame == frame)
                continue;
            var resume = r.Waiting switch
            {
                null => true,
                WaitForSeconds => now >= r.ResumeAt,
                WaitForSecondsRealtime => unscaledNow >= r.ResumeAt,
                WaitUntil u => u.Condition(),
                WaitWhile w => !w.Condition(),
                _ => false,
            };
            if (resume)
                Step(r);
        }
        Compact();
    }

    internal void RunFixed()
    {
        if (_fixed.Count == 0)
            return;
        _endOfFrameScratch.Clear();
        _endOfFrameScratch.AddRange(_fixed);
        _fixed.Clear();
        foreach (var r in _endOfFrameScratch)
        {
            if (r.IsRunning)
                Step(r);
        }
    }

    private readonly List<Coroutine> _endOfFrameScratch = new();

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        _endOfFrameScratch.Clear();
        _endOfFrameScratch.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var r in _endOfFrameScratch)
        {
            if (r.IsRunning)
                Step(r);
        }
    }

    private void Step(Coroutine r)
    {
        // After a fixed step the routines stage of the same frame still comes, as the frame's order has it.
        r.SteppedFrame = _runtime.Time.InFixedTimeStep ? -1 : _runtime.Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"routine on \"{r.Owner.Name}\" ({r.Owner.GetType().Name}) failed: {e}");
            more = false;
        }
        if (!r.IsRunning)
            return;
        if (!more)
        {
            Finish(r);
            return;
        }
        var wait = r.Body.Current;
        r.Waiting = wait;
        switch (wait)
        {
            case WaitForSeconds s:
                r.ResumeAt = _runtime.Time.TimeAsDouble + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.ResumeAt = _runtime.Time.UnscaledTime + s.Seconds;
                break;
            case WaitForEndOfFrame:
                _endOfFrame.Add(r);
                break;
            case WaitForFixedUpdate:
                _fixed.Add(r);
                break;
            case Coroutine child:
                if (child.IsRunning)
                {
                    r.Child = child;
                    _waitingOnChild.Add(r);
                }
                else
                {
                    r.Waiting = null;
                }
                break;
            case IEnumerator<object?> nested:
                var sub = new Coroutine(r.Owner, nested);
                _running.Add(sub);
                r.Child = sub;
                _waitingOnChild.Add(r);
                Step(sub);
                break;
        }
    }

    private readonly List<Coroutine> _waitingOnChild = new();

    private void Finish(Coroutine r)
    {
        r.IsRunning = false;
        _stopped++;
        for (var i = _waitingOnChild.Count - 1; i >= 0; i--)
        {
            var parent = _waitingOnChild[i];
            if (parent.Child != r)
                continue;
            _waitingOnChild.RemoveAt(i);
            parent.Child = null;
            parent.Waiting = null;
            // The parent resumes in the same stage the child ended in, like a nested call returning.
            if (parent.IsRunning)
                Step(parent);
        }
    }

    private void Compact()
    {
        if (_stopped == 0)
            return;
        _running.RemoveAll(static r => !r.IsRunning);
        _waitingOnChild.RemoveAll(static r => !r.IsRunning);
        _stopped = 0;
    }
}
