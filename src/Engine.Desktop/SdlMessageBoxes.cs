using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using Engine.Platform;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// The desktop's own dialog boxes, through SDL's message box. SDL's box waits for its answer on
/// the thread that shows it, so each box is shown from a thread of its own and the game's frames
/// go on; the pressed button's index comes back on that thread, and the caller hands it to the
/// main loop. Return picks the last button, Escape the first (the "later" of a prompt).
/// </summary>
public sealed class SdlMessageBoxes : IMessageBoxes
{
    private readonly ILog _log;

    public SdlMessageBoxes(ILog log) => _log = log;

    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<int> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        string[] labels = [.. buttons];
        var thread = new Thread(() => onClosed(ShowAndWait(title, message, labels)))
        {
            IsBackground = true,
            Name = "message box",
        };
        thread.Start();
    }

    private unsafe int ShowAndWait(string title, string message, string[] labels)
    {
        var allocated = new List<IntPtr>();
        try
        {
            var buttons = stackalloc SDL_MessageBoxButtonData[Math.Max(labels.Length, 1)];
            for (var i = 0; i < labels.Length; i++)
            {
                var flags = (SDL_MessageBoxButtonFlags)0;
                if (i == 0)
                    flags |= SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_ESCAPEKEY_DEFAULT;
                if (i == labels.Length - 1)
                    flags |= SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_RETURNKEY_DEFAULT;
                buttons[i] = new SDL_MessageBoxButtonData { flags = flags, buttonID = i, text = Utf8(labels[i], allocated) };
            }
            var data = new SDL_MessageBoxData
            {
                flags = SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION | SDL_MessageBoxFlags.SDL_MESSAGEBOX_BUTTONS_LEFT_TO_RIGHT,
                window = null,
                title = Utf8(title, allocated),
                message = Utf8(message, allocated),
                numbuttons = labels.Length,
                buttons = buttons,
                colorScheme = null,
            };
            var pressed = -1;
            if (!SDL_ShowMessageBox(&data, &pressed))
            {
                _log.Warning($"message box \"{title}\" could not be shown: {SDL_GetError()}");
                return -1;
            }
            return pressed >= 0 && pressed < labels.Length ? pressed : -1;
        }
        catch (Exception e)
        {
            _log.Warning($"message box \"{title}\" failed: {e.Message}");
            return -1;
        }
        finally
        {
            foreach (var p in allocated)
                Marshal.FreeHGlobal(p);
        }
    }

    private static unsafe byte* Utf8(string text, List<IntPtr> allocated)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var p = Marshal.AllocHGlobal(bytes.Length + 1);
        allocated.Add(p);
        Marshal.Copy(bytes, 0, p, bytes.Length);
        ((byte*)p)[bytes.Length] = 0;
        return (byte*)p;
    }
}
