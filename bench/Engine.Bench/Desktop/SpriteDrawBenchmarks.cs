using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Engine.Bench.Desktop;

/// <summary>
/// One frame of 2,000 textured, rotated sprites in a real 1920 x 1080 window (run under Xvfb
/// with Mesa: <c>xvfb-run -s "-screen 0 1920x1080x24" dotnet run -c Release -- --filter '*SpriteDraw*'</c>),
/// drawn three ways into the same window with the same texture, each ending with the frame
/// presented: by the game's renderer from a draw list built beforehand (<see cref="GameRenderer"/>),
/// by the whole draw stage, list building included (<see cref="GameDrawStage"/>), and by raw SDL
/// calls that build the same quads' vertices and draw them in one call (<see cref="RawSdl"/>, the
/// baseline). The bar: the game's renderer within 1.15 x of the baseline, 0 bytes per frame.
/// <para>
/// BenchmarkDotNet measures each method in a process of its own, one after the other, so load on
/// a shared machine lands on one side of the ratio. <see cref="RunInterleaved"/> (run with
/// <c>-- --interleaved-sprites</c>) measures the renderer and the baseline in one process, in
/// alternating rounds, and reports the median of the rounds' ratios.
/// </para>
/// </summary>
[MemoryDiagnoser]
public unsafe class SpriteDrawBenchmarks
{
    private const int Count = 2_000;
    private const int Width = 1920;
    private const int Height = 1080;

    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="60" height="60" viewBox="0 0 60 60">
          <rect x="3" y="3" width="54" height="54" rx="14" fill="#ffb347" stroke="#5a3a22" stroke-width="4"/>
          <circle cx="22" cy="26" r="6" fill="#fff"/><circle cx="38" cy="26" r="6" fill="#fff"/>
        </svg>
        """;

    private string _assets = "";
    private DesktopWindow? _window;
    private ArtLibrary? _art;
    private SdlRenderBackend? _backend;
    private Runtime? _runtime;
    private Camera? _camera;
    private DrawListBuilder? _builder;
    private RenderSystem? _renderSystem;
    private SDL_Texture* _texture;
    private float _u0, _v0, _u1, _v1;
    private Vector2[] _positions = [];
    private float[] _angles = [];
    private Vector2 _halfSize;
    private SDL_Vertex[] _vertices = [];
    private int[] _indices = [];
    private DrawList? _list;

    [GlobalSetup]
    public void Setup()
    {
        _assets = Path.Combine(Path.GetTempPath(), "dragonisle-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(_assets, "sprites"));
        File.WriteAllText(Path.Combine(_assets, "sprites", "tile.svg"), Svg);
        var log = new CapturedLog();
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new InvalidOperationException($"this benchmark needs a display (run it under Xvfb): {SDL_GetError()}");
        _window = DesktopWindow.Open(new DesktopOptions { Windowed = new PixelSize(Width, Height), VSync = false, Title = "sprite benchmark" }, log)
            ?? throw new InvalidOperationException("no window: " + string.Join("; ", log.Entries));
        var mapping = _window.Mapping();
        _art = new ArtLibrary(_assets);
        _backend = new SdlRenderBackend(_window.Renderer, _art, log, _assets) { View = mapping };

        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = _assets, Screen = mapping.ViewSize }), 1);
        _runtime.SetService<IRenderBackend>(_backend);
        var cameraObject = new GameObject(_runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 5.2f;
        var texture = new Texture("tile", 60, 60) { ResourcePath = "sprites/tile" };
        var sprite = Sprite.Whole(texture);
        _positions = new Vector2[Count];
        _angles = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject(_runtime, "Tile" + i);
            var p = new Vector2(_runtime.Random.Range(-9f, 9f), _runtime.Random.Range(-5f, 5f));
            var angle = _runtime.Random.Range(0f, 360f);
            go.Transform.Position = new Vector3(p, 0f);
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            _positions[i] = p;
            _angles[i] = angle * MathF.PI / 180f;
        }
        _builder = _runtime.GetService<DrawListBuilder>();
        _renderSystem = _runtime.GetService<RenderSystem>();
        // A few frames rasterise the tile and grow every buffer to its size.
        for (var i = 0; i < 5; i++)
            _runtime.Frame(1.0 / 60);
        _list = _builder.Build(_camera);

        // The raw baseline draws from the very same SDL texture and rectangle.
        var host = (HostTexture)texture.BackendHandle!;
        _texture = host.Handle;
        _u0 = host.U0;
        _v0 = host.V0;
        _u1 = host.U0 + host.USpan;
        _v1 = host.V0 + host.VSpan;
        var pixelsPerUnit = _camera.PixelsPerUnit;
        _halfSize = new Vector2(sprite.Size.X, sprite.Size.Y) * 0.5f * pixelsPerUnit;
        for (var i = 0; i < Count; i++)
            _positions[i] = new Vector2(Width * 0.5f + _positions[i].X * pixelsPerUnit, Height * 0.5f - _positions[i].Y * pixelsPerUnit);
        _vertices = new SDL_Vertex[Count * 4];
        _indices = new int[Count * 6];
        for (var i = 0; i < Count; i++)
        {
            _indices[i * 6] = i * 4;
            _indices[i * 6 + 1] = i * 4 + 1;
            _indices[i * 6 + 2] = i * 4 + 2;
            _indices[i * 6 + 3] = i * 4;
            _indices[i * 6 + 4] = i * 4 + 2;
            _indices[i * 6 + 5] = i * 4 + 3;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _backend?.Dispose();
        _art?.Dispose();
        _window?.Dispose();
        SDL_Quit();
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>The game's renderer drawing a list of 2,000 sprites built once, in the set-up, then presenting.</summary>
    [Benchmark]
    public void GameRenderer()
    {
        _backend!.BeginFrame(_runtime!.Platform.ScreenSize);
        _backend.Render(_camera!, _list!, null);
        _backend.EndFrame();
    }

    /// <summary>
    /// The renderer and the raw baseline in one process: <paramref name="rounds"/> rounds, each
    /// drawing <paramref name="frames"/> frames one way and then the other (which goes first
    /// alternates), timed apart. Prints each side's median frame and the median of the ratios.
    /// </summary>
    public static void RunInterleaved(int rounds = 41, int frames = 50)
    {
        var bench = new SpriteDrawBenchmarks();
        bench.Setup();
        try
        {
            for (var i = 0; i < 3 * frames; i++)
            {
                bench.GameRenderer();
                bench.RawSdl();
            }
            var game = new double[rounds];
            var raw = new double[rounds];
            var ratios = new double[rounds];
            var allocated = 0L;
            for (var round = 0; round < rounds; round++)
            {
                var gameFirst = round % 2 == 0;
                for (var side = 0; side < 2; side++)
                {
                    var isGame = (side == 0) == gameFirst;
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var start = System.Diagnostics.Stopwatch.GetTimestamp();
                    for (var i = 0; i < frames; i++)
                    {
                        if (isGame)
                            bench.GameRenderer();
                        else
                            bench.RawSdl();
                    }
                    var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
                    if (isGame)
                    {
                        game[round] = ms;
                        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                    }
                    else
                    {
                        raw[round] = ms;
                    }
                }
                ratios[round] = game[round] / raw[round];
            }
            Array.Sort(game);
            Array.Sort(raw);
            Array.Sort(ratios);
            Console.WriteLine(FormattableString.Invariant(
                $"sprites interleaved: {rounds} rounds of {frames} frames; game renderer median {game[rounds / 2]:0.000} ms, raw SDL median {raw[rounds / 2]:0.000} ms, ratio median {ratios[rounds / 2]:0.000} (quartiles {ratios[rounds / 4]:0.000}-{ratios[3 * rounds / 4]:0.000}), game renderer allocated {allocated / (double)(rounds * frames):0.#} B per frame"));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// <summary>The whole draw stage: culling, sorting, commands, drawing, presenting.</summary>
    [Benchmark]
    public void GameDrawStage() => _renderSystem!.RunFrame(1f / 60f, 1f / 60f);

    /// <summary>The baseline: the same quads' corners computed and drawn with one SDL call, then presented.</summary>
    [Benchmark(Baseline = true)]
    public void RawSdl()
    {
        var r = _window!.Renderer;
        SDL_SetRenderDrawColorFloat(r, 0.19f, 0.3f, 0.47f, 1f);
        SDL_RenderClear(r);
        var color = new SDL_FColor { r = 1f, g = 1f, b = 1f, a = 1f };
        for (var i = 0; i < Count; i++)
        {
            var (s, c) = MathF.SinCos(_angles[i]);
            var p = _positions[i];
            // Screen y points down, so a counter-clockwise turn in the world is clockwise here.
            var ax = new Vector2(c, -s) * _halfSize.X;
            var ay = new Vector2(-s, -c) * _halfSize.Y;
            var k = i * 4;
            _vertices[k] = Vertex(p - ax - ay, _u0, _v1, color);
            _vertices[k + 1] = Vertex(p + ax - ay, _u1, _v1, color);
            _vertices[k + 2] = Vertex(p + ax + ay, _u1, _v0, color);
            _vertices[k + 3] = Vertex(p - ax + ay, _u0, _v0, color);
        }
        SDL_SetTextureBlendMode(_texture, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        fixed (SDL_Vertex* v = _vertices)
        fixed (int* idx = _indices)
            SDL_RenderGeometry(r, _texture, v, _vertices.Length, idx, _indices.Length);
        SDL_RenderPresent(r);
    }

    private static SDL_Vertex Vertex(Vector2 p, float u, float v, SDL_FColor color) => new()
    {
        position = new SDL_FPoint { x = p.X, y = p.Y },
        color = color,
        tex_coord = new SDL_FPoint { x = u, y = v },
    };
}
