/*
 * Measures interface work on one canvas: whole frames, the overlay's draw list alone, and the
 * relayout of a single label. Setup builds the widgets through the Box and Element helpers, keeps
 * the rings and one label in fields, and warms up by running the Frame benchmark itself. Frame
 * scripts its input from a frame counter, queues it and then runs the engine frame that consumes
 * it. RelayoutLabel advances the same counter.
 */
using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Bench.UI;

/// <summary>
/// A busy interface on the 1920 x 1080 design screen: a scaled overlay canvas with a scrolling
/// panel of 24 buttons, 12 countdown labels, 12 filling rings and a full-screen cover image, with
/// one finger dragging the panel back and forth and the mouse hovering. The bar is 0 bytes per
/// steady frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private Runtime _runtime = null!;
    private DrawListBuilder _builder = null!;
    private Text _label = null!;
    private Image[] _rings = null!;
    private int _frame;
    /// <summary>
    /// True between the queued press and its lift, so that no move or lift is sent for a finger
    /// that is not down, as when the counter enters a cycle midway.
    /// </summary>
    private bool _down;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "", Screen = new PixelSize(1920, 1080) }), 1);
        var font = _runtime.GetService<FontLibrary>().FromBytes("DejaVuSans-Latin", File.ReadAllBytes(FindFixture("DejaVuSans-Latin.ttf")));
        var canvasObject = new GameObject(_runtime, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();

        var view = Box(canvas.Transform, "RenWu", new Vector2(0, -400), new Vector2(1600, 240));
        // 24 x 150 = 3,600 wide in a view of 1,600, which leaves 2,000 to scroll.
        var content = Element(view.Transform, "ScrollRange", Vector2.Zero, new Vector2(24 * 150, 240));
        // Anchored and pivoted at the left middle, so an anchored position of zero lines up the
        // left edges of content and view.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        for (var i = 0; i < 24; i++)
            Box(content.Transform, "Item" + i, new Vector2(75 + i * 150, 0), new Vector2(130, 200)).GameObject.AddComponent<Button>();

        _rings = new Image[12];
        for (var i = 0; i < 12; i++)
        {
            var ring = Box(canvas.Transform, "Ring" + i, new Vector2(-800 + i * 140, 300), new Vector2(120, 120));
            ring.Type = ImageType.Filled;
            _rings[i] = ring;
            var label = Element(ring.Transform, "Time", new Vector2(0, -100), new Vector2(140, 40)).GameObject.AddComponent<Text>();
            label.Font = font;
            label.FontSize = 28;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Content = "04m 07s";
            // Overwritten on each pass, so the last ring's label is the one RelayoutLabel changes.
            _label = label;
        }
        var cover = Box(canvas.Transform, "Cover", Vector2.Zero, new Vector2(1920, 1080));
        // The cover spans the screen and is added last; as a raycast target it would take the
        // touches meant for the panel beneath.
        cover.RaycastTarget = false;
        cover.Color = new Color(0, 0, 0, 0.2f);
        _builder = _runtime.GetService<DrawListBuilder>();
        // 300 frames are five touch cycles of 60. The last one ends with the finger up, so the
        // next call starts with a fresh press.
        for (var i = 0; i < 300; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>A whole frame: input applied, canvases laid out, the finger routed, the panel scrolled, the overlay drawn.</summary>
    [Benchmark]
    public void Frame()
    {
        var input = _runtime.Input;
        var f = _frame++;
        // The finger sweeps x from 560 to 1360 in about 63 frames, slightly longer than the
        // 60-frame touch cycle, so successive drags start at different places. Its y of 140 is the
        // panel's centre: 1080 / 2 - 400.
        var at = new Vector2(960 + MathF.Sin(f * 0.1f) * 400f, 140);
        if (f % 60 == 0)
        {
            input.QueueTouchDown(1, at);
            _down = true;
        }
        else if (f % 60 == 50 && _down)
        {
            input.QueueTouchUp(1, at);
            _down = false;
        }
        else if (_down)
        {
            input.QueueTouchMove(1, at);
        }
        input.QueuePointerMove(new Vector2(at.X, 900));
        foreach (var ring in _rings)
            ring.FillAmount = (f % 120) / 120f;
        _runtime.Frame(1.0 / 60);
    }

    /// <summary>The overlay's draw list alone, with every graphic's geometry already built.</summary>
    [Benchmark]
    public int BuildOverlay() => _builder.BuildOverlay(new PixelSize(1920, 1080)).Count;

    /// <summary>A countdown label given new text and laid out again, as happens once a second per label.</summary>
    [Benchmark]
    public int RelayoutLabel()
    {
        // The counter's parity switches between two texts of equal length, so consecutive calls do
        // not set the same string. Reading the vertices afterwards makes the laid-out result part
        // of the measurement.
        _label.Content = (_frame++ & 1) == 0 ? "04m 07s" : "04m 06s";
        return _label.Vertices.Count;
    }

    /// <summary>
    /// Parents the object before sizing and placing it, so the position is set relative to its
    /// final parent.
    /// </summary>
    private RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(_runtime, name);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private Image Box(Transform parent, string name, Vector2 position, Vector2 size) =>
        Element(parent, name, position, size).GameObject.AddComponent<Image>();

    private static string FindFixture(string name)
    {
        // Climbs from the program's folder to the root, then does the same from the working
        // directory, so the font is found from a build output folder nested anywhere below the
        // repository. Throws if neither climb meets it.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "Engine.Tests", "UI", "Fixtures", name);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        throw new FileNotFoundException($"the test font {name} was not found above {AppContext.BaseDirectory}");
    }
}
