using System;
using Engine.Core;
using Game.Services.Links;
using Game.Services.Native;

namespace LumoFWK.Utils;

/// <summary>
/// The utility layer on the desktop: alerts are the machine's own dialog boxes, toasts and the
/// spinner are drawn in the game (<see cref="NativePrompts"/>), store addresses open through the
/// outbound links (behind the parental gate).
/// </summary>
public sealed class LumoUtilsClient : ILumoUtilsClient
{
    private readonly Runtime _runtime;

    public LumoUtilsClient(Runtime runtime) => _runtime = runtime;

    public void ShowLoading() => NativePrompts.Of(_runtime)?.ShowLoading();

    public void HideLoading() => NativePrompts.Of(_runtime)?.HideLoading();

    public void ShowAlert(string title, string message, string[] btns, Action<int> callback)
    {
        if (btns == null || btns.Length == 0)
        {
            _runtime.Log.Error($"showAlert \"{title}\": no buttons; nothing is shown");
            return;
        }
        var listener = new AlertCloseListener(_runtime, callback);
        _runtime.Platform.MessageBoxes.Show(title, message, btns, listener.OnClosed);
    }

    public void ShowToast(string message, bool isLong) => NativePrompts.Of(_runtime)?.ShowToast(message, isLong);

    public void GotoHuaweiMarket(string url) => OutboundLinks.Of(_runtime).Open(url);

    public void SavePhoto(string imgUrl)
    {
    }

    public void OpenStore(string link) => OutboundLinks.Of(_runtime).Open(link);
}
