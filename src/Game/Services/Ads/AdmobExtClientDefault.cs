namespace LumoAdExt;

/// <summary>
/// The extension where the machine has none (the desktop): no splash and no app-open
/// advertisement ever shows. The splash completes at once, so a start-up waiting for it goes on.
/// </summary>
public sealed class AdmobExtClientDefault : IAdmobExtClient
{
    private readonly AdmobExtension _extension;

    public AdmobExtClientDefault(AdmobExtension extension) => _extension = extension;

    public void Init()
    {
    }

    public void InitSplash(string adId)
    {
    }

    public void ShowSplash(float timeoutInSeconds) => _extension.SplashCompleteCallback?.Invoke();

    public void CacheOpenAd(string adId, int count)
    {
    }

    public void ShowOpenAd()
    {
    }

    public bool IsAppBackground() => true;

    public void AddTestDevice(string device)
    {
    }

    public bool IsFromBackground() => true;
}
