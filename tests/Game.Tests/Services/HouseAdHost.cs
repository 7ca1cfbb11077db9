using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Game.Audio;
using Game.Hosting;
using Game.Services.Ads;
using Game.Tests.Util;

namespace Game.Tests.Services;

/// <summary>The house advertisements on a booted game: a card put into the catalog, the card and clip screens, the game's volumes.</summary>
internal static class HouseAdHost
{
    public const string CardPath = "HouseAds/HouseCard";

    public const string StoreUrl = "https://store.example/apps/dragon-farm";

    /// <summary>Puts one of the studio's games into the catalog, as the cross-promotion data would.</summary>
    public static HouseCard AddCard(this GameHost host)
    {
        var picture = host.Runtime.GetService<ResourceLibrary>().Load<Sprite>("map/island_barn")!;
        var card = new HouseCard("Dragon Farm", picture, StoreUrl);
        host.Runtime.GetService<HouseCardCatalog>().Add(card);
        return card;
    }

    /// <summary>Lets the quiet time after launch (or after the last card) go by.</summary>
    public static void WaitOutCardSpacing(this GameHost host) => host.Advance(HouseAdPolicy.InterstitialSpacingSeconds + 1);

    public static bool CardShowing(this GameHost host) => host.Find(CardPath)?.ActiveSelf == true;

    public static HouseCardScreen CardScreen(this GameHost host) => host.Find(CardPath)!.GetComponent<HouseCardScreen>()!;

    /// <summary>Waits for the close button and taps it.</summary>
    public static void CloseCard(this GameHost host)
    {
        host.StepUntil(() => host.Find(CardPath + "/Close")!.ActiveSelf, HouseAdScreen.LatestCloseDelay, "the card's close button");
        host.TapUi(CardPath + "/Close");
    }

    public static (float Sound, float Music) Volumes(this GameHost host)
    {
        var audio = AudioManager.Instances(host.Runtime);
        return (audio.soundVolume, audio.musicVolume);
    }

    public static HeadlessMessageBoxes Boxes(this GameHost host) => ((HeadlessPlatform)host.Runtime.Platform).MessageBoxes;
}
