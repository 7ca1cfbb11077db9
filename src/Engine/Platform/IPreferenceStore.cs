namespace Engine.Platform;

/// <summary>
/// Strings kept by key across runs. Every change is written through to storage atomically: after
/// a crash at any moment the store holds either the old or the new text of a key, never a mix. A
/// change that could not be written is kept in memory and written again by the next change or
/// <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The stored text, or <paramref name="fallback"/> when the key is absent.</summary>
    string? GetString(string key, string? fallback = null);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes what a failed write left unsaved; every other change is already written. The runtime calls it at quit.</summary>
    void Save();
}
