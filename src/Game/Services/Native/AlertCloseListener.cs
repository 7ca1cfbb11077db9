using System;
using Engine.Core;
using Game.Services.Native;

namespace LumoFWK.Utils;

/// <summary>
/// Hears a native alert's answer on the machine's thread and hands it, through the hidden
/// persistent object "AlertCloseListener", to the main loop, which runs the callback in its next
/// frame. An answer of -1 (no button) calls nothing.
/// </summary>
public sealed class AlertCloseListener : IAlertCloseListener
{
    public const string HandOverName = "AlertCloseListener";

    public AlertCloseListener(Runtime runtime, Action<int>? onClosed)
    {
        OnClosedCallback = onClosed;
        monoObject = NativeHandOver.Named(runtime, HandOverName);
    }

    public Action<int>? OnClosedCallback;

    public NativeHandOver monoObject;

    public void OnClosed(int index)
    {
        var callback = OnClosedCallback;
        if (callback == null || index < 0)
            return;
        monoObject.Post(() => callback(index));
    }
}
