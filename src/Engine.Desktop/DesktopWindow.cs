using System;
using System.Threading.Tasks;
using Engine.Desktop.Rendering;
using Engine.Platform;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// The game's window and its SDL renderer: resizable, high-density aware, with the game's title
/// and icon, toggled into borderless desktop fullscreen and back.
/// </summary>
internal sealed unsafe class DesktopWindow : IDisposable
{
    private const int DesignWidth = 1920;
    private const int DesignHeight = 1080;

    private readonly ILog _log;

    private DesktopWindow(SDL_Window* window, SDL_Renderer* renderer, ILog log)
    {
        Window = window;
        Renderer = renderer;
        _log = log;
    }

    public SDL_Window* Window { get; }

    public SDL_Renderer* Renderer { get; }

    public string RendererName => SDL_GetRendererName(Renderer) ?? "unknown";

    public bool IsFullscreen => (SDL_GetWindowFlags(Window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>Opens the window; null (with the reason logged) when there is no display to open it on.</summary>
    public static DesktopWindow? Open(DesktopOptions options, ILog log)
    {
        var (w, h) = options.Windowed is { } size ? (size.Width, size.Height) : DefaultSize();
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = SDL_CreateWindow(options.Title, w, h, flags);
        if (window == null)
        {
            log.Error($"the window could not be opened: {SDL_GetError()}");
            return null;
        }
        SDL_SetWindowMinimumSize(window, 320, 240);
        var renderer = SDL_CreateRenderer(window, options.RenderDriver);
        if (renderer == null)
        {
            log.Warning($"renderer \"{options.RenderDriver}\" not available ({SDL_GetError()}); trying SDL's default");
            renderer = SDL_CreateRenderer(window, (string?)null);
        }
        if (renderer == null)
        {
            log.Error($"no renderer for the window: {SDL_GetError()}");
            SDL_DestroyWindow(window);
            return null;
        }
        if (options.VSync && !SDL_SetRenderVSync(renderer, 1))
            log.Info($"no vertical sync ({SDL_GetError()}); frames are paced by the clock");
        var result = new DesktopWindow(window, renderer, log);
        if (options.Fullscreen)
            result.SetFullscreen(true);
        return result;
    }

    /// <summary>The window's size in points (mouse coordinates) and in drawable pixels.</summary>
    public ViewMapping Mapping()
    {
        int w, h, pw, ph;
        SDL_GetWindowSize(Window, &w, &h);
        SDL_GetRenderOutputSize(Renderer, &pw, &ph);
        return new ViewMapping(new PixelSize(w, h), new PixelSize(pw, ph));
    }

    public void SetFullscreen(bool fullscreen)
    {
        // No display mode: SDL's borderless fullscreen on the desktop.
        SDL_SetWindowFullscreenMode(Window, null);
        if (!SDL_SetWindowFullscreen(Window, fullscreen))
            _log.Warning($"fullscreen could not be {(fullscreen ? "entered" : "left")}: {SDL_GetError()}");
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    /// <summary>
    /// Any thread, before the window opens: rasterises the icon on a worker, so its picture is
    /// read while SDL opens the window (the first picture read also pays for the SVG reader's
    /// start-up). Null in the task when there is no icon; the reason is logged.
    /// </summary>
    public static Task<SKBitmap?> RasterIconAsync(ArtLibrary art, string resourcePath, ILog log) => Task.Run(() =>
    {
        if (!art.Exists(resourcePath))
        {
            log.Info($"no window icon: picture \"{resourcePath}\" not found");
            return null;
        }
        var source = art.Get(resourcePath);
        if (source == null)
            return null;
        const int size = 256;
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var premultiplied = ArtLibrary.Rasterize(source, size, size))
            premultiplied.CopyTo(bitmap, SKColorType.Rgba8888);
        return (SKBitmap?)bitmap;
    });

    /// <summary>Game thread, each frame until it returns true: sets the icon once its raster is ready (true also when there is none).</summary>
    public bool TrySetIcon(Task<SKBitmap?> icon)
    {
        if (!icon.IsCompleted)
            return false;
        if (!icon.IsCompletedSuccessfully || icon.Result is not { } bitmap)
        {
            if (icon.Exception is { } e)
                _log.Warning($"no window icon: {e.InnerException?.Message ?? e.Message}");
            return true;
        }
        using (bitmap)
        {
            var surface = SDL_CreateSurfaceFrom(bitmap.Width, bitmap.Height, SDL_PIXELFORMAT_RGBA32, bitmap.GetPixels(), bitmap.RowBytes);
            if (surface == null)
                return true;
            SDL_SetWindowIcon(Window, surface);
            SDL_DestroySurface(surface);
        }
        return true;
    }

    // The design size, shrunk to fit the display's usable area with room for the window's frame.
    private static (int, int) DefaultSize()
    {
        var display = SDL_GetPrimaryDisplay();
        SDL_Rect usable;
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable) || usable.w <= 0 || usable.h <= 0)
            return (DesignWidth, DesignHeight);
        var k = Math.Min(1f, Math.Min(usable.w * 0.9f / DesignWidth, usable.h * 0.9f / DesignHeight));
        return ((int)(DesignWidth * k), (int)(DesignHeight * k));
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Window);
    }
}
