using System;
using System.Collections.Generic;

namespace Engine.Platform;

/// <summary>
/// A log that keeps its lines (the last <see cref="Capacity"/>) for tests and tools, and passes
/// each line on to an optional sink (the console, a file).
/// </summary>
public sealed class CapturedLog : ILog
{
    private readonly List<LogEntry> _entries = new();
    private readonly Action<LogEntry>? _sink;

    public CapturedLog(Action<LogEntry>? sink = null, int capacity = 10_000)
    {
        _sink = sink;
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>Whether debug lines go on to the sink too; they are always kept.</summary>
    public bool SinkDebug { get; set; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Debug(string message) => Add(new LogEntry(LogLevel.Debug, message));

    public void Info(string message) => Add(new LogEntry(LogLevel.Info, message));

    public void Warning(string message)
    {
        WarningCount++;
        Add(new LogEntry(LogLevel.Warning, message));
    }

    public void Error(string message)
    {
        ErrorCount++;
        Add(new LogEntry(LogLevel.Error, message));
    }

    /// <summary>True if any line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var e in _entries)
        {
            if (e.Message.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private void Add(LogEntry entry)
    {
        lock (_entries)
        {
            if (_entries.Count >= Capacity)
                _entries.RemoveAt(0);
            _entries.Add(entry);
        }
        if (entry.Level != LogLevel.Debug || SinkDebug)
            _sink?.Invoke(entry);
    }
}
