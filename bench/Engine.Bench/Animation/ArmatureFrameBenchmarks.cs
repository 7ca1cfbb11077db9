/*
 * Setup writes a temporary asset folder holding the skeleton JSON from SkeletalUpdateBenchmarks
 * and two SVG sprites, starts a headless runtime on it, and adds a camera and a grid of looping
 * armatures. The benchmark then steps that same runtime, so animation time carries on from one
 * call to the next. Cleanup disposes the runtime and deletes the folder.
 */
using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Bench.Animation;

/// <summary>
/// Whole frames of a headless game showing 100 armature components (10,000 bones, 5,000 slots):
/// the animation stage advances them and the draw stage turns their slots into sprite quads.
/// </summary>
[MemoryDiagnoser]
public class ArmatureFrameBenchmarks
{
    private string _assets = "";
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID gives each run its own folder, so the recursive delete in Cleanup removes
        // only what this run wrote.
        _assets = Path.Combine(Path.GetTempPath(), "dragonisle-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_assets, "armatures"));
        Directory.CreateDirectory(Path.Combine(_assets, "sprites", "bench"));
        File.WriteAllText(Path.Combine(_assets, "armatures", "bench.json"), SkeletalUpdateBenchmarks.BuildJson());
        // These names must match the displays "bench/a" and "bench/b" that BuildJson gives every
        // slot.
        foreach (var name in new[] { "a", "b" })
        {
            File.WriteAllText(
                Path.Combine(_assets, "sprites", "bench", name + ".svg"),
                """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="20" viewBox="0 0 20 20"><circle cx="10" cy="10" r="9" fill="#f0a030"/></svg>""");
        }

        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = _assets, Log = new CapturedLog() }), 1);
        var resources = _runtime.GetService<ResourceLibrary>();
        // Registered only when nothing loads sprites yet; it takes the 20 x 20 size of the SVGs
        // above as given instead of reading the file.
        if (!resources.CanLoad(typeof(Sprite)))
            resources.RegisterLoader("sprites", ".svg", static f => Sprite.Whole(new Texture(f.Path, 20, 20), 100f, f.Path));

        var eye = new GameObject(_runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>().OrthographicSize = 5.2f;

        var factory = _runtime.GetService<ArmatureFactory>();
        factory.LoadData("bench");
        for (var i = 0; i < SkeletalUpdateBenchmarks.ArmatureCount; i++)
        {
            var a = factory.BuildArmatureComponent("Bench")!;
            // Ten per row, using integer division for the row: i = 37 is column 7, row 3, at (3.2,
            // -1.3).
            a.Transform.Position = new Vector3(-8f + (i % 10) * 1.6f, -4f + (i / 10) * 0.9f, 0f);
            a.SortingOrder = i;
            a.AddEventListener(ArmatureEventType.FrameEvent, static (t, e) => { });
            a.Animation.Play("hd", 0);
        }
        // 120 frames are two seconds, one full pass of "hd", so its display switch and its frame
        // event have both come up before measuring.
        for (var i = 0; i < 120; i++)
            _runtime.Frame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_assets, true);
    }

    [Benchmark(Description = "100 armatures, advance and draw")]
    public void Frame() => _runtime.Frame(1.0 / 60.0);
}
