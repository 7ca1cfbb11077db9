using System.Collections.Generic;

namespace Engine.Platform;

/// <summary>A preference store that keeps nothing past the run, for tools and tests that want no files.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string? GetString(string key, string? fallback = null) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
    }
}
