using Engine.Core;
using Game.Services.Native;
using Game.World;

namespace Game.Services.Ads;

/// <summary>The dialog shown when an advertisement the player asked for is not there: title, message and one button, in the device's language.</summary>
public static class NetworkErrorDialog
{
    public static readonly string[] Chinese = ["网络异常", "啊哦！网络不太好，稍等再试试吧！", "确定"];

    public static readonly string[] English = ["Connect Error", "Ah-oh! The network is not connected. Please try again!", "OK"];

    public static void Show(Runtime runtime) =>
        MyAlert.Instances(runtime).ShowAlertDialog(DontDestory.Iszh(runtime) ? Chinese : English, null);
}
