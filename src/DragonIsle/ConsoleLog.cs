using System;
using Engine.Platform;

namespace DragonIsle;

/// <summary>Where the game's log lines go on the console: what it tells on standard output, warnings and errors on standard error.</summary>
internal static class ConsoleLog
{
    public static void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            Console.Out.WriteLine(entry.ToString());
        else
            Console.Error.WriteLine(entry.ToString());
    }

    /// <summary>For a run whose standard output is a report (--stats): only warnings and errors are written, on standard error.</summary>
    public static void WriteProblems(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
            Console.Error.WriteLine(entry.ToString());
    }
}
