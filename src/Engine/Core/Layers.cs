using System;

namespace Engine.Core;

/// <summary>
/// The object layers (0..31) that ray casts and cameras filter by, with the built-in names.
/// A layer mask has bit <c>1 &lt;&lt; layer</c> set for every layer it takes.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer except "Ignore Raycast": what a ray cast takes unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int AllLayers = ~0;

    private static readonly string[] _names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    /// <summary>The layer with a built-in name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>The built-in name of a layer, or "" for unnamed ones.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < _names.Length ? _names[layer] : "";

    /// <summary>Whether <paramref name="mask"/> takes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => layer >= 0 && layer < 32 && (mask & (1 << layer)) != 0;
}
