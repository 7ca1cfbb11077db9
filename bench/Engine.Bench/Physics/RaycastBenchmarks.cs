/*
 * Times physics ray queries against a fixed crowd of box colliders. Setup scatters the boxes in
 * front of a camera, turns one screen point into a ray and keeps it, so the benchmarks measure the
 * query and not the projection. Both send that same ray: one asks for a single hit, the other
 * collects hits into a shared list.
 */
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Bench.Physics;

/// <summary>
/// A touch's ray from the main camera into 1,000 box colliders (a third of them turned, some on
/// "Ignore Raycast"), nearest hit and all hits. The bar is 0 bytes per query.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Count = 1_000;

    /// <summary>
    /// Room for one hit per collider is reserved up front and the list is reused, so growing it
    /// does not show up as allocation.
    /// </summary>
    private readonly List<RaycastHit> _hits = new(Count);
    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "" }), 1);
        var cameraObject = new GameObject(_runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.2f;
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject(_runtime, "Item" + i);
            var y = _runtime.Random.Range(-5f, 5f);
            // Depth equals height, between -5 and 5. With a box depth of 20, each box reaches at
            // least from z = -5 to z = 5, so they overlap heavily in depth.
            go.Transform.Position = new Vector3(_runtime.Random.Range(-9f, 9f), y, y);
            if (i % 3 == 0)
                go.Transform.LocalEulerAngles = new Vector3(0, 0, _runtime.Random.Range(0f, 360f));
            if (i % 17 == 0)
                go.Layer = Layers.IgnoreRaycast;
            go.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.5f, 20f);
        }
        _world = _runtime.GetService<PhysicsWorld>();
        _ray = camera.ScreenPointToRay(new Vector3(1000, 560, 0));
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public bool RaycastNearest() => _world.Raycast(_ray, out _);

    [Benchmark]
    public int RaycastAll() => _world.RaycastAll(_ray, _hits);
}
