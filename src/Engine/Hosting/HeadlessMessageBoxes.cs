using System;
using System.Collections.Generic;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Dialog boxes on a machine with no screen: each box asked for is kept, open, until a test
/// answers it with <see cref="Answer"/> (from any thread, as a real machine's dialog would).
/// </summary>
public sealed class HeadlessMessageBoxes : IMessageBoxes
{
    private readonly object _gate = new();
    private readonly List<HeadlessMessageBox> _open = new();
    private readonly List<HeadlessMessageBox> _shown = new();
    private readonly ILog _log;

    public HeadlessMessageBoxes(ILog log) => _log = log;

    /// <summary>Every box shown in this run, oldest first.</summary>
    public IReadOnlyList<HeadlessMessageBox> Shown
    {
        get
        {
            lock (_gate)
                return _shown.ToArray();
        }
    }

    /// <summary>The boxes still waiting for an answer, oldest first.</summary>
    public IReadOnlyList<HeadlessMessageBox> Open
    {
        get
        {
            lock (_gate)
                return _open.ToArray();
        }
    }

    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<int> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        var box = new HeadlessMessageBox(title, message, [.. buttons], onClosed);
        lock (_gate)
        {
            _open.Add(box);
            _shown.Add(box);
        }
        _log.Info($"message box: \"{title}\" [{string.Join(" | ", buttons)}]");
    }

    /// <summary>Presses button <paramref name="index"/> (or -1: closed without a button) of the oldest open box.</summary>
    /// <exception cref="InvalidOperationException">No box is open.</exception>
    public void Answer(int index)
    {
        HeadlessMessageBox box;
        lock (_gate)
        {
            if (_open.Count == 0)
                throw new InvalidOperationException("no message box is open");
            box = _open[0];
            _open.RemoveAt(0);
        }
        box.OnClosed(index);
    }
}
