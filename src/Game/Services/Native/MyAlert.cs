using System;
using Game.World;

namespace Game.Services.Native;

/// <summary>
/// The machine's own dialog for a title, a message and one to four buttons (on the desktop, SDL's
/// message box). The pressed button's index reaches the callback on the main loop, in the frame
/// after the answer. A box that could not be shown, or was closed without a button, calls nothing.
/// </summary>
public sealed class MyAlert : MonoSingleton<MyAlert>
{
    /// <summary>Name of the hidden object that hands the answers to the main loop.</summary>
    public const string HandOverName = "MyAlertCallback";

    /// <summary>
    /// Shows <paramref name="strings"/> (title, message, then one label per button, at least one);
    /// <paramref name="callBack"/> (may be null) hears the pressed button's index, from the first label.
    /// </summary>
    public void ShowAlertDialog(string[] strings, CallBack<int>? callBack)
    {
        if (strings == null || strings.Length < 3)
        {
            Log.Error("AlertView requires at least 3 strings");
            return;
        }
        var handOver = NativeHandOver.Named(Runtime, HandOverName);
        var listener = new AlertViewCallback(index => handOver.Post(() =>
        {
            if (index < 0)
            {
                Log.Info($"AlertView \"{strings[0]}\" closed without a button");
                return;
            }
            Log.Info("Button tapped: " + index);
            callBack?.Invoke(index);
        }));
        Runtime.Platform.MessageBoxes.Show(strings[0], strings[1], strings[2..], listener.onButtonTapped);
    }

    /// <summary>Receives the dialog's answer on the machine's thread.</summary>
    public sealed class AlertViewCallback
    {
        public AlertViewCallback(Action<int> alertHandler) => this.alertHandler = alertHandler;

        public Action<int> alertHandler;

        public void onButtonTapped(int index) => alertHandler(index);
    }
}
