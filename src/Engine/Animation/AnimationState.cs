using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One playing instance of an animation on an armature, made by <see cref="AnimationController.Play"/>
/// or <see cref="AnimationController.FadeIn"/>. It advances with the armature, fades its weight in or
/// out, and reports "start", "loopComplete", "complete" and frame events while it is not fading out.
/// </summary>
public sealed class AnimationState
{
    private readonly int[] _boneCursors;
    private readonly int[] _colorCursors;
    private readonly int[] _displayCursors;
    private readonly int[] _displayApplied;
    private float _time;
    private bool _started;
    private bool _playing = true;
    private FadeKind _fade;
    private float _fadeTime;
    private float _fadeElapsed;
    private float _fadeFrom;
    private float _fadeWeight;

    internal AnimationState(AnimationData data, int layer, string? group, int playTimes, float fadeInTime)
    {
        Animation = data;
        _boneCursors = new int[data.BoneTimelines.Length * 3];
        _colorCursors = new int[data.SlotTimelines.Length];
        _displayCursors = new int[data.SlotTimelines.Length];
        _displayApplied = new int[data.SlotTimelines.Length];
        Restart(layer, group, playTimes, fadeInTime);
    }

    /// <summary>
    /// Makes this state a fresh start of its animation, as if just made: the controller recycles a
    /// state of the same animation that was removed so that replaying an animation allocates nothing.
    /// </summary>
    internal void Restart(int layer, string? group, int playTimes, float fadeInTime)
    {
        Layer = layer;
        Group = group;
        PlayTimes = playTimes;
        CurrentPlayTimes = 0;
        IsCompleted = false;
        TimeScale = 1f;
        Weight = 1f;
        _time = 0f;
        _started = false;
        _playing = true;
        _fadeElapsed = 0f;
        _fadeFrom = 0f;
        Array.Clear(_boneCursors);
        Array.Clear(_colorCursors);
        Array.Clear(_displayCursors);
        Array.Fill(_displayApplied, -1);
        if (fadeInTime > 0f)
        {
            _fade = FadeKind.In;
            _fadeTime = fadeInTime;
            _fadeWeight = 0f;
        }
        else
        {
            _fade = FadeKind.None;
            _fadeTime = 0f;
            _fadeWeight = 1f;
        }
    }

    private enum FadeKind : byte
    {
        None,
        In,
        Out,
    }

    public AnimationData Animation { get; }

    /// <summary>The animation's name; the name "start" and "complete" events carry.</summary>
    public string Name => Animation.Name;

    public int Layer { get; private set; }

    /// <summary>The group given to the fade-in, or null.</summary>
    public string? Group { get; private set; }

    /// <summary>Passes to play: 0 is endless. May be changed while playing.</summary>
    public int PlayTimes { get; set; }

    /// <summary>Passes finished so far.</summary>
    public int CurrentPlayTimes { get; private set; }

    /// <summary>Seconds into the current pass.</summary>
    public float CurrentTime => _time;

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration => Animation.Duration;

    /// <summary>Speed of this state on top of the controller's time scale; negative values count as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How strongly this state poses the armature, before fading (0..1).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Weight including the fade, as the pose uses it.</summary>
    public float EffectiveWeight => Math.Clamp(Weight, 0f, 1f) * _fadeWeight;

    /// <summary>True while the state advances: not stopped, not completed.</summary>
    public bool IsPlaying => _playing && !IsCompleted;

    /// <summary>True once the last pass of a counted animation has ended.</summary>
    public bool IsCompleted { get; private set; }

    public bool IsFadingIn => _fade == FadeKind.In;

    /// <summary>True once another animation replaced this one (or <see cref="FadeOut"/> was called); it is removed when the fade ends.</summary>
    public bool IsFadingOut => _fade == FadeKind.Out;

    internal bool IsFadeOutDone => _fade == FadeKind.Out && _fadeWeight <= 0f;

    /// <summary>Resumes a stopped state.</summary>
    public void Play() => _playing = true;

    /// <summary>Pauses the state where it is; the pose holds.</summary>
    public void Stop() => _playing = false;

    /// <summary>Fades the state out over <paramref name="fadeOutTime"/> seconds, then removes it.</summary>
    public void FadeOut(float fadeOutTime)
    {
        if (_fade == FadeKind.Out)
            return;
        _fade = FadeKind.Out;
        _fadeFrom = _fadeWeight;
        _fadeElapsed = 0f;
        _fadeTime = fadeOutTime;
        if (fadeOutTime <= 0f)
            _fadeWeight = 0f;
    }

    /// <summary>Moves the play head to <paramref name="seconds"/> into the current pass without firing events.</summary>
    public void Seek(float seconds)
    {
        _time = Math.Clamp(seconds, 0f, Animation.Duration);
        Array.Fill(_displayApplied, -1);
    }

    internal void Advance(float deltaTime, Armature armature, List<ArmatureEvent> queue)
    {
        AdvanceFade(deltaTime);
        if (!_playing || IsCompleted)
            return;

        var step = deltaTime * TimeScale;
        if (!(step > 0f))
            step = 0f;
        var emit = _fade != FadeKind.Out;
        var fromStart = false;
        if (!_started)
        {
            _started = true;
            fromStart = true;
            if (emit)
                queue.Add(new ArmatureEvent(ArmatureEventType.Start, armature, this, null));
        }

        var duration = Animation.Duration;
        if (duration <= 0f)
        {
            // A pose without length: its events fire once, and a counted one is over at once.
            if (fromStart)
            {
                if (emit)
                    EmitFrameEvents(0f, 0f, true, armature, queue);
                if (PlayTimes > 0)
                    Finish(armature, queue, emit);
            }
            return;
        }

        var from = _time;
        var to = from + step;
        while (true)
        {
            if (to < duration)
            {
                if (emit)
                    EmitFrameEvents(from, to, fromStart, armature, queue);
                _time = to;
                return;
            }
            if (emit)
                EmitFrameEvents(from, duration, fromStart, armature, queue);
            CurrentPlayTimes++;
            if (PlayTimes > 0 && CurrentPlayTimes >= PlayTimes)
            {
                _time = duration;
                Finish(armature, queue, emit);
                return;
            }
            if (emit)
                queue.Add(new ArmatureEvent(ArmatureEventType.LoopComplete, armature, this, null));
            to -= duration;
            from = 0f;
            fromStart = true;
            Array.Fill(_displayApplied, -1);
        }
    }

    private void Finish(Armature armature, List<ArmatureEvent> queue, bool emit)
    {
        IsCompleted = true;
        if (emit)
            queue.Add(new ArmatureEvent(ArmatureEventType.Complete, armature, this, null));
    }

    private void AdvanceFade(float deltaTime)
    {
        if (_fade == FadeKind.None)
            return;
        _fadeElapsed += deltaTime;
        var t = _fadeTime > 0f ? Math.Clamp(_fadeElapsed / _fadeTime, 0f, 1f) : 1f;
        if (_fade == FadeKind.In)
        {
            _fadeWeight = t;
            if (t >= 1f)
                _fade = FadeKind.None;
        }
        else
        {
            _fadeWeight = _fadeFrom * (1f - t);
        }
    }

    private void EmitFrameEvents(float from, float to, bool includeFrom, Armature armature, List<ArmatureEvent> queue)
    {
        var events = Animation.EventArray;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if (t > to)
                break;
            if (t > from || (includeFrom && t == from))
                queue.Add(new ArmatureEvent(ArmatureEventType.FrameEvent, armature, this, events[i].Name));
        }
    }

    /// <summary>Adds this state's pose at its current time to the armature's bones and slots.</summary>
    internal void ApplyPose(Bone[] bones, Slot[] slots)
    {
        var weight = EffectiveWeight;
        var time = _time;
        var curves = Animation.CurveSamples;
        var layer = Layer;

        var boneTimelines = Animation.BoneTimelines;
        if (weight > 0f)
        {
            for (var i = 0; i < boneTimelines.Length; i++)
            {
                var timeline = boneTimelines[i];
                var bone = bones[timeline.BoneIndex];
                var w = bone.Blend.Take(layer, weight);
                if (w <= 0f)
                    continue;
                var c = i * 3;
                if (timeline.SharedKeys is { } lead)
                {
                    // Every channel keys the same times with the same eases: find the key and the
                    // eased fraction once for all of them.
                    var k = FindKey(lead, ref _boneCursors[c], time);
                    var j = k < 0 ? 0 : k;
                    ref readonly var a = ref lead[j];
                    var f = k < 0 || a.InvSpan == 0f ? 0f : Fraction(a.Ease, a.Curve, curves, (time - a.Time) * a.InvSpan);
                    if (timeline.Translate is { } tk)
                    {
                        ref readonly var t = ref tk[j];
                        bone.OffsetX += (t.X + t.DX * f) * w;
                        bone.OffsetY += (t.Y + t.DY * f) * w;
                    }
                    if (timeline.Rotate is { } rk)
                    {
                        ref readonly var r = ref rk[j];
                        bone.OffsetRotation += (r.X + r.DX * f) * w;
                    }
                    if (timeline.Scale is { } sk)
                    {
                        ref readonly var s = ref sk[j];
                        bone.OffsetScaleX += (s.X + s.DX * f - 1f) * w;
                        bone.OffsetScaleY += (s.Y + s.DY * f - 1f) * w;
                    }
                    continue;
                }
                if (timeline.Translate is { } translate)
                {
                    Sample(translate, ref _boneCursors[c], time, curves, out var x, out var y);
                    bone.OffsetX += x * w;
                    bone.OffsetY += y * w;
                }
                if (timeline.Rotate is { } rotate)
                {
                    Sample(rotate, ref _boneCursors[c + 1], time, curves, out var r, out _);
                    bone.OffsetRotation += r * w;
                }
                if (timeline.Scale is { } scale)
                {
                    Sample(scale, ref _boneCursors[c + 2], time, curves, out var sx, out var sy);
                    bone.OffsetScaleX += (sx - 1f) * w;
                    bone.OffsetScaleY += (sy - 1f) * w;
                }
            }
        }

        var slotTimelines = Animation.SlotTimelines;
        for (var i = 0; i < slotTimelines.Length; i++)
        {
            var timeline = slotTimelines[i];
            var slot = slots[timeline.SlotIndex];
            if (timeline.Color is { } colors && weight > 0f)
            {
                var w = slot.ColorBlend.Take(layer, weight);
                if (w > 0f)
                    slot.ColorSum += SampleColor(colors, ref _colorCursors[i], time, curves) * w;
            }
            // Display switches are discrete: they happen when a key is reached, and only for a
            // state that is not being replaced, so game code's own choice holds between keys.
            if (timeline.Display is { } displays && _fade != FadeKind.Out)
            {
                var k = FindKey(displays, ref _displayCursors[i], time);
                if (k >= 0 && k != _displayApplied[i])
                {
                    _displayApplied[i] = k;
                    slot.ApplyDisplayKey(layer, displays[k].Index);
                }
            }
        }
    }

    /// <summary>The index of the last key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FindKey<T>(T[] keys, ref int cursor, float time) where T : struct, ITimedKey
    {
        var i = cursor;
        if ((uint)i >= (uint)keys.Length)
            i = 0;
        // Usually the play head is still between the same two keys, or has moved on by one.
        if (keys[i].KeyTime <= time)
        {
            while (i + 1 < keys.Length && keys[i + 1].KeyTime <= time)
                i++;
            cursor = i;
            return i;
        }
        while (i > 0 && keys[i].KeyTime > time)
            i--;
        cursor = i;
        return keys[i].KeyTime <= time ? i : -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fraction(KeyframeEase ease, int curve, float[] curves, float t) =>
        ease == KeyframeEase.Linear ? t : KeyframeEasing.Apply(ease, curve, curves, t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Sample(TransformKey[] keys, ref int cursor, float time, float[] curves, out float x, out float y)
    {
        var i = FindKey(keys, ref cursor, time);
        ref readonly var a = ref keys[i < 0 ? 0 : i];
        if (i < 0 || a.InvSpan == 0f)
        {
            x = a.X;
            y = a.Y;
            return;
        }
        var f = Fraction(a.Ease, a.Curve, curves, (time - a.Time) * a.InvSpan);
        x = a.X + a.DX * f;
        y = a.Y + a.DY * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color SampleColor(ColorKey[] keys, ref int cursor, float time, float[] curves)
    {
        var i = FindKey(keys, ref cursor, time);
        ref readonly var a = ref keys[i < 0 ? 0 : i];
        if (i < 0 || a.InvSpan == 0f)
            return a.Color;
        var f = Fraction(a.Ease, a.Curve, curves, (time - a.Time) * a.InvSpan);
        return a.Color + a.Delta * f;
    }

    public override string ToString() => $"{Name} (layer {Layer}{(Group is null ? "" : ", group " + Group)})";
}
