using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The preference store kept as one JSON object in a file of the data folder.
/// <para>What it promises: every change is written through a temporary file that is flushed to
/// disk, renamed over the old file, and the folder is then flushed too (where the system makes a
/// rename survive power loss that way), so after a crash or a power cut at any moment the file
/// holds either the old or the new text of every key, never a mix. A change that could not be
/// written (a full disk, a folder that cannot be written) stays in memory marked unsaved and is
/// written again at the next change, the next <see cref="Save"/> and at quit; the first failure
/// is logged, later ones only once the store writes again.</para>
/// <para>A file that cannot be read (damaged text, a folder in its place) is set aside under
/// another name (never deleted), logged, and the store starts empty. One that can be neither read
/// nor set aside is left untouched: the store starts empty and never writes over it.</para>
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A preferences file larger than this is not read: it is set aside as damaged.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly IClock _clock;
    private bool _unsaved;
    private bool _writeFailing;
    private bool _folderFlushReported;

    /// <summary>Set when the file on disk could be neither read nor set aside: it must not be overwritten.</summary>
    private bool _keepOffFile;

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

    /// <summary>True while a change is held in memory that has not reached the file.</summary>
    public bool HasUnsavedChanges => _unsaved;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key, string? fallback = null) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // The same text again still writes while an earlier write failed: that is the retry.
        if (_values.TryGetValue(key, out var old) && old == value && !_unsaved)
            return;
        _values[key] = value;
        _unsaved = true;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key))
            return;
        _unsaved = true;
        Write();
    }

    public void DeleteAll()
    {
        _values.Clear();
        _unsaved = true;
        Write();
    }

    /// <summary>Writes what is unsaved (a change whose write failed); nothing when the file is up to date.</summary>
    public void Save()
    {
        if (_unsaved)
            Write();
    }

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
        if (Directory.Exists(FilePath))
        {
            SetAside("a folder stands where the file should be", isFolder: true);
            return;
        }
        if (!File.Exists(FilePath))
            return;
        try
        {
            var bytes = ReadBounded(FilePath);
            var doc = JsonSerializer.Deserialize(SkipByteOrderMark(bytes), PreferencesJsonContext.Default.DictionaryStringString)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in doc)
            {
                if (v == null)
                    throw new JsonException($"key \"{k}\" holds null");
                _values[k] = v;
            }
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            _values.Clear();
            SetAside(e.Message, isFolder: false);
        }
    }

    /// <summary>The faults reading damaged text can raise: broken JSON, a lone surrogate escape, bad UTF-8, the file itself.</summary>
    private static bool IsUnreadable(Exception e) =>
        e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException;

    private static byte[] ReadBounded(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
            throw new InvalidDataException($"the file is {length} bytes, more than the {MaxFileBytes} a preferences file may be");
        return File.ReadAllBytes(path);
    }

    private static ReadOnlySpan<byte> SkipByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;

    private void SetAside(string problem, bool isFolder)
    {
        var stamp = $"{_clock.Now:yyyyMMdd-HHmmss}";
        var aside = Path.Combine(Folder, $"preferences.damaged-{stamp}.json");
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(Folder, $"preferences.damaged-{stamp}-{n}.json");
        try
        {
            if (isFolder)
                Directory.Move(FilePath, aside);
            else
                File.Move(FilePath, aside);
            SetAsidePath = aside;
            _log.Error($"preferences file could not be read ({problem}); kept as {Path.GetFileName(aside)}, starting with empty preferences");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _keepOffFile = true;
            _log.Error($"preferences file could be neither read ({problem}) nor set aside ({moveError.Message}); it is left as it is, starting with empty preferences that are not kept");
        }
    }

    private void Write()
    {
        if (_keepOffFile)
            return;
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
            FlushFolder();
            _unsaved = false;
            if (_writeFailing)
                _log.Info("preferences are written again");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                _log.Error($"preferences could not be written ({e.Message}); they are kept in memory and written again at the next save");
            _writeFailing = true;
        }
    }

    /// <summary>On Unix a rename reaches the disk with the folder's own entry, so the folder is flushed too.</summary>
    private void FlushFolder()
    {
        if (!FolderFlush.TryFlush(Folder, out var problem) && !_folderFlushReported)
        {
            _folderFlushReported = true;
            _log.Warning($"the data folder cannot be flushed ({problem}); a power cut just after a save may lose that save");
        }
    }
}
