namespace Engine.Platform;

/// <summary>
/// What the game needs from the machine it runs on. The headless host supplies in-memory or
/// file-backed versions, the desktop host real ones.
/// </summary>
public interface IPlatform
{
    ILog Log { get; }

    IClock Clock { get; }

    /// <summary>The device language as a tag: "en", "zh-Hans", "zh-Hant", ...</summary>
    string Language { get; }

    /// <summary>The drawable size of the screen or window, in pixels.</summary>
    PixelSize ScreenSize { get; }

    string DeviceModel { get; }

    string AppIdentifier { get; }

    string AppVersion { get; }

    /// <summary>The folder where the game may keep files (preferences, logs, screenshots).</summary>
    string PersistentDataPath { get; }

    /// <summary>The folder the content is loaded from (the shipped "assets" folder).</summary>
    string AssetsPath { get; }

    IPreferenceStore Preferences { get; }

    /// <summary>The machine's own dialog boxes (alerts asked for by the native prompts).</summary>
    IMessageBoxes MessageBoxes { get; }

    /// <summary>Opens a web or store address outside the game.</summary>
    void OpenUrl(string url);
}
