using System;
using System.Collections.Generic;

namespace Engine.Platform;

/// <summary>
/// The machine's own dialog boxes: a title, a message and one to four buttons. The box does not
/// stop the game's frames; its answer arrives later, on whatever thread the machine uses, and the
/// caller hands it to the main loop.
/// </summary>
public interface IMessageBoxes
{
    /// <summary>
    /// Shows a box with <paramref name="buttons"/> from left to right. <paramref name="onClosed"/>
    /// is called once, on any thread, with the index of the button pressed, or -1 when the box
    /// could not be shown or was closed without a button.
    /// </summary>
    void Show(string title, string message, IReadOnlyList<string> buttons, Action<int> onClosed);
}
