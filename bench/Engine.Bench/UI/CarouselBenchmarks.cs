/*
 * Measures a whole game step while a finger drags a looping carousel. Setup boots the game
 * headless, puts a canvas with seven items on top, presses a finger down and runs the drag until
 * it is warm. Each benchmark call then moves that finger and steps the host once, so the finger
 * must stay down and the frame counter must carry on between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Hosting;
using Game.Saving;
using Game.Util;

namespace Engine.Bench.UI;

/// <summary>
/// A finger dragging the endless carousel back and forth over the world, one step per frame, with
/// items wrapping round both ends and re-sorted by size every frame. Warmed up in setup.
/// Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class CarouselBenchmarks
{
    private GameHost _host = null!;
    private Vector2 _from;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(_host.Runtime).DataInfo.firstInGame = false;
        _host.Step();
        var runtime = _host.Runtime;
        var canvas = new GameObject(runtime, "Menu");
        canvas.AddComponent<Canvas>().SortingOrder = 31000;
        canvas.AddComponent<CanvasScaler>();
        var rect = new GameObject(runtime, "Carousel");
        rect.Transform.SetParent(canvas.Transform, false);
        var container = rect.AddComponent<RectTransform>();
        container.SizeDelta = new Vector2(1600f, 400f);
        var flow = rect.AddComponent<UI_Control_ScrollFlow>();
        flow.Rect = container;
        var white = runtime.GetService<ResourceLibrary>().Load<Sprite>("ui/white");
        for (var i = 0; i < 7; i++)
        {
            var item = new GameObject(runtime, "Item" + i);
            item.Transform.SetParent(rect.Transform, false);
            item.AddComponent<RectTransform>().SizeDelta = new Vector2(220f, 220f);
            item.AddComponent<Image>().Sprite = white;
            item.AddComponent<UI_Control_ScrollFlow_Item>();
        }
        _host.Advance(3);
        _from = new Vector2(960f, 540f);
        _host.Touch.Down(0, _from);
        _host.Step();
        // 1,200 frames are five full drags of 240, so measuring begins at the same point of the
        // cycle as the warm-up did.
        for (var i = 0; i < 1200; i++)
            DragFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "carousel frame, a finger dragging it back and forth")]
    public void DragFrame()
    {
        var i = ++_frame;
        var phase = i % 240;
        // A triangle wave: x climbs 6 per frame to 720 at phase 120, then falls back to 6 at phase
        // 239. Less 360, the finger swings from 360 left of its starting point to 360 right of it,
        // without a jump where the cycle repeats.
        var x = phase < 120 ? phase * 6f : (240 - phase) * 6f;
        _host.Touch.Move(0, _from + new Vector2(x - 360f, 0f));
        _host.Step();
    }
}
