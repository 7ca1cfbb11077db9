using Engine.Core;

namespace Engine.Scenes;

/// <summary>Where in a scene file a value is being read: what an error names, and the object relative paths start from.</summary>
internal readonly record struct ScenePlace(string File, string ObjectPath, string Member, string JsonPath, GameObject? Owner)
{
    /// <summary>A property of the JSON object here (a field of a nested value).</summary>
    public ScenePlace Key(string key) => this with
    {
        Member = Member.Length == 0 ? key : Member + "." + key,
        JsonPath = JsonKey(JsonPath, key),
    };

    /// <summary>An element of the JSON array here.</summary>
    public ScenePlace Index(int index) => this with
    {
        Member = Member + "[" + index + "]",
        JsonPath = JsonPath + "[" + index + "]",
    };

    /// <summary>Moves along the JSON only (object keys that are not fields).</summary>
    public ScenePlace JsonOnly(string key) => this with { JsonPath = JsonKey(JsonPath, key) };

    public ScenePlace JsonOnly(int index) => this with { JsonPath = JsonPath + "[" + index + "]" };

    public SceneLoadError Error(string problem) => new(File, ObjectPath, Member, JsonPath, problem);

    public static string JsonKey(string path, string key)
    {
        foreach (var c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '$'))
                return path + "['" + key.Replace("'", "\\'", System.StringComparison.Ordinal) + "']";
        }
        return path + "." + key;
    }
}
