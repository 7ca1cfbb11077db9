using System;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Tasks;
using Engine.Core;

namespace Game.Services.Analytics;

/// <summary>
/// The game's own analytics, kept on the device: nothing leaves the machine. Events are taken
/// only once the service has reported ready, after its start-up check (the data folder can be
/// written); before that they are dropped, as the game expects of an analytics service. Each
/// event is appended as one JSON line (time, name, and the timed flag when the sender gave one)
/// to <see cref="FileName"/> in the data folder, which is rotated by size; without a data folder
/// (a headless game kept in memory) events are only kept in <see cref="Delivered"/>.
/// <para>The check runs on a worker thread; its answer is taken up by the main loop at the start
/// of the next frame (waiting there for the worker if it is still busy, which a folder check
/// never keeps long), so readiness always arrives one frame after the request.</para>
/// </summary>
public sealed class AnalyticsService : IFrameSystem
{
    /// <summary>The events file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Older files kept after rotation: analytics.1.jsonl (newest) … analytics.2.jsonl.</summary>
    public const int KeptFiles = 2;

    private static readonly JsonWriterOptions _jsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Runtime _runtime;
    private readonly string? _folder;
    private Task<Status>? _check;

    public AnalyticsService(Runtime runtime)
    {
        _runtime = runtime;
        var dir = runtime.Platform.PersistentDataPath;
        _folder = string.IsNullOrEmpty(dir) ? null : dir;
        FilePath = _folder == null ? null : Path.Combine(_folder, FileName);
    }

    public FrameSlot Slot => FrameOrder.Analytics;

    /// <summary>True once the start-up check has answered that events can be kept.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True once the start-up check has been asked for.</summary>
    public bool Requested { get; private set; }

    /// <summary>The component that asked for the start-up check (the first one to start).</summary>
    public object? Owner { get; set; }

    /// <summary>Where events are appended; null without a data folder.</summary>
    public string? FilePath { get; }

    /// <summary>The file is rotated before it would grow past this many bytes.</summary>
    public long MaxFileBytes { get; set; } = 256 * 1024;

    /// <summary>Every event delivered in this run, oldest first.</summary>
    public AnalyticsLog Delivered { get; } = new();

    /// <summary>Starts the start-up check on a worker; only the first call asks.</summary>
    public void CheckAndFixDependencies()
    {
        if (Requested)
            return;
        Requested = true;
        var folder = _folder;
        var path = FilePath;
        _check = Task.Run(() => Check(folder, path));
    }

    private static Status Check(string? folder, string? path)
    {
        if (folder == null || path == null)
            return new Status(true, "in memory (no data folder)");
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return new Status(true, "available");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new Status(false, $"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Takes up the start-up check's answer on the main loop.</summary>
    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (_check == null)
            return;
        var status = _check.GetAwaiter().GetResult();
        _check = null;
        if (status.Available)
            IsReady = true;
        else
            _runtime.Log.Error($"统计不可用 (analytics dependencies: {status.Description})");
    }

    /// <summary>Delivers an event when the service is ready; drops it otherwise. Any name, an empty one too, is kept as given.</summary>
    public void LogEvent(string? eventName, bool? timed)
    {
        if (!IsReady)
            return;
        var e = new AnalyticsEvent(_runtime.Platform.Clock.Now, eventName ?? "", timed);
        Delivered.Add(e);
        if (FilePath != null)
            Append(FilePath, e);
    }

    private void Append(string path, in AnalyticsEvent e)
    {
        var line = ToJsonLine(e);
        try
        {
            var existing = File.Exists(path) ? new FileInfo(path).Length : 0L;
            if (existing > 0 && existing + line.Length > MaxFileBytes)
                Rotate(path);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"统计写入失败 ({path}): {ex.Message}");
        }
    }

    /// <summary>analytics.jsonl becomes analytics.1.jsonl, which becomes analytics.2.jsonl; the oldest goes.</summary>
    private static void Rotate(string path)
    {
        string Numbered(int n) => Path.ChangeExtension(path, null) + "." + n + Path.GetExtension(path);
        var oldest = Numbered(KeptFiles);
        if (File.Exists(oldest))
            File.Delete(oldest);
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(Numbered(n)))
                File.Move(Numbered(n), Numbered(n + 1));
        }
        File.Move(path, Numbered(1));
    }

    /// <summary>One event as a line of JSON ending in a line feed.</summary>
    public static byte[] ToJsonLine(in AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, _jsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time.Kind == DateTimeKind.Utc ? new DateTimeOffset(e.Time) : new DateTimeOffset(DateTime.SpecifyKind(e.Time, DateTimeKind.Local)));
            json.WriteString("name", e.Name);
            if (e.Timed is { } timed)
                json.WriteBoolean("timed", timed);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private readonly record struct Status(bool Available, string Description);
}
