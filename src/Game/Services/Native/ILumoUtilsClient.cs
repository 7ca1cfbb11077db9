using System;

namespace LumoFWK.Utils;

/// <summary>The native utility layer, in its operations' order.</summary>
public interface ILumoUtilsClient
{
    void ShowLoading();

    void HideLoading();

    /// <summary>A native alert; <paramref name="callback"/> hears the pressed button's index on the main loop.</summary>
    void ShowAlert(string title, string message, string[] btns, Action<int> callback);

    void ShowToast(string message, bool isLong);

    void GotoHuaweiMarket(string url);

    void SavePhoto(string imgUrl);

    void OpenStore(string link);
}
