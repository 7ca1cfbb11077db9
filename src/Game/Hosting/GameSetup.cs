using Engine.Core;
using Engine.Scenes;
using Game.Eggs;
using Game.Services.Ads;

namespace Game.Hosting;

/// <summary>What every start of the game does before the first frame, on any host.</summary>
public static class GameSetup
{
    /// <summary>The title scene, played first.</summary>
    public const string TitleScene = "Start";

    /// <summary>The world scene with every location.</summary>
    public const string WorldScene = "MainScene";

    /// <summary>Makes the game's components nameable in scene files and puts the game's services in place.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.GetService<ComponentTypes>().Add(typeof(GameSetup).Assembly);
        Game.World.DrawLayers.Install(runtime);
        if (runtime.TryGetService<IRewardedVideoAds>() == null)
            runtime.SetService<IRewardedVideoAds>(new RewardedVideoService(runtime));
    }

    /// <summary>Loads the title scene, or the world scene when the title is skipped.</summary>
    public static void LoadFirstScene(Runtime runtime, bool skipTitle)
    {
        runtime.GetService<SceneManager>().LoadScene(skipTitle ? WorldScene : TitleScene);
        Game.Navigation.EscapeBack.Instances(runtime);
    }
}
