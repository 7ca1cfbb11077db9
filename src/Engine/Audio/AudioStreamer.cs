using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine.Audio;

/// <summary>
/// One mixer's decoder for streamed clips: a background thread that keeps the ring of every
/// playing stream filled a block at a time, and the pool of streams. The thread starts when the
/// first streamed voice is mixed into samples (a game that only advances its mixer, as the
/// headless host does, decodes nothing) and ends with <see cref="Dispose"/>.
/// <para>
/// Streams are rented and given back on the game thread; one given back is reused only once the
/// output side has stopped reading it (the mixer sees to that), so a reused stream never carries
/// another voice's frames.
/// </para>
/// </summary>
internal sealed class AudioStreamer : IDisposable
{
    // How often the thread looks again while streams play; the rings hold many times this.
    private const int PollMilliseconds = 5;

    private readonly Lock _gate = new();
    private readonly List<AudioStream> _playing = new();
    private readonly Stack<AudioStream> _free = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly bool _threaded;
    private Thread? _thread;
    private volatile bool _stopping;

    /// <param name="threaded">False for tests that decode with <see cref="FillAll"/> on their own thread.</param>
    public AudioStreamer(bool threaded = true) => _threaded = threaded;

    /// <summary>True once the decoding thread runs.</summary>
    public bool IsRunning => _thread != null || !_threaded;

    /// <summary>Game thread: a stream set to play <paramref name="clip"/> from <paramref name="position"/>.</summary>
    public AudioStream Rent(AudioClip clip, int position)
    {
        AudioStream stream;
        lock (_gate)
        {
            stream = _free.Count > 0 ? _free.Pop() : new AudioStream();
            stream.Reset(clip, position);
            _playing.Add(stream);
        }
        if (!_stopping)
            _wake.Set();
        return stream;
    }

    /// <summary>Game thread: the output side no longer reads <paramref name="stream"/>; it can serve another voice.</summary>
    public void Return(AudioStream stream)
    {
        stream.Retire();
        lock (_gate)
        {
            _playing.Remove(stream);
            _free.Push(stream);
        }
    }

    /// <summary>Starts the decoding thread if it is not running. Output side (the first mix), or a test.</summary>
    public void Start()
    {
        if (_thread != null || _stopping)
            return;
        lock (_gate)
        {
            if (_thread != null)
                return;
            var thread = new Thread(Run) { IsBackground = true, Name = "Sound decoder", Priority = ThreadPriority.AboveNormal };
            thread.Start();
            _thread = thread;
        }
    }

    /// <summary>Tests without the thread: fills every playing stream as far as it goes.</summary>
    public void FillAll()
    {
        for (var i = 0; ; i++)
        {
            AudioStream stream;
            lock (_gate)
            {
                if (i >= _playing.Count)
                    return;
                stream = _playing[i];
            }
            while (stream.Fill())
            {
            }
        }
    }

    private void Run()
    {
        var busy = false;
        while (!_stopping)
        {
            // Nothing playing: sleep until a stream is rented.
            _wake.WaitOne(busy ? PollMilliseconds : Timeout.Infinite);
            busy = false;
            for (var i = 0; !_stopping; i++)
            {
                AudioStream stream;
                lock (_gate)
                {
                    if (i >= _playing.Count)
                        break;
                    stream = _playing[i];
                }
                busy = true;
                // Keep at it while one has room, so a stream that just started fills up at once.
                while (!_stopping && stream.Fill())
                {
                }
            }
            if (!busy)
                CloseIdle();
        }
        CloseIdle();
    }

    private void CloseIdle()
    {
        lock (_gate)
        {
            foreach (var stream in _free)
                stream.Close();
        }
    }

    /// <summary>Stops the decoding thread (it finishes the block in hand).</summary>
    public void Dispose()
    {
        if (_stopping)
            return;
        _stopping = true;
        _wake.Set();
        // The event outlives a thread that does not stop in time, which would still wait on it.
        if (_thread == null || _thread.Join(TimeSpan.FromSeconds(2)))
            _wake.Dispose();
    }
}
