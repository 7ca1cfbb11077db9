/*
 * Setup fills mixers with quiet noise voices, and the benchmarks time mixing them alone or
 * together with volume changes, starts and stops. The looping voices live on from call to call,
 * while the churn mixer starts and stops its own within each call. Mixed output goes to one shared
 * buffer whose contents are never read here, and the benchmarks that do more than mix finish with
 * Sync.
 */
using System;
using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Engine.Bench.Audio;

/// <summary>
/// The mixer filling one 512-frame stereo buffer, as the device callback does every ~10 ms.
/// Bar: 32 voices within 0.05 ms, 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Voices = 32;
    private const int BufferFrames = 512;

    private readonly float[] _buffer = new float[BufferFrames * AudioMixer.ChannelCount];
    private readonly AudioVoice[] _voices = new AudioVoice[Voices];
    private readonly AudioVoice[] _churnVoices = new AudioVoice[Voices];
    private AudioMixer _mono = null!;
    private AudioMixer _stereo = null!;
    private AudioMixer _mixed = null!;
    private AudioMixer _churn = null!;
    private AudioClip _monoClip = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _monoClip = Noise("mono", 1, 5);
        var stereoClip = Noise("stereo", 2, 7);
        _mono = Filled(_monoClip, _monoClip);
        _stereo = Filled(stereoClip, stereoClip);
        _mixed = new AudioMixer();
        _churn = new AudioMixer();
        for (var i = 0; i < Voices; i++)
            _voices[i] = _mixed.Play(i % 2 == 0 ? _monoClip : stereoClip, 0.5f, loop: true);
        // One mix and sync here keeps the cost of starting these 32 voices out of the first
        // measured call.
        _mixed.Mix(_buffer);
        _mixed.Sync();
        // Warm the command lists so the churn benchmark measures steady state.
        ChurnOneBuffer();
    }

    [Benchmark(Description = "32 mono voices, 512 frames")]
    public void MonoVoices() => _mono.Mix(_buffer);

    [Benchmark(Description = "32 stereo voices, 512 frames")]
    public void StereoVoices() => _stereo.Mix(_buffer);

    [Benchmark(Baseline = true, Description = "32 voices (16 mono, 16 stereo), 512 frames")]
    public void MixedVoices() => _mixed.Mix(_buffer);

    [Benchmark(Description = "32 voices, every volume changed (declick ramps) + sync, 512 frames")]
    public void MixedVoicesWithVolumeChanges()
    {
        _tick++;
        // The parity of _tick alternates 0.75 and 0.25, so each call really changes every volume;
        // a constant would leave nothing to ramp after the first call.
        var volume = (_tick & 1) == 0 ? 0.25f : 0.75f;
        for (var i = 0; i < Voices; i++)
            _mixed.SetVolume(_voices[i], volume);
        _mixed.Mix(_buffer);
        _mixed.Sync();
    }

    [Benchmark(Description = "32 one-shots started, mixed, stopped, synced")]
    public void ChurnOneBuffer()
    {
        for (var i = 0; i < Voices; i++)
            _churnVoices[i] = _churn.Play(_monoClip, 0.5f);
        _churn.Mix(_buffer);
        // The clip lasts four seconds, far longer than one buffer, so without these stops the
        // voices of successive calls would pile up.
        for (var i = 0; i < Voices; i++)
            _churn.Stop(_churnVoices[i]);
        _churn.Sync();
    }

    [Benchmark(Description = "headless clock: 32 voices advanced 800 frames + sync")]
    public void HeadlessAdvance()
    {
        // 800 frames are one sixtieth of a second at 48 kHz; the voices move on without filling
        // _buffer.
        _stereo.Advance(800);
        _stereo.Sync();
    }

    private static AudioMixer Filled(AudioClip even, AudioClip odd)
    {
        var mixer = new AudioMixer();
        // Staggered starts make voices that share a clip read different parts of it: voice 31
        // begins at frame 30,907.
        for (var i = 0; i < Voices; i++)
            mixer.Play(i % 2 == 0 ? even : odd, 0.5f, loop: true, startFrame: i * 997);
        mixer.Mix(new float[BufferFrames * AudioMixer.ChannelCount]);
        mixer.Sync();
        return mixer;
    }

    private static AudioClip Noise(string name, int channels, int seed)
    {
        var random = new Random(seed);
        var samples = new float[AudioMixer.SampleRate * 4 * channels];
        // Samples stay within 0.05 of zero, so a plain sum of 32 voices at volume 0.5 reaches at
        // most 0.8. The fixed seed repeats the same noise every run.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(random.NextDouble() - 0.5) * 0.1f;
        return AudioClip.FromSamples(name, samples, channels);
    }
}
