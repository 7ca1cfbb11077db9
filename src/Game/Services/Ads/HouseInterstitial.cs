using System;

namespace Game.Services.Ads;

/// <summary>A house card as an interstitial: loaded when the catalog has a card, ready only while the family rules allow a card now.</summary>
internal sealed class HouseInterstitial : IFullScreenAd
{
    private readonly HouseAdProvider _provider;
    private HouseCard? _card;
    private bool _shown;

    public HouseInterstitial(HouseAdProvider provider) => _provider = provider;

    public bool IsLoaded => _card != null && !_shown && _provider.Policy.MayShowCard(out _);

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    public void Load()
    {
        if (_provider.Cards.TryNext(out var card))
        {
            _card = card;
            Loaded?.Invoke();
        }
        else
        {
            FailedToLoad?.Invoke("no house card: the cross-promotion data has none");
        }
    }

    public void Show()
    {
        if (_card == null || _shown)
        {
            Closed?.Invoke();
            return;
        }
        _shown = true;
        _provider.Policy.CardShown();
        _provider.ShowCard(_card, () => Closed?.Invoke());
    }
}
