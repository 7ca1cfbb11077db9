using System;
using System.Collections.Concurrent;
using Game.Util;
using Game.World;
using LumoAdExt;

namespace Game.Services.Ads;

/// <summary>
/// The splash and app-open advertisements of the native extension. No screen of the game starts
/// them today; until <see cref="InitAndSplashAds"/> is called the extension stays unstarted and
/// every app-open request is ignored. The extension's callbacks are recorded where they arrive and
/// acted on by the main loop in its next frame.
/// </summary>
public sealed class AdMobSplashOpenAds : MonoSingleton<AdMobSplashOpenAds>
{
    /// <summary>Seconds from regaining focus to the app-open advertisement.</summary>
    public const float OpenAdDelay = 0.2f;

    /// <summary>The native side reported that the game went to the background.</summary>
    [NonSerialized]
    public bool isInBackground;

    private readonly ConcurrentQueue<Action> _handOver = new();

    /// <summary>Starts the extension, shows the splash (6 s at most) and caches one app-open advertisement.</summary>
    public void InitAndSplashAds(CallBack onSplashFinished)
    {
        Runtime.DontDestroyOnLoad(Transform.Root.GameObject);
        var ext = AdmobExtension.Instance(Runtime);
        ext.SplashCompleteCallback = () => _handOver.Enqueue(() =>
        {
            onSplashFinished?.Invoke();
            Log.Info("Splash Complete");
        });
        ext.SplashFailedCallback = reason => _handOver.Enqueue(() => Log.Info("Splash failed " + reason));
        ext.OpenAdCompleteCallback = () => _handOver.Enqueue(() =>
        {
            Log.Info("open ad complete");
            ChangeAudioVolume(1);
        });
        ext.OpenAdFailedCallback = reason => _handOver.Enqueue(() => Log.Info("open ad failed " + reason));
        ext.OpenAdShowedCallback = () => _handOver.Enqueue(() =>
        {
            Log.Info("open ad showed");
            ChangeAudioVolume(0);
        });
        ext.OpenAdLoadedCallback = () => _handOver.Enqueue(() => Log.Info("open ad loaded"));
        var ids = MyGameId.Of(Runtime);
        ext.Init();
        Log.Info("init splash " + ids.Ad_splash);
        ext.InitSplash(ids.Ad_splash);
        Log.Info("call show splash timeout 6f");
        ext.ShowSplash(6f);
        Log.Info("call cache " + ids.Ad_open);
        ext.CacheOpenAd(ids.Ad_open, 1);
    }

    /// <summary>Sound and music at <paramref name="volume"/>: 0 while an app-open advertisement shows, 1 after.</summary>
    public void ChangeAudioVolume(int volume) => AdAudio.ChangeAudioVolume(Runtime, volume);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            isInBackground = AdmobExtension.Instance(Runtime).IsInBackground();
            return;
        }
        if (!isInBackground)
            return;
        isInBackground = false;
        Log.Info("try to show open ad");
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() => AdmobExtension.Instance(Runtime).ShowOpenAd(), OpenAdDelay));
    }

    protected override void Update()
    {
        while (_handOver.TryDequeue(out var action))
            action();
    }
}
