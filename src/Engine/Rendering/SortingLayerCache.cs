namespace Engine.Rendering;

/// <summary>
/// A sorting layer name resolved to its id, kept until the name or the game's layers change.
/// Renderers and sorting groups ask for their id at every draw, so the lookup is cached.
/// </summary>
internal struct SortingLayerCache
{
    private int _id;
    private int _version;
    private string? _name;
    private bool _resolved;

    public int Resolve(SortingLayers layers, string name)
    {
        // Scene files set the name field directly, so a changed name is noticed by reference.
        if (!_resolved || _version != layers.Version || !ReferenceEquals(_name, name))
        {
            _id = layers.NameToId(name);
            _version = layers.Version;
            _name = name;
            _resolved = true;
        }
        return _id;
    }

    /// <summary>The name to keep for a layer set by name: empty means "Default".</summary>
    public static string Normalize(string? name) => string.IsNullOrEmpty(name) ? SortingLayers.DefaultName : name;
}
