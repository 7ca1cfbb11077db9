using System;
using Engine.Core;

namespace LumoAdExt;

/// <summary>
/// The game's side of the native advertising extension, one per running game (<see cref="Instance"/>).
/// Nothing reaches the client before <see cref="Init"/>; a splash asked for before then completes
/// at once, so the start-up never waits for an extension that was not started. The desktop has no
/// native extension, so the client is <see cref="AdmobExtClientDefault"/>. The callbacks may be
/// raised on the native side's thread; their subscribers hand the work to the main loop.
/// </summary>
public sealed class AdmobExtension
{
    private readonly Runtime _runtime;

    public AdmobExtension(Runtime runtime)
    {
        _runtime = runtime;
        client = new AdmobExtClientDefault(this);
    }

    /// <summary>The running game's extension.</summary>
    public static AdmobExtension Instance(Runtime runtime) => runtime.GetService<AdmobExtension>();

    public IAdmobExtClient client;

    public bool inited;

    public Action? SplashCompleteCallback;

    public Action<string>? SplashFailedCallback;

    public Action? OpenAdLoadedCallback;

    public Action<string>? OpenAdFailedCallback;

    public Action? OpenAdShowedCallback;

    public Action? OpenAdCompleteCallback;

    public void Init()
    {
        inited = true;
        client.Init();
    }

    public void InitSplash(string adId)
    {
        if (inited)
            client.InitSplash(adId);
    }

    public void ShowSplash(float timeoutInSeconds)
    {
        if (inited)
            client.ShowSplash(timeoutInSeconds);
        else
            SplashCompleteCallback?.Invoke();
    }

    public void CacheOpenAd(string adId, int count)
    {
        if (inited)
            client.CacheOpenAd(adId, count);
    }

    public void ShowOpenAd()
    {
        if (inited)
            client.ShowOpenAd();
    }

    public void AddTestDevice(string device)
    {
        if (inited)
            client.AddTestDevice(device);
    }

    public bool IsInBackground() => inited && client.IsAppBackground();

    public bool IsFromBackground() => inited && client.IsFromBackground();

    public void OnSplashComplete() => SplashCompleteCallback?.Invoke();

    public void OnSplashFailed(string reason)
    {
        _runtime.Log.Info("splash failed " + reason);
        SplashFailedCallback?.Invoke(reason);
    }

    public void OnOpenAdLoaded() => OpenAdLoadedCallback?.Invoke();

    public void OnOpenAdFailed(string reason) => OpenAdFailedCallback?.Invoke(reason);

    public void OnOpenAdShowed() => OpenAdShowedCallback?.Invoke();

    public void OnOpenAdComplete() => OpenAdCompleteCallback?.Invoke();
}
