using System;
using Engine.Core;
using Engine.Resources;
using Engine.Video;

namespace Game.Services.Ads;

/// <summary>
/// The game's own advertisements: full-screen cards for the studio's other games (from
/// <see cref="HouseCardCatalog"/>) and a short trailer of Dragon Isle as the rewarded clip; no
/// banners. Everything runs on the main loop. The family rules are <see cref="HouseAdPolicy"/>'s;
/// a card or clip closes with a button that is there within 5 s, opens nothing but through the
/// parental gate, and closes (a clip pauses) when the game loses focus.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    /// <summary>Template of the card screen.</summary>
    public const string CardTemplate = "ads/houseCard";

    /// <summary>Template of the clip screen.</summary>
    public const string ClipTemplate = "ads/houseClip";

    /// <summary>The trailer played as the rewarded clip.</summary>
    public const string TrailerClip = "ads/trailer";

    private readonly Runtime _runtime;
    private GameObject? _holder;
    private HouseCardScreen? _cardScreen;
    private HouseClipScreen? _clipScreen;

    public HouseAdProvider(Runtime runtime)
    {
        _runtime = runtime;
        Policy = new HouseAdPolicy(runtime);
    }

    public HouseAdPolicy Policy { get; }

    /// <summary>The cards that can be shown; empty until the cross-promotion data fills it.</summary>
    public HouseCardCatalog Cards => _runtime.GetService<HouseCardCatalog>();

    internal Runtime Runtime => _runtime;

    public void Initialize()
    {
    }

    public IFullScreenAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this);

    public IRewardedAd CreateRewarded(string adUnitId) => new HouseRewardedClip(this);

    public IBannerView CreateBanner(string adUnitId) => new HouseBanner();

    /// <summary>The trailer, or null (with the reason) when the game has none.</summary>
    internal VideoClip? Trailer(out string problem)
    {
        _runtime.GetService<ResourceLibrary>().TryLoad(typeof(VideoClip), TrailerClip, out var clip, out var why);
        problem = why ?? "";
        return clip as VideoClip;
    }

    /// <summary>Puts <paramref name="card"/> on screen; <paramref name="onClosed"/> runs once when it is gone (at once when it cannot show).</summary>
    internal void ShowCard(HouseCard card, Action onClosed)
    {
        _cardScreen ??= Make<HouseCardScreen>(CardTemplate);
        if (_cardScreen == null)
        {
            onClosed();
            return;
        }
        _cardScreen.Show(card, onClosed);
    }

    /// <summary>Plays the trailer; <paramref name="onClosed"/> hears once whether it was watched to the end.</summary>
    internal void ShowClip(Action<bool> onClosed)
    {
        _clipScreen ??= Make<HouseClipScreen>(ClipTemplate);
        if (_clipScreen == null)
        {
            onClosed(false);
            return;
        }
        _clipScreen.Show(onClosed);
    }

    private T? Make<T>(string template) where T : Component
    {
        var prototype = _runtime.GetService<ResourceLibrary>().Load<GameObject>(template);
        if (prototype == null)
        {
            _runtime.Log.Error($"自家广告: 没有找到模板 \"{template}\"; nothing is shown");
            return null;
        }
        if (_holder == null || _holder.IsDestroyed)
        {
            _holder = new GameObject(_runtime, "HouseAds");
            _runtime.DontDestroyOnLoad(_holder);
        }
        var screen = _runtime.Instantiate(prototype, _holder.Transform);
        screen.SetActive(false);
        var component = screen.GetComponent<T>();
        if (component == null)
            _runtime.Log.Error($"自家广告: template \"{template}\" has no {typeof(T).Name}");
        return component;
    }
}
