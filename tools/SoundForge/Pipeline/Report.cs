/*
 * Turns the list of clip results into text in two forms: Markdown for the report file and Console
 * for the terminal. Both take the rows in the order given and embed Summary, which groups the same
 * results by kind. The text is only returned; Program prints or writes it. A change in Summary
 * therefore shows in both outputs, and a change in the Markdown text makes an already committed
 * report differ from a new one.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;

namespace SoundForge.Pipeline;

/// <summary>The table of every clip made: length, peak and loudness as decoded, size, a hash of the mastered samples.</summary>
public static class Report
{
    public static string Markdown(IReadOnlyList<ClipResult> results, double quality)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.AppendLine("# SoundForge report");
        b.AppendLine();
        b.AppendLine(c, $"Made by `dotnet run -c Release --project tools/SoundForge`, Ogg Vorbis quality {quality}, 48 kHz. Peak and loudness are measured on the encoded files decoded again; the hash is of the mastered samples before encoding (it stays the same on a rerun).");
        b.AppendLine();
        b.AppendLine(Summary(results));
        b.AppendLine();
        b.AppendLine("| Folder | Clip | Kind | Ch | Seconds | Peak dBFS | LUFS | KiB | PCM hash |");
        b.AppendLine("|---|---|---|---|---:|---:|---:|---:|---|");
        foreach (var r in results)
            b.AppendLine(c, $"| {r.Folder} | {r.Name} | {r.Kind} | {r.Channels} | {r.Seconds:0.000} | {r.PeakDb:0.0} | {Lufs(r.Lufs)} | {r.Bytes / 1024.0:0.0} | {r.PcmHash} |");
        return b.ToString();
    }

    public static string Summary(IReadOnlyList<ClipResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        var total = results.Sum(r => r.Bytes);
        b.AppendLine(c, $"{results.Count} files, {total / 1048576.0:0.00} MiB, {results.Sum(r => r.Seconds):0.0} s of sound.");
        b.AppendLine();
        b.AppendLine("| Kind | Files | Peak dBFS (min … max) | LUFS (min … max) | MiB |");
        b.AppendLine("|---|---:|---|---|---:|");
        foreach (var group in results.GroupBy(r => r.Kind).OrderBy(g => g.Key))
        {
            // Silent clips have a loudness of minus infinity and would spoil the range, so they
            // are left out: -16, minus infinity and -12.3 give "-16.0 … -12.3". If none is left,
            // Min would throw, hence the dash.
            var lufs = group.Where(r => double.IsFinite(r.Lufs)).Select(r => r.Lufs).ToList();
            b.AppendLine(c, $"| {group.Key} | {group.Count()} | {group.Min(r => r.PeakDb):0.0} … {group.Max(r => r.PeakDb):0.0} | {(lufs.Count == 0 ? "—" : $"{lufs.Min():0.0} … {lufs.Max():0.0}")} | {group.Sum(r => r.Bytes) / 1048576.0:0.00} |");
        }
        // Drops the last line break, so each caller decides what follows.
        return b.ToString().TrimEnd();
    }

    public static string Console(IReadOnlyList<ClipResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        // Negative widths align left, positive ones right. The rows below must use the same
        // widths; longer text is not cut but pushes its row out of line.
        b.AppendLine(c, $"{"clip",-34} {"kind",-7} {"sec",7} {"peak",6} {"LUFS",6} {"KiB",6}");
        foreach (var r in results)
            b.AppendLine(c, $"{r.Folder + "/" + r.Name,-34} {r.Kind,-7} {r.Seconds,7:0.000} {r.PeakDb,6:0.0} {Lufs(r.Lufs),6} {r.Bytes / 1024.0,6:0.0}");
        b.AppendLine();
        b.Append(Summary(results));
        return b.ToString();
    }

    /// <summary>
    /// Formats with the invariant culture itself, because the provider given to AppendLine does not
    /// reach inside a finished string.
    /// </summary>
    private static string Lufs(double value) => double.IsFinite(value) ? value.ToString("0.0", CultureInfo.InvariantCulture) : "—";
}
