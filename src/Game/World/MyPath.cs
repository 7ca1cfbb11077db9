using Engine.Core;

namespace Game.World;

/// <summary>Where files written at authoring time go.</summary>
public static class MyPath
{
    /// <summary>The game's persistent data folder followed by "/".</summary>
    public static string Folder(Runtime runtime)
    {
        var path = runtime.Platform.PersistentDataPath;
        return path.EndsWith('/') ? path : path + "/";
    }
}
