using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Bench.Rendering;

/// <summary>
/// A steady frame of a busy scene: 2,000 objects, each with a component that moves it every
/// <c>Update</c> and a sprite, a tenth of them in sorting groups, seen by one orthographic camera
/// at 1920 x 1080 and drawn through the draw-list builder into the headless backend. The bar is 0
/// bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 2_000;

    private Runtime _runtime = null!;
    private Camera _camera = null!;
    private DrawListBuilder _builder = null!;

    private sealed class Bob : Component
    {
        public float Phase;

        protected internal override void Update()
        {
            Phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            p.Y += MathF.Sin(Phase * 3f) * 0.001f;
            Transform.LocalPosition = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "", Screen = new PixelSize(1920, 1080) }), 1);
        var cameraObject = new GameObject(_runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 5.2f;
        _runtime.GetService<SortingLayers>().SetLayers(["Background", "Default", "Foreground"]);
        var texture = new Texture("dragon", 120, 90);
        var sprite = Sprite.Whole(texture);
        string[] layers = ["Background", "Default", "Foreground"];
        Transform? group = null;
        for (var i = 0; i < Count; i++)
        {
            if (i % 200 == 0)
            {
                var g = new GameObject(_runtime, "Group" + i);
                g.Transform.Position = new Vector3(0, 0, i % 3);
                g.AddComponent<SortingGroup>().SortingOrder = i % 5;
                group = g.Transform;
            }
            var go = new GameObject(_runtime, "Item" + i);
            if (i % 10 == 0)
                go.Transform.SetParent(group, false);
            var y = _runtime.Random.Range(-5f, 5f);
            go.Transform.Position = new Vector3(_runtime.Random.Range(-9f, 9f), y, y);
            go.AddComponent<Bob>().Phase = i * 0.01f;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            r.SortingLayerName = layers[i % 3];
        }
        _builder = _runtime.GetService<DrawListBuilder>();
        for (var i = 0; i < 10; i++)
            _runtime.Frame(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>The whole frame: 2,000 updates, then the draw stage with 2,000 sprites.</summary>
    [Benchmark]
    public void SteadyFrame() => _runtime.Frame(1.0 / 60);

    /// <summary>Only the culling, sorting and command building of the 2,000 sprites.</summary>
    [Benchmark]
    public int BuildDrawList() => _builder.Build(_camera).Count;
}
