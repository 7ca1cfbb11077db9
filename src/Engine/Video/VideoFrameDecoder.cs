using System;
using System.IO;
using System.Threading;

namespace Engine.Video;

/// <summary>
/// Reads and decodes one player's frames on a worker thread, a few ahead of the frame on show, into
/// a small ring of pixel buffers: memory stays at <see cref="SlotCount"/> frames however long the
/// clip. The game thread asks for exactly the frame it needs with <see cref="Acquire"/>; when the
/// worker has not got there yet (the first frame, a jump, a slow machine) it waits for that frame,
/// so what is shown never depends on timing. Frames the player skips (playing faster than the
/// clip's rate, a jump) are not decoded.
/// </summary>
internal sealed class VideoFrameDecoder : IDisposable
{
    /// <summary>The frame on show and the frames decoded ahead of it.</summary>
    public const int SlotCount = 4;

    private readonly VideoClip _clip;
    private readonly object _gate = new();
    private readonly Slot[] _slots = new Slot[SlotCount];
    private readonly Thread _worker;

    // Guarded by _gate.
    private int _current;
    private int _step = 1;
    private bool _wrap;
    private bool _disposed;
    private string? _failure;

    // Worker thread only.
    private readonly Stream _stream;
    private readonly PngDecoder _png = new();
    private readonly QoiDecoder _qoi = new();
    private readonly byte[] _compressed;

    public VideoFrameDecoder(VideoClip clip, int firstFrame)
    {
        _clip = clip;
        var frameBytes = clip.Width * clip.Height * 4;
        for (var i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot(frameBytes);
        _stream = clip.OpenStream();
        _compressed = new byte[Math.Max(1, clip.LargestFrameBytes)];
        _current = Math.Clamp(firstFrame, 0, clip.FrameCount - 1);
        _worker = new Thread(Run) { IsBackground = true, Name = "Video decode \"" + clip.Name + "\"" };
        _worker.Start();
    }

    /// <summary>
    /// How the worker guesses the next frames: every <paramref name="step"/>-th frame from the one
    /// on show (2 at double speed), wrapping to the start when <paramref name="wrap"/> (a looping player).
    /// </summary>
    public void SetPlayback(int step, bool wrap)
    {
        lock (_gate)
        {
            _step = Math.Clamp(step, 1, _clip.FrameCount);
            _wrap = wrap;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// The decoded pixels of <paramref name="frame"/> (RGBA8, rows top first), waiting for the worker
    /// if need be. The buffer stays untouched until the next call. On a damaged frame returns false
    /// with the reason.
    /// </summary>
    public bool Acquire(int frame, out byte[] pixels, out string? error)
    {
        frame = Math.Clamp(frame, 0, _clip.FrameCount - 1);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _current = frame;
            Monitor.PulseAll(_gate);
            while (true)
            {
                var slot = Find(frame);
                if (slot is { Ready: true })
                {
                    pixels = slot.Pixels;
                    error = slot.Error;
                    return error == null;
                }
                if (_failure != null)
                {
                    pixels = [];
                    error = _failure;
                    return false;
                }
                Monitor.Wait(_gate);
            }
        }
    }

    private Slot? Find(int frame)
    {
        foreach (var s in _slots)
        {
            if (s.Frame == frame)
                return s;
        }
        return null;
    }

    /// <summary>The frame <paramref name="k"/> guessed steps after the one on show; -1 past the end of a clip that does not wrap.</summary>
    private int Candidate(int k)
    {
        var f = _current + (long)k * _step;
        if (f < _clip.FrameCount)
            return (int)f;
        return _wrap ? (int)(f % _clip.FrameCount) : -1;
    }

    private bool IsCandidate(int frame)
    {
        for (var k = 0; k < SlotCount; k++)
        {
            if (Candidate(k) == frame)
                return true;
        }
        return false;
    }

    /// <summary>The nearest guessed frame not yet decoded and a slot to decode it into, if any.</summary>
    private bool NextJob(out Slot slot, out int frame)
    {
        slot = null!;
        frame = -1;
        for (var k = 0; k < SlotCount; k++)
        {
            var f = Candidate(k);
            if (f < 0)
                break;
            if (Find(f) == null)
            {
                frame = f;
                break;
            }
        }
        if (frame < 0)
            return false;
        foreach (var s in _slots)
        {
            if (!s.Busy && (s.Frame < 0 || !IsCandidate(s.Frame)))
            {
                slot = s;
                return true;
            }
        }
        return false;
    }

    private void Run()
    {
        try
        {
            while (true)
            {
                Slot slot;
                int frame;
                lock (_gate)
                {
                    while (!NextJob(out slot, out frame))
                    {
                        if (_disposed)
                            return;
                        Monitor.Wait(_gate);
                    }
                    if (_disposed)
                        return;
                    slot.Busy = true;
                    slot.Ready = false;
                    slot.Frame = frame;
                }
                var error = DecodeInto(frame, slot.Pixels);
                lock (_gate)
                {
                    slot.Busy = false;
                    slot.Ready = true;
                    slot.Error = error;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        catch (Exception e)
        {
            lock (_gate)
            {
                _failure = "the frame reader stopped (" + e.Message + ")";
                Monitor.PulseAll(_gate);
            }
        }
    }

    private string? DecodeInto(int frame, byte[] pixels)
    {
        var entry = _clip.Frames[frame];
        try
        {
            _stream.Seek(entry.Offset, SeekOrigin.Begin);
            _stream.ReadExactly(_compressed, 0, entry.Length);
            var data = _compressed.AsSpan(0, entry.Length);
            if (PngDecoder.IsPng(data))
                _png.Decode(_compressed, 0, entry.Length, pixels, _clip.Width, _clip.Height);
            else if (QoiDecoder.IsQoi(data))
                _qoi.Decode(data, pixels, _clip.Width, _clip.Height);
            else
                throw new InvalidDataException("it is neither a PNG nor a QOI image");
            return null;
        }
        catch (Exception e)
        {
            return $"frame {frame} (\"{entry.Name}\"): {e.Message}";
        }
    }

    /// <summary>Stops the worker and closes the file. Runs on the game thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
        _worker.Join();
        _stream.Dispose();
    }

    private sealed class Slot(int bytes)
    {
        public readonly byte[] Pixels = new byte[bytes];
        public int Frame = -1;
        public bool Busy;
        public bool Ready;
        public string? Error;
    }
}
