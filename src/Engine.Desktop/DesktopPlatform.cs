using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading.Tasks;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Desktop.Text;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// The machine as the game sees it in a window: the local clock, the device language from SDL's
/// preferred locales, the data folder from SDL's preference path, links opened by the system.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    internal DesktopPlatform(DesktopOptions options, ILog log, PixelSize screen, DataFolder data)
    {
        Log = log;
        ScreenSize = screen;
        AppIdentifier = options.AppIdentifier;
        AppVersion = options.AppVersion;
        AssetsPath = options.AssetsPath ?? AssetLocator.Find();
        Language = options.Language ?? LanguagePicker.Pick(PreferredLocales(), options.Languages);
        Clock = data.Clock;
        PersistentDataPath = data.Path;
        Preferences = data.Preferences.GetAwaiter().GetResult();
        MessageBoxes = new SdlMessageBoxes(log);
        DeviceModel = $"Desktop ({RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture})";
    }

    public ILog Log { get; }

    public IClock Clock { get; }

    public string Language { get; }

    /// <summary>The drawable size of the game's view in pixels; follows the window as it is resized.</summary>
    public PixelSize ScreenSize { get; internal set; }

    public string DeviceModel { get; }

    public string AppIdentifier { get; }

    public string AppVersion { get; }

    public string PersistentDataPath { get; }

    public string AssetsPath { get; }

    public IPreferenceStore Preferences { get; }

    public IMessageBoxes MessageBoxes { get; }

    /// <summary>The renderer that draws the game into the window.</summary>
    public SdlRenderBackend Renderer { get; internal set; } = null!;

    /// <summary>The sound output, once <see cref="InstallServices"/> made it.</summary>
    public SdlAudioOutput? Audio { get; private set; }

    /// <summary>
    /// Puts the window's renderer, the font rasteriser and the sound device into a game. Call it
    /// right after making the runtime and before loading content, so fonts are read by the
    /// rasteriser that draws them; the host calls it (once) itself otherwise, before the first frame.
    /// </summary>
    public void InstallServices(Runtime runtime)
    {
        if (runtime.TryGetService<IFontProvider>() is not SkiaFontProvider)
            runtime.SetService<IFontProvider>(new SkiaFontProvider());
        if (!ReferenceEquals(runtime.TryGetService<IRenderBackend>(), Renderer))
            runtime.SetService<IRenderBackend>(Renderer);
        // The draw stage runs (and the window is presented) even before anything is there to draw.
        runtime.GetService<RenderSystem>();
        if (Audio == null || !ReferenceEquals(runtime.TryGetService<IAudioOutput>(), Audio))
        {
            Audio = new SdlAudioOutput(runtime.Log, runtime.Time);
            runtime.SetService<IAudioOutput>(Audio);
        }
    }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"link not opened, not a web address: {url}");
            return;
        }
        if (SDL_OpenURL(url))
            Log.Info($"link opened: {url}");
        else
            Log.Warning($"link could not be opened ({SDL_GetError()}): {url}");
    }

    private static unsafe List<(string, string?)> PreferredLocales()
    {
        var result = new List<(string, string?)>();
        using var locales = SDL_GetPreferredLocales();
        if (locales == null)
            return result;
        for (var i = 0; i < locales.Count; i++)
        {
            var l = locales[i];
            var language = Marshal.PtrToStringUTF8((IntPtr)l.language);
            if (!string.IsNullOrEmpty(language))
                result.Add((language, Marshal.PtrToStringUTF8((IntPtr)l.country)));
        }
        return result;
    }

    /// <summary>
    /// Game thread, before the window opens: finds the data folder and starts reading the
    /// preferences on a worker (the first JSON read of the process is slow), to be picked up by
    /// the platform once the window is there.
    /// </summary>
    internal static DataFolder OpenDataFolder(DesktopOptions options, ILog log)
    {
        var clock = new SystemClock();
        var path = options.DataDir ?? PreferencePath(options.ApplicationName, log);
        var preferences = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The game still runs; the store says once that it cannot write.
                log.Error($"the data folder {path} cannot be made ({e.Message}); progress will not be kept");
            }
            return new FilePreferenceStore(path, log, clock);
        });
        return new DataFolder(path, clock, preferences);
    }

    private static string PreferencePath(string application, ILog log)
    {
        var path = SDL_GetPrefPath("", application);
        if (!string.IsNullOrEmpty(path))
            return path;
        // No writable home (a locked-down account): keep going with a folder beside the program.
        var fallback = Path.Combine(AppContext.BaseDirectory, "data");
        log.Warning($"no user data folder ({SDL_GetError()}); keeping files in {fallback}");
        return fallback;
    }
}
