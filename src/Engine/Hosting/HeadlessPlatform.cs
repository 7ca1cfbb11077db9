using System;
using System.Collections.Generic;
using System.IO;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The machine as a headless game sees it: a settable clock, a chosen language and screen size,
/// preferences in a file of the data folder (or in memory when there is none), and links that
/// are recorded instead of opened.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _openedUrls = new();

    public HeadlessPlatform(HeadlessPlatformOptions options)
    {
        Log = options.Log ?? new CapturedLog();
        Clock = new ManualClock(options.Now ?? new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Local));
        Language = options.Language;
        ScreenSize = options.Screen;
        AssetsPath = options.AssetsPath ?? AssetLocator.Find();
        PersistentDataPath = options.DataDir ?? "";
        MessageBoxes = new HeadlessMessageBoxes(Log);
        if (options.DataDir != null)
        {
            Directory.CreateDirectory(options.DataDir);
            Preferences = new FilePreferenceStore(options.DataDir, Log, Clock);
        }
        else
        {
            Preferences = new MemoryPreferenceStore();
        }
    }

    public ILog Log { get; }

    public ManualClock Clock { get; }

    IClock IPlatform.Clock => Clock;

    public string Language { get; }

    public PixelSize ScreenSize { get; set; }

    public string DeviceModel => "Headless";

    public string AppIdentifier => "com.dragonisle.game";

    public string AppVersion => "1.0.0";

    public string PersistentDataPath { get; }

    public string AssetsPath { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>Boxes are kept open until a test answers them.</summary>
    public HeadlessMessageBoxes MessageBoxes { get; }

    IMessageBoxes IPlatform.MessageBoxes => MessageBoxes;

    /// <summary>Links the game asked to open, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        Log.Info($"link opened: {url}");
    }
}
