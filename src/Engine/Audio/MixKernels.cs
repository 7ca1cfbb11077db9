/*
 * Mixes and limits raw float buffers, with vector instructions where the hardware has them and
 * plain loops for what is left over. The add methods accumulate on top of what the buffer already
 * holds, so it must be cleared before the first voice and clamped only after the last: a sum may
 * pass 1 and come back when another voice is added. Elements are reached through unchecked
 * references, so a wrong span length reads or writes past the end without an exception. No state
 * is kept here; a ramp hands its gain back for the caller to carry on.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Audio;

/// <summary>The mixer's inner loops: add a clip's samples, scaled, into an interleaved stereo buffer.</summary>
internal static class MixKernels
{
    /// <summary>dst[i] += src[i] * gain, for stereo clips (both spans interleaved, same length).</summary>
    public static void AddStereo(ReadOnlySpan<float> src, Span<float> dst, float gain)
    {
        // Nothing is bounds-checked from here on. The loops count by dst.Length, so src must hold
        // at least as many floats.
        ref var s = ref MemoryMarshal.GetReference(src);
        ref var d = ref MemoryMarshal.GetReference(dst);
        var length = dst.Length;
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            // For a buffer shorter than one vector the bound is negative and the scalar loop does
            // all the work. With 8 floats to a vector, 20 floats go as 16 here and 4 there.
            for (; i <= length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var sum = Vector.LoadUnsafe(ref d, (nuint)i) + Vector.LoadUnsafe(ref s, (nuint)i) * g;
                sum.StoreUnsafe(ref d, (nuint)i);
            }
        }
        for (; i < length; i++)
            Unsafe.Add(ref d, i) += Unsafe.Add(ref s, i) * gain;
    }

    /// <summary>Adds a mono clip to both channels: dst[2i] += src[i] * gain, dst[2i+1] += src[i] * gain.</summary>
    public static void AddMono(ReadOnlySpan<float> src, Span<float> dst, float gain)
    {
        ref var s = ref MemoryMarshal.GetReference(src);
        ref var d = ref MemoryMarshal.GetReference(dst);
        // Counted from src, unlike AddStereo, so dst must hold twice as many floats.
        var frames = src.Length;
        var i = 0;
        // Shuffle indices written in place, so the JIT sees constants and emits one permute.
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            // Each loop goes on at the i the one before it left. With both widths accelerated, 13
            // frames go as 8 here, 4 in the 128-bit loop and 1 in the scalar loop.
            for (; i <= frames - 8; i += 8)
            {
                var scaled = Vector256.LoadUnsafe(ref s, (nuint)i) * g;
                // Frame i lands at float 2i. Eight samples become sixteen floats: the low four,
                // each doubled, go here and the high four one vector further on.
                var at = (nuint)(i * 2);
                (Vector256.LoadUnsafe(ref d, at) + Vector256.Shuffle(scaled, Vector256.Create(0, 0, 1, 1, 2, 2, 3, 3))).StoreUnsafe(ref d, at);
                (Vector256.LoadUnsafe(ref d, at + 8) + Vector256.Shuffle(scaled, Vector256.Create(4, 4, 5, 5, 6, 6, 7, 7))).StoreUnsafe(ref d, at + 8);
            }
        }
        if (Vector128.IsHardwareAccelerated)
        {
            var g = Vector128.Create(gain);
            for (; i <= frames - 4; i += 4)
            {
                var scaled = Vector128.LoadUnsafe(ref s, (nuint)i) * g;
                var at = (nuint)(i * 2);
                (Vector128.LoadUnsafe(ref d, at) + Vector128.Shuffle(scaled, Vector128.Create(0, 0, 1, 1))).StoreUnsafe(ref d, at);
                (Vector128.LoadUnsafe(ref d, at + 4) + Vector128.Shuffle(scaled, Vector128.Create(2, 2, 3, 3))).StoreUnsafe(ref d, at + 4);
            }
        }
        for (; i < frames; i++)
        {
            var value = Unsafe.Add(ref s, i) * gain;
            Unsafe.Add(ref d, i * 2) += value;
            Unsafe.Add(ref d, i * 2 + 1) += value;
        }
    }

    /// <summary>Like <see cref="AddStereo"/> or <see cref="AddMono"/> with the gain moving by <paramref name="step"/> per frame.</summary>
    public static float AddRamp(ReadOnlySpan<float> src, int channels, Span<float> dst, float gain, float step)
    {
        ref var s = ref MemoryMarshal.GetReference(src);
        ref var d = ref MemoryMarshal.GetReference(dst);
        // src must hold frames * channels floats.
        var frames = dst.Length / 2;
        if (channels == 1)
        {
            for (var i = 0; i < frames; i++)
            {
                // The step comes before the sample, so the last frame plays at exactly the gain
                // returned. From 0 with a step of 0.25, four frames get 0.25, 0.5, 0.75 and 1, and
                // a next block starting from 1 repeats no level.
                gain += step;
                var value = Unsafe.Add(ref s, i) * gain;
                Unsafe.Add(ref d, i * 2) += value;
                Unsafe.Add(ref d, i * 2 + 1) += value;
            }
        }
        else
        {
            // Any channel count but 1 is read as stereo. Both samples of a frame share one gain,
            // so a ramp does not shift the balance.
            for (var i = 0; i < frames * 2; i += 2)
            {
                gain += step;
                Unsafe.Add(ref d, i) += Unsafe.Add(ref s, i) * gain;
                Unsafe.Add(ref d, i + 1) += Unsafe.Add(ref s, i + 1) * gain;
            }
        }
        return gain;
    }

    /// <summary>Keeps every sample within -1..1, so many loud voices clip instead of wrapping in the device's integer format.</summary>
    public static void Clamp(Span<float> buffer)
    {
        ref var d = ref MemoryMarshal.GetReference(buffer);
        var length = buffer.Length;
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var one = Vector<float>.One;
            var minusOne = -Vector<float>.One;
            for (; i <= length - Vector<float>.Count; i += Vector<float>.Count)
                Vector.Min(Vector.Max(Vector.LoadUnsafe(ref d, (nuint)i), minusOne), one).StoreUnsafe(ref d, (nuint)i);
        }
        for (; i < length; i++)
            Unsafe.Add(ref d, i) = Math.Clamp(Unsafe.Add(ref d, i), -1f, 1f);
    }
}
