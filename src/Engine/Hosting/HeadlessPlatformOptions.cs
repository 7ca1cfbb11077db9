using System;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>How a headless machine looks to the game.</summary>
public sealed class HeadlessPlatformOptions
{
    /// <summary>Folder for the preference file and other files; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    public string Language { get; init; } = "en";

    public PixelSize Screen { get; init; } = new(1920, 1080);

    /// <summary>The device clock at start; it then advances with frames.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Where the content is; found next to the program by default.</summary>
    public string? AssetsPath { get; init; }

    public ILog? Log { get; init; }
}
