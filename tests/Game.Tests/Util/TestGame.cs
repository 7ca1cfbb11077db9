using System;
using System.Collections.Generic;
using System.IO;
using Engine.Hosting;
using Engine.Platform;
using Game.Hosting;
using Game.Saving;

namespace Game.Tests.Util;

/// <summary>
/// How every test starts a headless game: the shipped assets (or a test folder), English, the
/// 1920 × 1080 screen, seed 1, the machine clock and no data folder unless set. <see cref="Boot"/>
/// leaves the game before its first frame; <see cref="BootWorld"/> goes past the title (outside the
/// first run unless asked) and runs the first frame, after which the location counts as loaded.
/// </summary>
internal sealed class TestGame
{
    /// <summary>The clock most tests fix the game to: an evening in May.</summary>
    public static readonly DateTime May1Evening = new(2026, 5, 1, 18, 30, 0);

    /// <summary>A morning clock for the worlds built from templates.</summary>
    public static readonly DateTime May1Morning = new(2026, 5, 1, 10, 0, 0);

    private readonly Dictionary<string, string> _preferences = new(StringComparer.Ordinal);
    private string? _assets;
    private string? _dataDir;
    private string _language = "en";
    private PixelSize _screen = new(1920, 1080);
    private int _seed = 1;
    private DateTime? _now;
    private bool _skipTitle;
    private bool _firstRun;

    public static TestGame New() => new();

    public TestGame Assets(string path) { _assets = path; return this; }

    public TestGame Data(string? dir) { _dataDir = dir; return this; }

    public TestGame Language(string language) { _language = language; return this; }

    public TestGame Screen(int width, int height) { _screen = new PixelSize(width, height); return this; }

    public TestGame Seed(int seed) { _seed = seed; return this; }

    public TestGame At(DateTime now) { _now = now; return this; }

    public TestGame SkipTitle(bool skip = true) { _skipTitle = skip; return this; }

    /// <summary>For <see cref="BootWorld"/>: keep the save's first-run flag (the guided first visit) instead of clearing it.</summary>
    public TestGame FirstRun(bool firstRun = true) { _firstRun = firstRun; return this; }

    /// <summary>A preference stored in the data folder before the game starts (a fresh data folder is made if none is set).</summary>
    public TestGame Preference(string key, string value) { _preferences[key] = value; return this; }

    /// <summary>The game as booted, before its first frame.</summary>
    public GameHost Boot()
    {
        if (_preferences.Count > 0)
            SeedPreferences();
        return Game.Hosting.Boot.Headless(new BootOptions
        {
            AssetsPath = _assets,
            DataDir = _dataDir,
            Language = _language,
            Screen = _screen,
            Seed = _seed,
            Now = _now,
            SkipTitle = _skipTitle,
        });
    }

    /// <summary>The game booted past the title, its save out of the first run unless asked, and its first frame run.</summary>
    public GameHost BootWorld()
    {
        _skipTitle = true;
        var host = Boot();
        if (!_firstRun)
            SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step();
        return host;
    }

    private void SeedPreferences()
    {
        _dataDir ??= TestFolder.Fresh();
        Directory.CreateDirectory(_dataDir);
        var store = new FilePreferenceStore(_dataDir, new CapturedLog(), new ManualClock(_now ?? DateTime.Now));
        foreach (var (key, value) in _preferences)
            store.SetString(key, value);
        store.Save();
    }
}
