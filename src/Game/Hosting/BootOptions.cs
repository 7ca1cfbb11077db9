using System;
using Engine.Core;
using Engine.Platform;

namespace Game.Hosting;

/// <summary>How to start a game: where it keeps its files, which language it speaks, what screen it has.</summary>
public sealed class BootOptions
{
    /// <summary>Where the preference store and other files live; null keeps them in memory (headless only).</summary>
    public string? DataDir { get; init; }

    /// <summary>"en", "zh-Hans" or "zh-Hant".</summary>
    public string Language { get; init; } = "en";

    /// <summary>The screen in pixels; the design screen by default.</summary>
    public PixelSize Screen { get; init; } = new(1920, 1080);

    /// <summary>Seed of the game's random source, so a run can be replayed exactly.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The device clock at start; the headless clock then advances with frames.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Start in the world scene instead of the title.</summary>
    public bool SkipTitle { get; init; }

    /// <summary>Where the content is; found beside the program when null.</summary>
    public string? AssetsPath { get; init; }

    /// <summary>
    /// Runs right after the running game is made and before any content loads, so a host can put
    /// its renderer, font reader and sound output in place first.
    /// </summary>
    public Action<Runtime>? Configure { get; init; }

    /// <summary>Receives every log line as it is written (the console, for the command line).</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>The languages the game ships.</summary>
    public static readonly string[] Languages = ["en", "zh-Hans", "zh-Hant"];
}
