using System;

namespace Game.Services.Ads;

/// <summary>The trailer as a rewarded advertisement: loaded when the game ships it, ready while the family rules allow it, rewarded only when watched to the end.</summary>
internal sealed class HouseRewardedClip : IRewardedAd
{
    private readonly HouseAdProvider _provider;
    private bool _loaded;
    private bool _shown;

    public HouseRewardedClip(HouseAdProvider provider) => _provider = provider;

    public bool IsLoaded => _loaded && !_shown && _provider.Policy.MayShowClip(out _);

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    public event Action? Rewarded;

    public void Load()
    {
        if (_provider.Trailer(out var problem) != null)
        {
            _loaded = true;
            Loaded?.Invoke();
        }
        else
        {
            FailedToLoad?.Invoke("no trailer: " + problem);
        }
    }

    public void Show()
    {
        if (!_loaded || _shown)
        {
            Closed?.Invoke();
            return;
        }
        _shown = true;
        _provider.ShowClip(watched =>
        {
            if (watched)
                Rewarded?.Invoke();
            Closed?.Invoke();
        });
    }
}
