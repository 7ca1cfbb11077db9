using System.Collections.Generic;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The game's sorting layers in draw order (earlier layers draw first, under later ones). "Default"
/// (id 0) is always there. Ids stay the same for a name once known, so renderers keep their
/// layer when the order is changed. An unknown name is logged once and treated as "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly Runtime _runtime;
    private readonly List<string> _names = new() { DefaultName };
    private readonly Dictionary<string, int> _ids = new() { [DefaultName] = 0 };
    private readonly HashSet<string> _warned = new();
    private readonly List<string> _order = new() { DefaultName };
    private int[] _valueById = [0];

    public SortingLayers(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Bumped on every change, so renderers know to look their layer up again.</summary>
    public int Version { get; private set; }

    /// <summary>Layer names in draw order.</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>
    /// Sets the draw order (from scene data or settings). Names not known yet get new ids;
    /// "Default" is put first when missing; known layers left out keep their id and go last.
    /// </summary>
    public void SetLayers(IReadOnlyList<string> namesInDrawOrder)
    {
        _order.Clear();
        if (!Contains(namesInDrawOrder, DefaultName))
            _order.Add(DefaultName);
        foreach (var name in namesInDrawOrder)
        {
            if (string.IsNullOrEmpty(name) || _order.Contains(name))
                continue;
            Id(name);
            _order.Add(name);
        }
        foreach (var name in _names)
        {
            if (!_order.Contains(name))
                _order.Add(name);
        }
        RebuildValues();
    }

    /// <summary>Adds a layer on top of the others (or returns the id of a known one).</summary>
    public int Add(string name)
    {
        if (_ids.TryGetValue(name, out var known))
            return known;
        var id = Id(name);
        _order.Add(name);
        RebuildValues();
        return id;
    }

    /// <summary>The id of a layer; an unknown name is logged (once) and gives "Default" (0).</summary>
    public int NameToId(string name)
    {
        if (_ids.TryGetValue(name, out var id))
            return id;
        if (_warned.Add(name))
            _runtime.Log.Warning($"unknown sorting layer \"{name}\", drawn as \"{DefaultName}\"");
        return 0;
    }

    /// <summary>Whether a layer of this name exists.</summary>
    public bool IsKnown(string name) => _ids.ContainsKey(name);

    public string IdToName(int id) => id >= 0 && id < _names.Count ? _names[id] : DefaultName;

    /// <summary>The layer's place in the draw order (0 draws first); unknown ids count as "Default".</summary>
    public int GetLayerValue(int id) => id >= 0 && id < _valueById.Length ? _valueById[id] : _valueById[0];

    private int Id(string name)
    {
        if (_ids.TryGetValue(name, out var id))
            return id;
        id = _names.Count;
        _names.Add(name);
        _ids[name] = id;
        return id;
    }

    private void RebuildValues()
    {
        if (_valueById.Length != _names.Count)
            _valueById = new int[_names.Count];
        for (var i = 0; i < _order.Count; i++)
            _valueById[_ids[_order[i]]] = i;
        Version++;
    }

    private static bool Contains(IReadOnlyList<string> list, string name)
    {
        foreach (var s in list)
        {
            if (s == name)
                return true;
        }
        return false;
    }
}
