using System;
using System.IO;
using System.Threading;
using NVorbis;

namespace Engine.Audio;

/// <summary>
/// The samples of one voice playing a streamed clip: a ring of decoded frames that the
/// <see cref="AudioStreamer"/>'s thread keeps filled ahead of the voice and the mixer's output side
/// reads from. The ring holds the clip's frames in playing order, going on from the clip's last
/// frame to its first, so a looping voice wraps without a gap; a voice that does not loop simply
/// stops reading at the end. Ends are where the file's header says, to the frame.
/// <para>
/// The streamer's thread decodes outside the lock and only copies a finished block in under it;
/// the output side holds the lock while it copies one segment out. A voice that jumps elsewhere
/// (a seek, or frames it had to skip because the decoder fell behind) empties the ring and the
/// decoder starts again from there; a block decoded for the old place is dropped.
/// </para>
/// </summary>
internal sealed class AudioStream
{
    /// <summary>Frames the decoder makes in one go (about 43 ms).</summary>
    public const int BlockFrames = 2048;

    /// <summary>Frames the ring holds (about a third of a second): what the decoder may fall behind by before a voice hears a gap.</summary>
    public const int RingFrames = 8 * BlockFrames;

    private readonly Lock _lock = new();

    // Guarded by _lock.
    private AudioClip? _clip;
    private float[] _ring = [];
    private int _channels = 1;
    private int _frames;
    private int _head;
    private int _available;
    private int _readPosition;
    private int _writePosition;
    private int _serial;
    private bool _retired = true;

    // The streamer's thread only.
    private float[] _block = [];
    private VorbisReader? _reader;
    private AudioClip? _readerClip;
    private int _readerPosition;

    /// <summary>Game thread: makes the stream ready to play <paramref name="clip"/> from <paramref name="position"/>.</summary>
    public void Reset(AudioClip clip, int position)
    {
        lock (_lock)
        {
            _clip = clip;
            _channels = clip.Channels;
            _frames = clip.Samples;
            _head = 0;
            _available = 0;
            _readPosition = position;
            _writePosition = position;
            _serial++;
            _retired = false;
        }
    }

    /// <summary>Game thread, once the output side no longer reads it: the stream holds nothing until its next <see cref="Reset"/>.</summary>
    public void Retire()
    {
        lock (_lock)
        {
            _clip = null;
            _available = 0;
            _serial++;
            _retired = true;
        }
    }

    /// <summary>
    /// Output side: true when the frames from <paramref name="position"/> on are decoded (a whole
    /// block of them, or the rest of the clip), so a voice that has not sounded yet can start
    /// without a gap.
    /// </summary>
    public bool IsReadyAt(int position)
    {
        lock (_lock)
        {
            if (_readPosition != position)
            {
                // A voice that starts or jumps elsewhere asks the decoder for that place.
                Restart(position);
                return false;
            }
            return _available >= Math.Min(BlockFrames, _frames - position);
        }
    }

    /// <summary>
    /// Output side: copies the frames from <paramref name="position"/> on into
    /// <paramref name="destination"/> (a whole number of frames, never past the clip's end). Frames
    /// not decoded yet are silence, and are skipped: the decoder goes on after them. Allocates nothing.
    /// </summary>
    public void Read(int position, Span<float> destination)
    {
        lock (_lock)
        {
            var channels = _channels;
            var wanted = destination.Length / channels;
            if (position != _readPosition)
                Restart(position);
            var count = Math.Min(wanted, _available);
            var first = Math.Min(count, RingFrames - _head);
            _ring.AsSpan(_head * channels, first * channels).CopyTo(destination);
            if (count > first)
                _ring.AsSpan(0, (count - first) * channels).CopyTo(destination[(first * channels)..]);
            destination[(count * channels)..].Clear();
            _head = (_head + count) % RingFrames;
            _available -= count;
            var next = position + wanted;
            _readPosition = next >= _frames ? next - _frames : next;
            if (count < wanted)
                Restart(_readPosition);
        }
    }

    private void Restart(int position)
    {
        _readPosition = position;
        _writePosition = position;
        _head = 0;
        _available = 0;
        _serial++;
    }

    /// <summary>
    /// The streamer's thread: decodes one block ahead when there is room. False when there was
    /// nothing to do (the ring is full, or the stream is idle).
    /// </summary>
    public bool Fill()
    {
        AudioClip clip;
        int serial, position, count, channels;
        lock (_lock)
        {
            if (_retired || _clip == null)
            {
                if (_reader != null && _clip == null)
                    CloseReader();
                return false;
            }
            clip = _clip;
            serial = _serial;
            channels = _channels;
            position = _writePosition;
            count = Math.Min(Math.Min(BlockFrames, RingFrames - _available), _frames - position);
            if (count <= 0)
                return false;
            if (_ring.Length < RingFrames * channels)
                _ring = new float[RingFrames * 2];
        }
        if (_block.Length == 0)
            _block = new float[BlockFrames * 2];
        var samples = _block.AsSpan(0, count * channels);
        Decode(clip, position, samples);

        lock (_lock)
        {
            if (_serial != serial)
                return true;
            var tail = (_head + _available) % RingFrames;
            var first = Math.Min(count, RingFrames - tail);
            samples[..(first * channels)].CopyTo(_ring.AsSpan(tail * channels));
            if (count > first)
                samples[(first * channels)..].CopyTo(_ring);
            _available += count;
            var next = position + count;
            _writePosition = next >= _frames ? next - _frames : next;
        }
        return true;
    }

    // Frames [position, position + count) of the clip; whatever cannot be decoded is silence.
    private void Decode(AudioClip clip, int position, Span<float> destination)
    {
        var channels = clip.Channels;
        var done = 0;
        try
        {
            // The decoder's own seek lands a few hundred frames off in some files, so a loop starts
            // a fresh decoder and a jump ahead decodes its way there.
            if (!ReferenceEquals(_readerClip, clip) || _readerPosition < 0 || _readerPosition > position)
            {
                CloseReader();
                _reader = new VorbisReader(new MemoryStream(clip.EncodedFile!, writable: false), closeOnDispose: true);
                _readerClip = clip;
                _readerPosition = 0;
            }
            while (_readerPosition < position)
            {
                var skip = Math.Min(position - _readerPosition, destination.Length / channels);
                var skipped = _reader!.ReadSamples(destination[..(skip * channels)]);
                if (skipped <= 0)
                    break;
                _readerPosition += skipped / channels;
            }
            while (done < destination.Length)
            {
                var read = _reader!.ReadSamples(destination[done..]);
                if (read <= 0)
                    break;
                done += read - read % channels;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            clip.ReportStreamProblem("the Ogg Vorbis data is damaged (" + e.Message + ")");
            CloseReader();
        }
        destination[done..].Clear();
        for (var i = 0; i < done; i++)
        {
            // A NaN or infinity would poison every voice mixed after it.
            if (!float.IsFinite(destination[i]))
                destination[i] = 0f;
        }
        // A short body ends in silence, up to the length the header gives.
        _readerPosition = _reader == null ? -1 : position + destination.Length / channels;
    }

    private void CloseReader()
    {
        _reader?.Dispose();
        _reader = null;
        _readerClip = null;
        _readerPosition = -1;
    }

    /// <summary>The streamer's thread, when it stops: lets go of the decoder.</summary>
    public void Close() => CloseReader();

    /// <summary>For tests: the serial of the stream's current place, which changes at every jump.</summary>
    internal int Serial
    {
        get
        {
            lock (_lock)
                return _serial;
        }
    }

    /// <summary>For tests and the streamer: true while no voice is using the stream.</summary>
    internal bool IsRetired => Volatile.Read(ref _retired);
}
