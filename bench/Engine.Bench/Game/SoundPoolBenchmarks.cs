using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Game.Audio;

namespace Engine.Bench.Game;

/// <summary>
/// The sound manager's effect pool in steady state: one-shots played and released when they end,
/// kept loops played and stopped, the loading screen's stop-all, and timed plays, each with the
/// frames that carry them. The pool has grown to its size in setup, so every operation reuses a
/// channel. Bar: 0 bytes allocated per operation.
/// </summary>
[MemoryDiagnoser]
public class SoundPoolBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private Runtime _runtime = null!;
    private AudioManager _audio = null!;
    private string _assets = null!;

    [GlobalSetup]
    public void Setup()
    {
        _assets = Path.Combine(Path.GetTempPath(), "dragonisle-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_assets);
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = _assets, Log = new CapturedLog() }), 1);
        _audio = AudioManager.Instances(_runtime);
        // Clips a frame or two long, so that one-shots end within the measured frames.
        _audio.myAudioClip[SoundType.click1] = Clip("click1", 0.01);
        _audio.myAudioClip[SoundType.click2] = Clip("click2", 0.02);
        _audio.myAudioClip[SoundType.fire] = Clip("fire", 1.0);
        for (var i = 0; i < 50; i++)
        {
            OneShotsPlayedAndReleased();
            LoopPlayedAndStopped();
            StopAll();
            TimedPlay();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "4 one-shots in a frame, released when they end (3 frames)")]
    public int OneShotsPlayedAndReleased()
    {
        _audio.PlaySound(SoundType.click1, true, false);
        _audio.PlaySound(SoundType.click1, true, false);
        _audio.PlaySound(SoundType.click2, true, false);
        _audio.PlaySound(SoundType.click2, true, false);
        Frames(3);
        return _audio.unusedSoundAudioSourceList.Count;
    }

    [Benchmark(Description = "kept loop played, stopped, stopped again (1 frame)")]
    public int LoopPlayedAndStopped()
    {
        var loop = _audio.PlaySound(SoundType.fire, false, true);
        Frames(1);
        _audio.StopSound(loop);
        _audio.StopSound(loop);
        return _audio.usedSoundAudioSourceList.Count;
    }

    [Benchmark(Description = "3 loops and 3 one-shots, stop-all (1 frame)")]
    public int StopAll()
    {
        for (var i = 0; i < 3; i++)
        {
            _audio.PlaySound(SoundType.fire, false, true);
            _audio.PlaySound(SoundType.fire, true, false);
        }
        Frames(1);
        _audio.StopAllSound();
        return _audio.unusedSoundAudioSourceList.Count;
    }

    [Benchmark(Description = "timed play released after 2 frames (3 frames)")]
    public int TimedPlay()
    {
        _audio.PlaySound(SoundType.fire, (float)(2 * Frame));
        Frames(3);
        return _audio.unusedSoundAudioSourceList.Count;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _runtime.Frame(Frame);
    }

    private static AudioClip Clip(string name, double seconds)
    {
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.05f) * 0.2f;
        return AudioClip.FromSamples(name, samples, 1);
    }
}
