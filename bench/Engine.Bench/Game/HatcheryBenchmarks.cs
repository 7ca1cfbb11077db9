using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Resources;
using Game.Core;
using Game.Eggs;
using Game.Hosting;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// Steady frames of the hatchery on the headless host: all eight seats taken (three eggs ticking,
/// two newly hatched and two young dragons with their bubbles popping, a grown dragon), without
/// meals and with a young dragon fed a meal every 90 frames (chewing, the bar filling, the record
/// saved after each meal). Everything is warmed up in setup. Bar: 0 bytes allocated per frame
/// between meals; a meal's only garbage is the saved record's text.
/// </summary>
[MemoryDiagnoser]
public class HatcheryBenchmarks
{
    private GameHost _hatchery = null!;
    private MyTitle _mouth = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _hatchery = Boot.Headless(new BootOptions { SkipTitle = true, Seed = 3 });
        var data = SaveReadInfo.Instances(_hatchery.Runtime).DataInfo;
        data.firstInGame = false;
        _hatchery.Step();
        int[] stages = [1, 2, 3, 1, 2, 3, 4, 1];
        for (var s = 1; s <= 8; s++)
        {
            data.eachSeatDatas[s].stage = stages[s - 1];
            data.eachSeatDatas[s].dandanDisplayIndex = s;
            data.collestedDanDan.Add(s);
        }
        // A young dragon needs many meals here, so that feeding goes on through the whole run.
        _hatchery.Find("CollectEgg/Seats/Seat3")!.GetComponent<CE_Seat>()!.needEatCount[1] = int.MaxValue;
        DontDestory.Instances(_hatchery.Runtime).LoadSceneAsync(SceneNameType.CollectEgg, true);
        _hatchery.Advance(6);
        var lists = CollectEgg.Instances(_hatchery.Runtime);
        var resources = _hatchery.Runtime.GetService<ResourceLibrary>();
        lists.startFood = [resources.Load<Sprite>("hatchery/lamp")!, resources.Load<Sprite>("hatchery/nest")!];
        lists.compoundFood = [resources.Load<Sprite>("hatchery/watch")!, resources.Load<Sprite>("hatchery/bubble")!];
        _mouth = _hatchery.Find("CollectEgg/Seats/Seat3/SeatPos/Young/Mouth")!.GetComponent<MyTitle>()!;
        for (var i = 0; i < 1200; i++)
            HatcheryFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _hatchery.Dispose();

    [Benchmark(Baseline = true, Description = "hatchery frame, eight seats ticking and dreaming")]
    public void SteadyFrame() => _hatchery.Step();

    [Benchmark(Description = "hatchery frame, eight seats, a dragon fed every 90 frames")]
    public void HatcheryFrame()
    {
        if (++_frame % 90 == 0)
            _mouth.onEatFood.Invoke(_hatchery.Runtime);
        _hatchery.Step();
    }
}
