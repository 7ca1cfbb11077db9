namespace LumoAdExt;

/// <summary>The native advertising extension (splash and app-open advertisements), in its operations' order.</summary>
public interface IAdmobExtClient
{
    void Init();

    void InitSplash(string adId);

    void ShowSplash(float timeoutInSeconds);

    void CacheOpenAd(string adId, int count);

    void ShowOpenAd();

    bool IsAppBackground();

    void AddTestDevice(string device);

    bool IsFromBackground();
}
