using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless game with one interface canvas, for building screens and touching them.</summary>
internal sealed class UiStage : IDisposable
{
    private static readonly byte[] _latin = File.ReadAllBytes(FixturePath("DejaVuSans-Latin.ttf"));
    private static readonly byte[] _chinese = File.ReadAllBytes(FixturePath("DroidSansFallback-Subset.ttf"));

    private UiStage(PixelSize screen, string? assetsPath)
    {
        Platform = new HeadlessPlatform(new HeadlessPlatformOptions
        {
            Screen = screen,
            Log = new CapturedLog(),
            AssetsPath = assetsPath ?? Path.Combine(AppContext.BaseDirectory, "no-assets"),
        });
        Runtime = EngineSetup.CreateRuntime(Platform, 7);
    }

    public HeadlessPlatform Platform { get; }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; private set; } = null!;

    public CapturedLog Log => (CapturedLog)Runtime.Log;

    public EventSystem Events => Runtime.GetService<EventSystem>();

    /// <summary>DejaVu Sans, printable ASCII: 2048 units per em.</summary>
    public Font Latin => _latinFont ??= Runtime.GetService<FontLibrary>().FromBytes("DejaVuSans-Latin", _latin)!;

    /// <summary>Droid Sans Fallback, a few Chinese characters: 256 units per em, every ideograph one em wide.</summary>
    public Font Chinese => _chineseFont ??= Runtime.GetService<FontLibrary>().FromBytes("DroidSansFallback-Subset", _chinese)!;

    private Font? _latinFont;
    private Font? _chineseFont;

    public static string FixturePath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    public static byte[] FixtureBytes(string name) => name switch
    {
        "DejaVuSans-Latin.ttf" => _latin,
        "DroidSansFallback-Subset.ttf" => _chinese,
        _ => File.ReadAllBytes(FixturePath(name)),
    };

    /// <summary>An overlay canvas over a screen (1920 × 1080 unless given), without a scaler: one canvas unit per pixel.</summary>
    public static UiStage Overlay(int width = 1920, int height = 1080, string? assetsPath = null)
    {
        var stage = new UiStage(new PixelSize(width, height), assetsPath);
        stage.Canvas = new GameObject(stage.Runtime, "Canvas").AddComponent<Canvas>();
        return stage;
    }

    /// <summary>A camera canvas on a main camera at z -10 with size 5.4 (100 pixels per world unit on 1080 lines).</summary>
    public static UiStage CameraSpace(out Camera camera, int width = 1920, int height = 1080)
    {
        var stage = new UiStage(new PixelSize(width, height), null);
        camera = stage.AddCamera("Main Camera", new Vector3(0, 0, -10), 5.4f);
        camera.GameObject.Tag = Camera.MainCameraTag;
        var go = new GameObject(stage.Runtime, "Window_Canvas");
        go.Transform.SetParent(camera.Transform, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        stage.Canvas = canvas;
        stage.Runtime.GetService<CanvasSystem>().UpdateLayout();
        return stage;
    }

    public Camera AddCamera(string name, Vector3 position, float size)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>An element under <paramref name="parent"/> (the canvas by default), anchored at the parent's centre.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element with a touchable plain image.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        Element(name, position, size, parent).GameObject.AddComponent<Image>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(TestRuntime.Frame);
    }

    public void Down(int finger, Vector2 at)
    {
        Runtime.Input.QueueTouchDown(finger, at);
        Step();
    }

    public void Move(int finger, Vector2 to)
    {
        Runtime.Input.QueueTouchMove(finger, to);
        Step();
    }

    public void Up(int finger, Vector2 at)
    {
        Runtime.Input.QueueTouchUp(finger, at);
        Step();
    }

    /// <summary>Moves a finger from <paramref name="from"/> to <paramref name="to"/> in <paramref name="frames"/> even steps, one per frame.</summary>
    public void Slide(int finger, Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
            Move(finger, Vector2.Lerp(from, to, i / (float)frames));
    }

    /// <summary>The screen point at the centre of an element.</summary>
    public Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var world = (corners[0] + corners[2]) * 0.5f;
        var canvas = rect.Canvas!.RootCanvas;
        if (canvas.IsOverlay)
            return new Vector2(world.X, world.Y);
        var screen = canvas.EventCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes every pointer event its object gets into a shared list, as "name:Event".</summary>
internal sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events = new();

    /// <summary>The pointer events this recorder writes; others are left out so tables stay short.</summary>
    public string Only = "Enter Exit Down Up Click BeginDrag Drag EndDrag";

    public Action<PointerEventData>? OnDown { get; set; }

    private void Write(string e)
    {
        if (Only.Split(' ').AsSpan().Contains(e))
            Events.Add($"{Name}:{e}");
    }

    public void OnPointerEnter(PointerEventData eventData) => Write("Enter");

    public void OnPointerExit(PointerEventData eventData) => Write("Exit");

    public void OnPointerDown(PointerEventData eventData)
    {
        Write("Down");
        OnDown?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => Write("Up");

    public void OnPointerClick(PointerEventData eventData) => Write("Click");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Write("PotentialDrag");

    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Write("Drag");

    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");
}

/// <summary>Like <see cref="PointerRecorder"/> for an element that cannot be dragged: presses, clicks and hovers only.</summary>
internal sealed class TapRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events = new();

    public void OnPointerEnter(PointerEventData eventData) => Events.Add($"{Name}:Enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add($"{Name}:Exit");

    public void OnPointerDown(PointerEventData eventData) => Events.Add($"{Name}:Down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add($"{Name}:Up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add($"{Name}:Click");
}

/// <summary>Records only the pointer coming over and leaving its object.</summary>
internal sealed class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events = new();

    public void OnPointerEnter(PointerEventData eventData) => Events.Add($"{Name}:Enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add($"{Name}:Exit");
}
