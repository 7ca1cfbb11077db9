using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The preference store kept as one JSON object in a file of the data folder. Every change
/// rewrites the file through a temporary file that is flushed to disk and then renamed over the
/// old one, so a crash at any moment leaves either the old or the new file. A file that cannot
/// be read is set aside under another name (never deleted), logged, and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly IClock _clock;

    public FilePreferenceStore(string folder, ILog log, IClock clock)
    {
        _log = log;
        _clock = clock;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start-up, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key, string? fallback = null) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Write();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    public void Save() => Write();

    private void Load()
    {
        // A temporary file left by a crash mid-write is incomplete by definition: the real file is the truth.
        var tmp = FilePath + ".tmp";
        try
        {
            if (File.Exists(tmp))
                File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"an unfinished preferences write ({Path.GetFileName(tmp)}) could not be removed: {e.Message}");
        }
        if (!File.Exists(FilePath))
            return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var doc = JsonSerializer.Deserialize(bytes, PreferencesJsonContext.Default.DictionaryStringString)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in doc)
            {
                if (v == null)
                    throw new JsonException($"key \"{k}\" holds null");
                _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _values.Clear();
            var aside = Path.Combine(Folder, $"preferences.damaged-{_clock.Now:yyyyMMdd-HHmmss}.json");
            for (var n = 1; File.Exists(aside); n++)
                aside = Path.Combine(Folder, $"preferences.damaged-{_clock.Now:yyyyMMdd-HHmmss}-{n}.json");
            try
            {
                File.Move(FilePath, aside);
                SetAsidePath = aside;
                _log.Error($"preferences file could not be read ({e.Message}); kept as {Path.GetFileName(aside)}, starting with empty preferences");
            }
            catch (IOException moveError)
            {
                _log.Error($"preferences file could not be read ({e.Message}) nor set aside ({moveError.Message}); starting with empty preferences");
            }
        }
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var tmp = FilePath + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, PreferencesJsonContext.Default.DictionaryStringString);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"preferences could not be written: {e.Message}");
        }
    }
}
