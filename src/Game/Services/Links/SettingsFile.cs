using Engine.Core;
using Engine.Resources;

namespace Game.Services.Links;

/// <summary>
/// A deployment setting shipped with the game: a JSON file of assets/settings, loaded by resource
/// path like any content ("app-addresses" is settings/app-addresses.json).
/// </summary>
public sealed class SettingsFile
{
    /// <summary>The assets folder settings live in.</summary>
    public const string Folder = "settings";

    public SettingsFile(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    /// <summary>The file's text.</summary>
    public string Text { get; }

    /// <summary>The settings file at <paramref name="path"/>; null (logged once) when it is missing.</summary>
    public static SettingsFile? Load(Runtime runtime, string path)
    {
        var resources = runtime.GetService<ResourceLibrary>();
        if (!resources.CanLoad(typeof(SettingsFile)))
            resources.RegisterLoader(Folder, ".json", static f => new SettingsFile(f.Name, f.ReadAllText()));
        return resources.Load<SettingsFile>(path);
    }
}
