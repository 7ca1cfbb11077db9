using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// Runs a game in a window on this machine. The loop, each turn: SDL's events become the game's
/// touches, pointer and keys (and the host's own keys: fullscreen, screenshot, mute); the game
/// runs one frame of the real time that passed, drawing through the window's renderer; the frame
/// is presented and paced to the display. Losing focus holds the game and its sound; getting it
/// back goes on without a jump in time.
/// </summary>
public static unsafe class DesktopHost
{
    /// <summary>
    /// Opens the window, builds the game with <paramref name="buildGame"/> on the window's
    /// platform, and runs it until the window is closed or <see cref="DesktopOptions.Frames"/>
    /// frames are done. Returns the process exit code: 0 when the game ran and ended normally,
    /// 1 when no window could be opened or the game failed.
    /// </summary>
    public static int Run(DesktopOptions options, Func<DesktopPlatform, Runtime> buildGame)
    {
        var sinceStart = Stopwatch.StartNew();
        var processStart = ProcessStartOffset();
        var log = new CapturedLog(options.LogSink);
        var assets = options.AssetsPath ?? AssetLocator.Find();
        using var art = new ArtLibrary(assets);
        // Reading the art and the preferences are the slowest parts of starting (the first use of
        // the SVG and JSON readers); they run on workers while the window opens.
        var icon = DesktopWindow.RasterIconAsync(art, options.IconPath, log);
        art.StartPreload();
        var data = DesktopPlatform.OpenDataFolder(options, log);

        // On an X display with no Wayland compositor, SDL's Wayland probe only prints a warning.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR, "0");
        SDL_SetAppMetadata(options.Title, options.AppVersion, options.AppIdentifier);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            log.Error($"no display to open the game's window on: {SDL_GetError()}");
            Settle(icon, data);
            return 1;
        }
        try
        {
            using var window = DesktopWindow.Open(options, log);
            if (window == null)
                return 1;
            log.Info($"window open with the {window.RendererName} renderer after {sinceStart.Elapsed.TotalMilliseconds:0} ms");
            var mapping = window.Mapping();
            using var backend = new SdlRenderBackend(window.Renderer, art, log, assets) { View = mapping };
            var platform = new DesktopPlatform(options with { AssetsPath = assets }, log, mapping.ViewSize, data) { Renderer = backend };

            Runtime runtime;
            var buildStart = sinceStart.Elapsed.TotalMilliseconds;
            try
            {
                // Building the game is the game thread's own work; the art for later waits meanwhile.
                art.HoldPreload();
                try
                {
                    runtime = buildGame(platform);
                }
                finally
                {
                    art.ResumePreload();
                }
                log.Info($"game built in {sinceStart.Elapsed.TotalMilliseconds - buildStart:0} ms");
            }
            catch (Exception e)
            {
                log.Error($"the game could not be started: {e}");
                return 1;
            }
            using (runtime)
            {
                platform.InstallServices(runtime);
                var loop = new Loop(options, log, window, backend, platform, runtime, mapping, processStart + sinceStart.Elapsed.TotalMilliseconds, art, icon);
                return loop.Run();
            }
        }
        finally
        {
            Settle(icon, data);
            SDL_Quit();
        }
    }

    // The workers started before the window are waited for before the art they read is freed.
    private static void Settle(Task<SKBitmap?> icon, DataFolder data)
    {
        try
        {
            Task.WaitAll(icon, data.Preferences);
        }
        catch (AggregateException)
        {
            // Their failures were reported where their results were taken, or there is no one left to tell.
        }
        if (icon.IsCompletedSuccessfully)
            icon.Result?.Dispose();
    }

    private static double ProcessStartOffset()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    private sealed class Loop
    {
        private readonly DesktopOptions _options;
        private readonly ILog _log;
        private readonly DesktopWindow _window;
        private readonly SdlRenderBackend _backend;
        private readonly DesktopPlatform _platform;
        private readonly Runtime _runtime;
        private readonly DesktopInput _input;
        private readonly double _startedMs;
        private readonly Task<SKBitmap?> _icon;
        private readonly ArtLibrary _art;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private bool _iconSet;
        private bool _running = true;
        private bool _held;
        private bool _heldAudioPaused;
        private bool _redrawWhileHeld;
        private bool _screenshotTaken;
        private bool _focusNoted;
        private int _frames;

        public Loop(DesktopOptions options, ILog log, DesktopWindow window, SdlRenderBackend backend, DesktopPlatform platform, Runtime runtime, ViewMapping mapping, double startedMs, ArtLibrary art, Task<SKBitmap?> icon)
        {
            _art = art;
            _icon = icon;
            _options = options;
            _log = log;
            _window = window;
            _backend = backend;
            _platform = platform;
            _runtime = runtime;
            _startedMs = startedMs;
            _input = new DesktopInput(runtime.Input) { Mapping = mapping };
        }

        // A scripted run (a number of frames, as tests and measurements use) keeps going whatever
        // the window's focus does: the display it runs on may have no window manager to give focus.
        private bool Scripted => _options.Frames != null;

        public int Run()
        {
            var frameTicks = _options.MaxFramesPerSecond > 0 ? Stopwatch.Frequency / _options.MaxFramesPerSecond : 0;
            var last = _clock.ElapsedTicks;
            while (_running)
            {
                Pump();
                if (!_running)
                    break;
                if (_held)
                {
                    WaitWhileHeld();
                    last = _clock.ElapsedTicks;
                    continue;
                }
                var now = _clock.ElapsedTicks;
                var frameStart = _clock.Elapsed.TotalMilliseconds;
                var elapsed = (now - last) / (double)Stopwatch.Frequency;
                last = now;
                if (!_iconSet)
                    _iconSet = _window.TrySetIcon(_icon);
                if (_options.ScreenshotPath != null && _options.Frames == _frames + 1)
                {
                    _backend.CaptureNextFrame(_options.ScreenshotPath);
                    _screenshotTaken = true;
                }
                // The first frame has the cores to itself: the rest of the art can be read after it.
                if (_frames == 0)
                    _art.HoldPreload();
                try
                {
                    _runtime.Frame(_frames == 0 ? 0.0 : elapsed);
                }
                catch (Exception e)
                {
                    _log.Error($"the game stopped in frame {_frames + 1}: {e}");
                    return 1;
                }
                finally
                {
                    if (_frames == 0)
                        _art.ResumePreload();
                }
                _frames++;
                if (_frames == 1)
                    _log.Info($"first frame drawn {_startedMs + _clock.Elapsed.TotalMilliseconds:0} ms after the process started (the frame itself {_clock.Elapsed.TotalMilliseconds - frameStart:0} ms, {_backend.Textures.RasterCount} pictures rasterised in {_backend.Textures.RasterMilliseconds:0} ms)");
                _options.FrameDrawn?.Invoke(_runtime);
                if (_options.Frames is { } n && _frames >= n)
                    _running = false;
                Pace(now, frameTicks);
            }
            if (_options.ScreenshotPath != null && !_screenshotTaken)
                Redraw(_options.ScreenshotPath);
            var textures = _backend.Textures;
            _log.Info($"{_frames} frames; resident memory {Environment.WorkingSet / (1024 * 1024)} MB; {textures.SdlTextureCount} SDL textures ({textures.AtlasPageCount} atlas pages), {textures.RasterCount} rasters");
            _runtime.NotifyQuit();
            return 0;
        }

        private void Pump()
        {
            SDL_Event e;
            while (SDL_PollEvent(&e))
                Handle(e);
        }

        private void Handle(in SDL_Event e)
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _running = false;
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    Hold(true);
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                    Hold(false);
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                    Remap();
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    _redrawWhileHeld = true;
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                    _log.Info(e.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN ? "fullscreen" : "windowed");
                    Remap();
                    return;
            }
            switch (_input.Handle(e))
            {
                case HostAction.ToggleFullscreen:
                    _window.ToggleFullscreen();
                    break;
                case HostAction.Screenshot:
                    var path = Path.Combine(_platform.PersistentDataPath, "screenshots", $"DragonIsle-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                    if (_held)
                        Redraw(path);
                    else
                        _backend.CaptureNextFrame(path);
                    break;
                case HostAction.ToggleMute:
                    if (_platform.Audio is { } audio)
                    {
                        audio.Muted = !audio.Muted;
                        _log.Info(audio.Muted ? "sound muted" : "sound on");
                    }
                    break;
                case HostAction.Quit:
                    _running = false;
                    break;
            }
        }

        private void Remap()
        {
            var mapping = _window.Mapping();
            if (mapping.WindowPixels == _input.Mapping.WindowPixels && mapping.ViewSize == _input.Mapping.ViewSize)
                return;
            _input.Mapping = mapping;
            _backend.View = mapping;
            _platform.ScreenSize = mapping.ViewSize;
            _redrawWhileHeld = true;
        }

        private void Hold(bool hold)
        {
            if (Scripted)
            {
                if (!_focusNoted)
                {
                    _focusNoted = true;
                    _log.Info("the window's focus is not followed in a run of a set number of frames");
                }
                return;
            }
            if (hold == _held)
                return;
            _held = hold;
            var audio = _runtime.GetService<AudioSystem>();
            if (hold)
            {
                _input.ReleaseAll();
                _heldAudioPaused = audio.Paused;
                audio.Paused = true;
                _runtime.NotifyFocus(false);
                _runtime.NotifyPause(true);
            }
            else
            {
                audio.Paused = _heldAudioPaused;
                _runtime.NotifyPause(false);
                _runtime.NotifyFocus(true);
            }
        }

        private void WaitWhileHeld()
        {
            SDL_Event e;
            if (SDL_WaitEventTimeout(&e, 250))
                Handle(e);
            if (_redrawWhileHeld && _held && _running)
                Redraw(null);
        }

        // Draws the game as it stands without moving it on (the window was uncovered while the
        // game is held, or a screenshot is due at the end).
        private void Redraw(string? capturePath)
        {
            _redrawWhileHeld = false;
            if (capturePath != null)
                _backend.CaptureNextFrame(capturePath);
            try
            {
                _runtime.GetService<RenderSystem>().RunFrame(0f, 0f);
            }
            catch (Exception e)
            {
                _log.Error($"the game could not be drawn: {e.Message}");
            }
        }

        private void Pace(long frameStart, long frameTicks)
        {
            if (frameTicks <= 0)
                return;
            var left = frameStart + frameTicks - _clock.ElapsedTicks;
            if (left > 0)
                SDL_DelayPrecise((ulong)(left * 1_000_000_000L / Stopwatch.Frequency));
        }
    }
}
