using System;

namespace Game.Services.Ads;

/// <summary>A banner along the bottom of the screen. Its events may be raised on any thread.</summary>
public interface IBannerView
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    /// <summary>The player closed the banner.</summary>
    event Action? Closed;

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
