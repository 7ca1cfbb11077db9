using System;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sound of one running game (<c>Runtime.GetService&lt;AudioSystem&gt;()</c>): it owns the
/// mixer every <see cref="AudioSource"/> plays through, keeps <see cref="PlayLog"/>, and runs at
/// the start of every frame.
/// <para>
/// With an <see cref="IAudioOutput"/> installed in the runtime
/// (<c>runtime.SetService&lt;IAudioOutput&gt;(output)</c>, picked up at the next frame) the output
/// pulls the mix from the device; each frame the system only takes in what the mixer reported.
/// Without one (the headless host) the system is the clock: each frame it advances the mixer by
/// the frame's unscaled time, so a one-shot started in one frame has played exactly that much by
/// the next frame's <c>Update</c>, and stops after its clip's length.
/// </para>
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly Runtime _runtime;
    private double _clockSeconds;
    private long _clockFrames;
    private IAudioOutput? _failedOutput;
    private bool _disposed;

    public AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        Mixer = new AudioMixer();
        PlayLog = new AudioPlayLog();
    }

    /// <summary>The mixer the game's sources play through; a device output pulls from it.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The clips the game started, newest last (a bounded ring); the headless host shows it as <c>Sounds</c>.</summary>
    public AudioPlayLog PlayLog { get; }

    /// <summary>The output in use, or null while the system advances the mixer with game time itself.</summary>
    public IAudioOutput? Output { get; private set; }

    /// <summary>Volume of everything the game plays, 0..1.</summary>
    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>While true every sound holds where it is and the mix is silent (focus lost, an advertisement shown).</summary>
    public bool Paused
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    public FrameSlot Slot => FrameOrder.Audio;

    /// <summary>Stops every sound of the game: every source's voices and one-shots.</summary>
    public void StopAll() => Mixer.StopAll();

    /// <summary>
    /// Once per frame: takes up a newly installed output, then either lets the output pull (device)
    /// or advances the mixer by <paramref name="unscaledDeltaTime"/> (headless), then brings the
    /// game's view of every voice up to date.
    /// </summary>
    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (_disposed)
            return;
        var installed = _runtime.TryGetService<IAudioOutput>();
        if (!ReferenceEquals(installed, Output) && !ReferenceEquals(installed, _failedOutput))
            SwitchOutput(installed);

        if (Output != null)
        {
            try
            {
                Output.Update();
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"audio output {Output.GetType().Name} failed, the game plays silently: {e.Message}");
                _failedOutput = Output;
                SwitchOutput(null);
            }
        }
        if (Output == null)
        {
            // Whole frames from the summed clock, so rounding never drifts from game time.
            _clockSeconds += unscaledDeltaTime;
            var target = (long)Math.Round(_clockSeconds * AudioMixer.SampleRate);
            var frames = (int)Math.Min(target - _clockFrames, int.MaxValue);
            _clockFrames = target;
            if (frames > 0)
                Mixer.Advance(frames);
        }
        Mixer.Sync();
    }

    internal void Record(AudioClip clip, string? sourceName, bool loop, bool oneShot, float volume) =>
        PlayLog.Add(new AudioPlayRecord(clip.Name, _runtime.Time.TimeAsDouble, _runtime.Time.FrameCount, sourceName, loop, oneShot, volume));

    private void SwitchOutput(IAudioOutput? output)
    {
        var old = Output;
        Output = null;
        if (old != null)
        {
            try
            {
                old.Close();
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"audio output {old.GetType().Name} failed to close: {e.Message}");
            }
        }
        if (output == null)
            return;
        try
        {
            output.Open(Mixer);
            Output = output;
        }
        catch (Exception e)
        {
            // Not retried every frame: the game goes on silently, its sounds still ending on time.
            _failedOutput = output;
            _runtime.Log.Error($"audio output {output.GetType().Name} failed to open, the game plays silently: {e.Message}");
        }
    }

    /// <summary>Closes the output when the game ends.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        SwitchOutput(null);
        Mixer.StopAll();
        Mixer.Dispose();
        _disposed = true;
    }
}
