using System;
using System.Collections.Generic;

namespace Engine.Tweening;

/// <summary>
/// A time line of tweens and callbacks played as one tween. The tweens inside capture their start
/// values when the play head first reaches them, so a tween appended after another starts from
/// where the first one left the target. Going forwards the entries are visited in the order they
/// were added; going backwards (a yoyo loop) in reverse, so that the earliest tween of a property
/// has the last word at the start. Callbacks fire whenever the play head crosses their instant,
/// in either direction. An incremental loop type plays like restart.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<SequenceEntry> _entries = new();
    private float _lastStart;
    private float _time;
    private bool _fresh = true;
    private int _renderedLoop = -1;

    public SequenceCore()
        : base(TweenKind.Sequence)
    {
    }

    internal int EntryCount => _entries.Count;

    /// <summary>True until the sequence first plays; entries can only be added until then.</summary>
    internal bool IsOpen => !ValuesCaptured;

    internal void Add(TweenCore tween, float start)
    {
        tween.Parent = this;
        tween.IsPlaying = false;
        if (tween.Loops < 0)
            tween.Loops = 1;
        _entries.Add(new SequenceEntry(tween, null, start));
        _lastStart = start;
        Duration = MathF.Max(Duration, start + tween.Span);
    }

    internal void AddCallback(Action callback, float start)
    {
        _entries.Add(new SequenceEntry(null, callback, start));
        _lastStart = start;
        Duration = MathF.Max(Duration, start);
    }

    internal float LastStart => _lastStart;

    internal void AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
    }

    internal void Prepend(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i].MovedBy(seconds);
        Duration += seconds;
    }

    protected override void Capture()
    {
    }

    protected override void Apply(float eased, int loop)
    {
        var time = eased * Duration;
        if (loop != _renderedLoop)
        {
            if (_renderedLoop >= 0)
            {
                var stamp = Stamp;
                var backwards = LoopType == LoopType.Yoyo && (_renderedLoop & 1) != 0;
                GoTo(backwards ? 0f : Duration);
                if (Stamp != stamp)
                    return;
                if (LoopType != LoopType.Yoyo)
                    ResetEntries();
            }
            _renderedLoop = loop;
        }
        GoTo(time);
    }

    private void GoTo(float to)
    {
        var from = _time;
        var fresh = _fresh;
        _fresh = false;
        _time = to;
        var stamp = Stamp;
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                Visit(_entries[i], from, to, fresh, forwards: true);
                if (Stamp != stamp)
                    return;
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                Visit(_entries[i], from, to, fresh, forwards: false);
                if (Stamp != stamp)
                    return;
            }
        }
    }

    private static void Visit(in SequenceEntry entry, float from, float to, bool fresh, bool forwards)
    {
        var start = entry.Start;
        if (entry.Tween == null)
        {
            var crossed = forwards
                ? (fresh ? start >= from : start > from) && start <= to
                : start >= to && start < from;
            if (crossed)
                entry.Callback!();
            return;
        }
        var low = forwards ? from : to;
        var high = forwards ? to : from;
        if (start > high || start + entry.Tween.Span < low)
            return;
        entry.Tween.GoToNested(MathF.Min(to - start, entry.Tween.Span));
    }

    private void ResetEntries()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            _entries[i].Tween?.ResetNested();
        _time = 0f;
        _fresh = true;
    }

    protected override void ResetToStart()
    {
        ResetEntries();
        _renderedLoop = -1;
    }

    /// <summary>Kills the tweens inside (their OnKill fires) when the sequence itself dies.</summary>
    internal void KillEntries()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t != null)
                Manager.Kill(t);
        }
    }

    /// <summary>Hands the tweens inside back to the pool together with the sequence.</summary>
    internal void RecycleEntries()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t != null)
                Manager.Recycle(t);
        }
    }

    protected override void ClearValues()
    {
        _entries.Clear();
        _lastStart = 0f;
        _time = 0f;
        _fresh = true;
        _renderedLoop = -1;
    }
}
