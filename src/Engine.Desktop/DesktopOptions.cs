using System;
using Engine.Core;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>How the desktop host opens its window and where it keeps the game's files.</summary>
public sealed record DesktopOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Dragon Isle";

    /// <summary>The folder name under the user's data folder (SDL's preference path) when <see cref="DataDir"/> is not set.</summary>
    public string ApplicationName { get; init; } = "DragonIsle";

    public string AppIdentifier { get; init; } = "com.dragonisle.game";

    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>Where the preference store, screenshots and other files live; the user's data folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>The language to speak; the first of the device's preferred locales the game ships when null.</summary>
    public string? Language { get; init; }

    /// <summary>The languages the game ships, in the tags the game uses; the first is the fallback.</summary>
    public string[] Languages { get; init; } = ["en", "zh-Hans", "zh-Hant"];

    /// <summary>Opens a window of this many pixels instead of the default size.</summary>
    public PixelSize? Windowed { get; init; }

    /// <summary>Starts in borderless desktop fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Quits after this many game frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Writes the last drawn frame to this file as PNG when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where the content is; found beside the program when null.</summary>
    public string? AssetsPath { get; init; }

    /// <summary>The window icon, an SVG under the content folder; none when the file is missing.</summary>
    public string IconPath { get; init; } = "sprites/icon.svg";

    /// <summary>Receives every log line as it is written.</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>Runs on the game thread after every game frame has been drawn (the command line's statistics).</summary>
    public Action<Runtime>? FrameDrawn { get; init; }

    /// <summary>The SDL render driver to ask for first; others are tried when it cannot be had.</summary>
    public string RenderDriver { get; init; } = "opengl";

    /// <summary>Waits for the display's refresh when presenting a frame; off, frames are paced by the clock alone.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop keeps to when the display does not pace it; 0 runs as fast as it can.</summary>
    public int MaxFramesPerSecond { get; init; } = 60;
}
