using System;

namespace Game.Services.Ads;

/// <summary>The house advertisements have no banners: a banner never loads and shows nothing.</summary>
internal sealed class HouseBanner : IBannerView
{
    public event Action? Loaded
    {
        add { }
        remove { }
    }

    public event Action<string>? FailedToLoad;

    public event Action? Closed
    {
        add { }
        remove { }
    }

    public void Load() => FailedToLoad?.Invoke("the house advertisements have no banners");

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }
}
