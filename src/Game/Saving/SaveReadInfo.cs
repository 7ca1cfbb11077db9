using System;
using System.Globalization;
using System.IO;
using Game.World;

namespace Game.Saving;

/// <summary>
/// Keeps the player's progress (<see cref="MyDataInfo"/>) in memory and stores it whole under
/// "data" in the preference store. The record is read the first time it is needed and written at
/// fixed moments: first start, the end of the first run, hatchery changes, a hatchery food used
/// up, the store version fetched, and when this manager is disabled.
/// </summary>
public sealed class SaveReadInfo : MonoSingleton<SaveReadInfo>
{
    /// <summary>The preference key of the record.</summary>
    public const string DataKey = "data";

    private MyDataInfo? _dataInfo;

    /// <summary>The record; the first read loads it from the store. Callers change its fields in place.</summary>
    public MyDataInfo DataInfo
    {
        get
        {
            if (_dataInfo == null)
                ReadJson();
            return _dataInfo!;
        }
    }

    /// <summary>
    /// Loads the record from the store. With nothing stored, a fresh record is made and written at
    /// once. A stored text that is not a save record is kept under another key, logged, and play
    /// starts from a fresh record.
    /// </summary>
    public void ReadJson()
    {
        var store = Runtime.Platform.Preferences;
        var text = store.GetString(DataKey);
        if (text == null)
        {
            CreateJson(new MyDataInfo());
            return;
        }
        if (SaveJson.TryRead(text, out var info, out var problem, out var repaired))
        {
            _dataInfo = info;
            if (repaired != null)
                Log.Warning($"存档修复: {repaired}");
            return;
        }
        var aside = SetAside(text);
        Log.Error($"存档损坏: the saved progress under \"{DataKey}\" could not be read ({problem}); it is kept under \"{aside}\" and play starts afresh");
        CreateJson(new MyDataInfo());
    }

    /// <summary>Makes <paramref name="info"/> the record when given, then writes the record whole under "data".</summary>
    public void CreateJson(MyDataInfo? info = null)
    {
        if (info != null)
            _dataInfo = info;
        if (_dataInfo == null)
            ReadJson();
        Runtime.Platform.Preferences.SetString(DataKey, SaveJson.Write(_dataInfo!));
    }

    /// <summary>When <see cref="MonoSingleton{T}.Instances"/> creates the manager: loads the record and marks an old one with the first version.</summary>
    protected override void Init()
    {
        var info = DataInfo;
        if (info.dateVersion > 0)
            return;
        info.dateVersion = 1;
        info.storeVersion_ios = "1.0.0";
    }

    /// <summary>The application closes or the manager's scene is unloaded: the record is stored.</summary>
    protected override void OnDisable() => CreateJson();

    /// <summary>
    /// Keeps a damaged text under "data.damaged-&lt;time&gt;". One too large to be rewritten with
    /// every save goes to a file of that name in the data folder instead (when there is one).
    /// </summary>
    private string SetAside(string text)
    {
        var store = Runtime.Platform.Preferences;
        var stamp = Runtime.Platform.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var key = $"{DataKey}.damaged-{stamp}";
        var folder = Runtime.Platform.PersistentDataPath;
        if (text.Length > SaveJson.MaxRecordLength && !string.IsNullOrEmpty(folder))
        {
            var file = Path.Combine(folder, key + ".json");
            for (var n = 2; File.Exists(file); n++)
                file = Path.Combine(folder, $"{key}-{n}.json");
            try
            {
                var tmp = file + ".tmp";
                File.WriteAllText(tmp, text);
                File.Move(tmp, file);
                return file;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the damaged record could not be kept as {Path.GetFileName(file)} ({e.Message}); it stays under \"{key}\"");
            }
        }
        for (var n = 2; store.HasKey(key); n++)
            key = $"{DataKey}.damaged-{stamp}-{n}";
        store.SetString(key, text);
        return key;
    }
}
