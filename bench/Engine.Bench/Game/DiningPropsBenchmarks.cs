using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Characters;
using Game.Food;
using Game.Hosting;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// The dining room's props on the headless host, with the rabbit and the dog standing either side
/// of the bin: a frame of carrying a cup, and one of carrying a toy, back and forth over the bin
/// (its lid opening and closing) and both characters' hands and mouths; and one whole pour (an
/// empty cup put in the juice machine, filled, carried across the rabbit's mouth, who drinks it).
/// Bars: 0 bytes per carrying frame; 0 bytes per pour after the first.
/// </summary>
[MemoryDiagnoser]
public class DiningPropsBenchmarks
{
    private GameHost _host = null!;
    private Cup _cup = null!;
    private Vector3 _place;
    private Vector3 _mouth;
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
        var x = 10.4f;
        foreach (var c in everyone.Where(c => c.Name is "tuzi" or "gou"))
        {
            c.Transform.SetParent(room, worldPositionStays: false);
            c.Transform.Position = new Vector3(x, -4.6f, -4.6f);
            x += 4.0f;
        }
        var camera = _host.Find("Main Camera")!.Transform;
        camera.Position = camera.Position with { X = 16.5f };
        _host.Step(2);
        _cup = _host.Find("DiningRoom/Cups/Cup3")!.GetComponent<Cup>()!;
        _place = _host.Find("DiningRoom/JuiceMachine/CupPlace")!.Transform.Position + new Vector3(0f, 0.2f, 0f);
        _mouth = _host.Find("DiningRoom/tuzi/Head/Mouth")!.GetComponent<Engine.Physics.Collider>()!.Bounds.Center - new Vector3(0f, 0.54f, 0f);
        for (var i = 0; i < 3; i++)
            Pour();
        _from = new Vector3(9.8f, -4.3f, 0f);
        _to = new Vector3(15.0f, -3.4f, 0f);
        var ball = _host.Find("DiningRoom/Teddy")!.GetComponent<Engine.Physics.Collider>()!;
        _host.Touch.DownAt(1, ball.Bounds.Center);
        _host.Step();
        for (var i = 0; i < 600; i++)
            CarryToyFrame();
        _host.Touch.UpAt(1, new Vector3(10.9f, -4.9f, 0f));
        _host.Advance(2.5);
        _host.Touch.DownAt(2, _cup.GetComponent<Engine.Physics.Collider>()!.Bounds.Center);
        _host.Step();
        for (var i = 0; i < 600; i++)
            CarryCupFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Frame(int finger)
    {
        var t = (++_frame % 120) / 120f;
        var along = t < 0.5f ? t * 2f : 2f - t * 2f;
        _host.Touch.MoveAt(finger, Vector3.Lerp(_from, _to, along));
        _host.Step();
    }

    [Benchmark(Description = "frame carrying a cup over a bin and two characters' hands and mouths")]
    public void CarryCupFrame() => Frame(2);

    [Benchmark(Description = "frame carrying a toy over a bin and two characters' hands")]
    public void CarryToyFrame() => Frame(1);

    [Benchmark(Description = "an empty cup filled at the juice machine and drunk by the rabbit")]
    public void Pour()
    {
        Carry(0, _cup, _place);
        for (var i = 0; i < 240 && _cup.isEmpty; i++)
            _host.Step();
        Carry(0, _cup, _mouth);
    }

    private void Carry(int finger, Cup cup, Vector3 to)
    {
        var start = cup.Transform.Position;
        _host.Touch.DownAt(finger, cup.GetComponent<Engine.Physics.Collider>()!.Bounds.Center);
        _host.Step();
        for (var i = 1; i <= 8; i++)
        {
            _host.Touch.MoveAt(finger, Vector3.Lerp(start, to, i / 8f));
            _host.Step();
        }
        _host.Touch.UpAt(finger, to);
        _host.Step(20);
    }
}
