/*
 * Measures the particle simulation and the building of its draw list separately, on one scene made
 * once. Setup creates a camera and ten emitters, then steps the particle world until births and
 * deaths balance, and both benchmarks reach that scene through the fields. Step moves the
 * simulation on by a frame per call, while Draw builds the camera's list without stepping first.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Bench.Particles;

/// <summary>
/// Ten busy sprite emitters (about 10,000 living particles in all, world and local space,
/// gravity, size and alpha over lifetime): one simulation step, and one camera's draw list of
/// them. Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private Runtime _runtime = null!;
    private ParticleWorld _world = null!;
    private DrawListBuilder _builder = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { Log = new CapturedLog() }), 1);
        var cameraObject = new GameObject(_runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 5.2f;
        var note = Sprite.Whole(new Texture("note", 50, 80));
        for (var i = 0; i < 10; i++)
        {
            var go = new GameObject(_runtime, "Effect " + i);
            go.Transform.Position = new Vector3(-8f + i * 1.8f, -2f, 0f);
            var e = go.AddComponent<ParticleEmitter>();
            e.Sprite = note;
            e.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            e.MaxParticles = 2000;
            e.StartLifetime = ParticleRange.Between(1f, 3f);
            e.StartSpeed = ParticleRange.Between(0.5f, 2f);
            e.StartSize = ParticleRange.Between(0.1f, 0.4f);
            e.StartRotation = ParticleRange.Between(0f, 360f);
            e.GravityModifier = 0.05f;
            // 500 a second, living 2 seconds on average, gives about 1,000 particles per emitter.
            // Even if each lived the full 3 seconds there would be 1,500, so the cap of 2,000 does
            // not hold emission back.
            e.Emission.RateOverTime = 500;
            e.SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f);
            e.ColorOverLifetime = ParticleGradient.Fade(1f, 0f);
        }
        _world = _runtime.GetService<ParticleWorld>();
        _builder = _runtime.GetService<DrawListBuilder>();
        // 240 steps of 1/60 second make 4 seconds, longer than the longest lifetime of 3, so the
        // count has levelled off before measuring.
        for (var i = 0; i < 240; i++)
            _world.RunFrame(1f / 60f, 1f / 60f);
        // A scene with too few particles would give flattering times, so setup fails instead.
        if (_world.ParticleCount < 9000)
            throw new InvalidOperationException($"only {_world.ParticleCount} particles");
    }

    [Benchmark(Description = "step 10 emitters, ~10,000 particles")]
    public void Step() => _world.RunFrame(1f / 60f, 1f / 60f);

    [Benchmark(Description = "draw list of ~10,000 particles")]
    public int Draw() => _builder.Build(_camera).Count;
}
