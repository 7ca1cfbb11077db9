using System;

namespace Game.Services.Ads;

/// <summary>
/// One full-screen advertisement, from its request until it has closed or failed to load. Its
/// events may be raised on any thread. After <see cref="Show"/>, <see cref="Closed"/> is raised
/// exactly once, also when the advertisement could not be shown or the game lost focus while it was up.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>Whether the advertisement has loaded and may be shown now.</summary>
    bool IsLoaded { get; }

    event Action? Loaded;

    /// <summary>Loading failed, with the reason; the advertisement is spent.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The advertisement was shown and is gone again (closed, failed to show, or dismissed).</summary>
    event Action? Closed;

    void Load();

    void Show();
}
