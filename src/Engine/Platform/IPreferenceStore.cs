namespace Engine.Platform;

/// <summary>
/// Strings kept by key across runs. Every change is written through to storage atomically: after
/// a crash at any moment the store holds either the old or the new text of a key, never a mix.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The stored text, or <paramref name="fallback"/> when the key is absent.</summary>
    string? GetString(string key, string? fallback = null);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Forces pending writes to storage (every change is already written; this is for callers that want to be explicit).</summary>
    void Save();
}
