using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Engine;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Game.Saving;

namespace Soak;

/// <summary>
/// The crash test of saving. A child process saves the record in a loop through the game's own
/// save manager and preference file, saying "saved N" after each save has returned; it is killed
/// at a random moment. A fresh start then reads the record: it must parse, with nothing logged
/// as damaged, and hold save N or a later one, whole (the record's parts all from one save).
/// </summary>
public static class SaveCrash
{
    /// <summary>How many of the latest save numbers each record carries, so a record mixing two saves shows.</summary>
    private const int Trail = 40;

    public sealed record Result(int Kills, int CorruptRecords, int LostSaves, long SavesCompleted, string? FirstProblem)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"kills={Kills} corrupt_records={CorruptRecords} lost_saves={LostSaves} saves_completed={SavesCompleted}")
            + (FirstProblem == null ? "" : "\nfirst problem: " + FirstProblem);
    }

    /// <summary>The child's side: saves the record in a loop until killed.</summary>
    public static int SaveLoop(string dataDir)
    {
        var log = new CapturedLog(e => Console.Error.WriteLine(e.ToString()));
        var runtime = Start(dataDir, log);
        var save = SaveReadInfo.Instances(runtime);
        var n = Counter(save.DataInfo);
        var output = Console.Out;
        while (true)
        {
            n++;
            Stamp(save.DataInfo, n);
            save.CreateJson();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {n}"));
            output.Flush();
        }
    }

    /// <summary>The parent's side: <paramref name="kills"/> children killed at random moments, each followed by a fresh start that checks the record.</summary>
    public static Result Run(int kills, int seed, string dataDir, Action<string>? progress = null)
    {
        Directory.CreateDirectory(dataDir);
        var random = new Random(seed);
        int corrupt = 0, lost = 0;
        long completed = 0;
        string? first = null;
        for (var k = 0; k < kills; k++)
        {
            var lastSaved = KillMidSave(dataDir, random.Next(0, 120));
            completed = Math.Max(completed, lastSaved);
            var problem = CheckRecord(dataDir, lastSaved, out var wasCorrupt);
            if (problem != null)
            {
                if (wasCorrupt)
                    corrupt++;
                else
                    lost++;
                first ??= $"kill {k + 1}: {problem}";
            }
            if (progress != null && (k + 1) % 50 == 0)
                progress(string.Create(CultureInfo.InvariantCulture, $"{k + 1} kills, {corrupt} corrupt, {lost} lost, last save {lastSaved}"));
        }
        return new Result(kills, corrupt, lost, completed, first);
    }

    /// <summary>Starts a child, lets it save for <paramref name="afterMs"/> ms past its first save, kills it; the last save it reported complete.</summary>
    private static long KillMidSave(string dataDir, int afterMs)
    {
        var start = ChildStart(dataDir);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the saving child did not start");
        long last = 0;
        var firstSave = new System.Threading.ManualResetEventSlim();
        var gate = new object();
        var errors = new System.Text.StringBuilder();
        // Dedicated readers, not the thread pool's: a busy test run must not delay the child's lines.
        var readOut = new System.Threading.Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    lock (gate)
                        last = Math.Max(last, n);
                    firstSave.Set();
                }
            }
        }) { IsBackground = true };
        var readErr = new System.Threading.Thread(() =>
        {
            while (child.StandardError.ReadLine() is { } line)
            {
                lock (gate)
                {
                    if (errors.Length < 4000)
                        errors.AppendLine(line);
                }
            }
        }) { IsBackground = true };
        readOut.Start();
        readErr.Start();
        if (!firstSave.Wait(TimeSpan.FromSeconds(60)))
        {
            var exited = child.HasExited ? $"exited with {child.ExitCode}" : "still running";
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            readErr.Join(TimeSpan.FromSeconds(5));
            lock (gate)
                throw new InvalidOperationException($"the saving child never saved ({exited}); it said: {errors}");
        }
        System.Threading.Thread.Sleep(afterMs);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // Every line the child wrote before it died is read before the record is judged.
        readOut.Join();
        readErr.Join();
        lock (gate)
            return last;
    }

    /// <summary>Null when the record is whole and holds save <paramref name="atLeast"/> or later; otherwise what is wrong.</summary>
    public static string? CheckRecord(string dataDir, long atLeast, out bool corrupt)
    {
        corrupt = false;
        var log = new CapturedLog();
        var runtime = Start(dataDir, log);
        try
        {
            var info = SaveReadInfo.Instances(runtime).DataInfo;
            if (log.ErrorCount > 0)
            {
                corrupt = true;
                return "the fresh start found a damaged file: " + log.Entries[^1].Message;
            }
            var n = Counter(info);
            if (n < atLeast)
                return $"the record holds save {n}, but save {atLeast} had completed";
            for (var i = 0; i < info.collestedDanDan.Count; i++)
            {
                if (info.collestedDanDan[i] != (int)(n - info.collestedDanDan.Count + 1 + i))
                {
                    corrupt = true;
                    return $"the record mixes saves: version says {n}, the egg list says {string.Join(",", info.collestedDanDan)}";
                }
            }
            return null;
        }
        finally
        {
            runtime.Dispose();
        }
    }

    private static Runtime Start(string dataDir, CapturedLog log)
    {
        var platform = new HeadlessPlatform(new HeadlessPlatformOptions { DataDir = dataDir, Log = log, AssetsPath = dataDir });
        return EngineSetup.CreateRuntime(platform);
    }

    /// <summary>Marks the record with save number <paramref name="n"/>: in its version text and in the trail of numbers in its egg list.</summary>
    private static void Stamp(MyDataInfo info, long n)
    {
        info.storeVersion_ios = string.Create(CultureInfo.InvariantCulture, $"1.0.{n}");
        info.collestedDanDan.Clear();
        for (var i = Math.Max(1, n - Trail + 1); i <= n; i++)
            info.collestedDanDan.Add((int)i);
        info.eachSeatDatas[1 + (int)(n % 8)] = new EachSeatData { stage = 1, dandanDisplayIndex = (int)(n % 100), time = new DateTime(2026, 5, 1, 18, 30, 0, DateTimeKind.Local).AddSeconds(n) };
    }

    private static long Counter(MyDataInfo info)
    {
        var text = info.storeVersion_ios;
        if (text != null && text.StartsWith("1.0.", StringComparison.Ordinal)
            && long.TryParse(text.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return n;
        return 0;
    }

    private static ProcessStartInfo ChildStart(string dataDir)
    {
        var self = typeof(SaveCrash).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
            host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new List<string> { self, "save-loop", "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        return start;
    }
}
