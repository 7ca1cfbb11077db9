using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Game.Characters;
using Game.Hosting;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// Food in the dining room's kitchen on the headless host, with the rabbit and the dog brought
/// in: a frame of carrying an apple back and forth across both characters' hands and mouths, and
/// one whole combination (an apple let go on a banana, the jam made, both back and grown, the jam
/// put away) once the pool holds the dish and the puff. Bars: 0 bytes per carrying frame; 0 bytes
/// per combination after the pool is warm.
/// </summary>
[MemoryDiagnoser]
public class FoodBenchmarks
{
    private GameHost _host = null!;
    private Collider _apple = null!;
    private Collider _banana = null!;
    private Vector3 _from;
    private Vector3 _to;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(_host.Runtime).DataInfo.firstInGame = false;
        _host.Step();
        DontDestory.Instances(_host.Runtime).LoadSceneAsync(SceneNameType.DiningRoom, true);
        _host.Advance(5.5);
        var room = _host.Find("DiningRoom")!.Transform;
        var everyone = new System.Collections.Generic.List<Character>();
        _host.Runtime.FindObjectsOfType(everyone, includeInactive: true);
        var x = 4.5f;
        foreach (var c in everyone.Where(c => c.Name is "tuzi" or "gou"))
        {
            c.Transform.SetParent(room, worldPositionStays: false);
            c.Transform.Position = new Vector3(x, -4.93f, -4.93f);
            x += 2.5f;
        }
        _host.Step(2);
        _apple = _host.Find("DiningRoom/Apple")!.GetComponent<Collider>()!;
        _banana = _host.Find("DiningRoom/Banana")!.GetComponent<Collider>()!;
        // Warm: the pool makes its jam and puff, every food has had its meal and combination once.
        for (var i = 0; i < 3; i++)
            Combine();
        _from = new Vector3(4.0f, -4.4f, 0f);
        _to = new Vector3(7.5f, -4.2f, 0f);
        var grip = _host.Find("DiningRoom/Strawberry")!.GetComponent<Collider>()!.Bounds.Center;
        _host.Touch.DownAt(2, grip);
        _host.Step();
        for (var i = 0; i < 600; i++)
            CarryFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame carrying a food across two characters' hands and mouths")]
    public void CarryFrame()
    {
        var t = (++_frame % 120) / 120f;
        var along = t < 0.5f ? t * 2f : 2f - t * 2f;
        _host.Touch.MoveAt(2, Vector3.Lerp(_from, _to, along));
        _host.Step();
    }

    [Benchmark(Description = "an apple let go on a banana: jam made, both back and grown")]
    public void Combine()
    {
        var grip = _apple.Bounds.Center;
        _host.Touch.DownAt(0, grip);
        _host.Step();
        _host.Touch.MoveAt(0, _banana.Transform.Position);
        _host.Step();
        _host.Touch.UpAt(0, _banana.Transform.Position);
        _host.Step(60);
        foreach (var made in GameObjectPool.Instances(_host.Runtime).cache["can"])
            made.SetActive(false);
    }
}
