using System;
using System.IO;
using Engine;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace DragonIsle.Tests.Desktop;

/// <summary>
/// One real SDL window (on the test run's display) with the game's renderer, shared by the
/// tests of the "Desktop window" collection, and a content folder of small test pictures.
/// Opened on first use, so a run without a display never touches SDL.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private DesktopWindow? _window;
    private ArtLibrary? _art;
    private SdlRenderBackend? _backend;
    private DesktopWindow? _gameWindow;
    private ArtLibrary? _gameArt;
    private SdlRenderBackend? _gameBackend;

    public WindowFixture()
    {
        Assets = Path.Combine(Path.GetTempPath(), "dragonisle-window-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Assets, "sprites"));
        // A white square filling its whole picture, a white disc, and small coloured tiles.
        Write("square", """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100"><rect width="100" height="100" fill="#fff"/></svg>""");
        Write("disc", """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100"><circle cx="50" cy="50" r="50" fill="#fff"/></svg>""");
        Write("big", """<svg xmlns="http://www.w3.org/2000/svg" width="1000" height="800" viewBox="0 0 1000 800"><rect width="1000" height="800" fill="#0f0"/></svg>""");
        for (var i = 0; i < 5; i++)
            Write("tile" + i, $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" viewBox="0 0 40 40"><rect width="40" height="40" fill="#{i * 40:x2}80ff"/></svg>""");
    }

    public string Assets { get; }

    public CapturedLog Log { get; } = new();

    public SdlRenderBackend Backend
    {
        get
        {
            Open();
            return _backend!;
        }
    }

    /// <summary>A second window whose renderer draws the shipped game's art, for tests that run the whole game through a real renderer.</summary>
    public SdlRenderBackend GameBackend
    {
        get
        {
            Open();
            if (_gameBackend == null)
            {
                var assets = AssetLocator.Find();
                _gameWindow = DesktopWindow.Open(new DesktopOptions { Windowed = new PixelSize(Width, Height), VSync = false, Title = "game window tests" }, Log);
                Assert.True(_gameWindow != null, string.Join("; ", Log.Entries));
                _gameArt = new ArtLibrary(assets);
                _gameBackend = new SdlRenderBackend(_gameWindow, _gameArt, Log, assets);
            }
            return _gameBackend;
        }
    }

    /// <summary>A new headless game drawing through the window's renderer, with a main camera showing 10 world units top to bottom.</summary>
    public Runtime NewGame(out Camera camera)
    {
        var backend = Backend;
        var runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = Assets, Screen = backend.View.ViewSize }), 1);
        runtime.SetService<IRenderBackend>(backend);
        var go = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.Black;
        return runtime;
    }

    public static Sprite Art(string name, int width = 100, int height = 100) =>
        Sprite.Whole(new Texture(name, width, height) { ResourcePath = "sprites/" + name });

    private void Write(string name, string svg) => File.WriteAllText(Path.Combine(Assets, "sprites", name + ".svg"), svg);

    private void Open()
    {
        if (_window != null)
            return;
        Assert.True(DisplayServer.Display != null, DisplayServer.Reason);
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO), SDL_GetError());
        _window = DesktopWindow.Open(new DesktopOptions { Windowed = new PixelSize(Width, Height), VSync = false, Title = "window tests" }, Log);
        Assert.True(_window != null, string.Join("; ", Log.Entries));
        _art = new ArtLibrary(Assets);
        _backend = new SdlRenderBackend(_window, _art, Log, Assets);
    }

    public void Dispose()
    {
        if (_window != null)
        {
            _gameBackend?.Dispose();
            _gameArt?.Dispose();
            _gameWindow?.Dispose();
            _backend!.Dispose();
            _art!.Dispose();
            _window.Dispose();
            SDL_Quit();
        }
        Directory.Delete(Assets, recursive: true);
    }
}
