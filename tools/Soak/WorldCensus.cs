using System;
using System.Collections.Generic;
using Engine.Core;
using Game.Characters;
using Game.Core;
using Game.Hosting;
using Game.World;

namespace Soak;

/// <summary>
/// Counts what the world holds and says when something is lost, doubled or stuck. Every frame:
/// the touch registry holds each enabled touchable thing once and nothing destroyed or hidden,
/// and every character is still there with a place a finger can reach. Every
/// <see cref="FullCheckEvery"/> frames, a full count of everything, active or not: each character
/// exactly once by name and in exactly one home (the panel or a location), every touchable thing
/// somewhere sane. New kinds (a food, a garment, an egg) are picked up as they appear, so the
/// census needs no list of kinds.
/// </summary>
public sealed class WorldCensus
{
    public const int FullCheckEvery = 30;

    private readonly GameHost _host;
    private readonly List<Character> _characters = new();
    private readonly List<Character> _scratchCharacters = new();
    private readonly List<TouchItem> _scratchItems = new();
    private readonly HashSet<TouchItem> _seenInRegistry = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _nameCounts = new(StringComparer.Ordinal);
    private readonly HashSet<TouchItem> _known = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _gone = new(StringComparer.Ordinal);

    public WorldCensus(GameHost host)
    {
        _host = host;
        host.Runtime.FindObjectsOfType(_characters, includeInactive: true);
        foreach (var c in _characters)
            _nameCounts[c.GameObject.Name] = 0;
        FullCheck();
    }

    /// <summary>Characters the world started with.</summary>
    public int CharacterCount => _characters.Count;

    /// <summary>Single checks of one thing made so far (a character or item looked at once counts once).</summary>
    public long ItemsChecked { get; private set; }

    /// <summary>Every touchable kind (component type) seen in the world so far.</summary>
    public SortedSet<string> KindsSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Touchable things that left the world by their own kind's rules (eaten, binned), by kind.</summary>
    public IReadOnlyDictionary<string, int> Gone => _gone;

    /// <summary>Null when everything is accounted for; otherwise what is wrong.</summary>
    public string? CheckFrame(long frame)
    {
        var registry = DontDestory.allTouchItem(_host.Runtime);
        _seenInRegistry.Clear();
        for (var i = 0; i < registry.Count; i++)
        {
            var item = registry[i];
            ItemsChecked++;
            if (!_seenInRegistry.Add(item))
                return $"{Describe(item)} is in the touch registry twice";
            if (item.IsDestroyed)
                return $"a destroyed {item.GetType().Name} \"{item.GameObject.Name}\" is still in the touch registry";
            if (!item.GameObject.ActiveInHierarchy || !item.Enabled)
                return $"{Describe(item)} is in the touch registry while hidden or disabled";
            if (!Finite(item.Transform.Position))
                return $"{Describe(item)} is at {item.Transform.Position}";
        }
        foreach (var c in _characters)
        {
            ItemsChecked++;
            if (c.IsDestroyed)
                return $"the character {c.GameObject.Name} was destroyed";
            if (!Finite(c.Transform.Position))
                return $"the character {c.GameObject.Name} is at {c.Transform.Position}";
        }
        return frame % FullCheckEvery == 0 ? FullCheck() : null;
    }

    /// <summary>Null when no finger is left holding anything (called once every finger has lifted and the world has had frames to settle).</summary>
    public string? CheckNothingHeld()
    {
        var registry = DontDestory.allTouchItem(_host.Runtime);
        for (var i = 0; i < registry.Count; i++)
        {
            var item = registry[i];
            if (item.FingerID != -1 || item.touchOn)
                return $"{Describe(item)} is still held by finger {item.FingerID} after every finger lifted";
        }
        return null;
    }

    private string? FullCheck()
    {
        _scratchCharacters.Clear();
        _host.Runtime.FindObjectsOfType(_scratchCharacters, includeInactive: true);
        foreach (var name in _characters)
            _nameCounts[name.GameObject.Name] = 0;
        foreach (var c in _scratchCharacters)
        {
            ItemsChecked++;
            var name = c.GameObject.Name;
            if (!_nameCounts.TryGetValue(name, out var n))
                return $"a character \"{name}\" appeared that the world did not start with";
            _nameCounts[name] = n + 1;
            var home = Home(c);
            if (home == null)
                return $"the character {name} is in no location and not in the panel ({Path(c.Transform)})";
        }
        foreach (var (name, count) in _nameCounts)
        {
            if (count != 1)
                return $"the character {name} is in the world {count} times";
        }
        _scratchItems.Clear();
        _host.Runtime.FindObjectsOfType(_scratchItems, includeInactive: true);
        foreach (var item in _scratchItems)
        {
            ItemsChecked++;
            KindsSeen.Add(item.GetType().Name);
            _known.Add(item);
            if (!Finite(item.Transform.Position) || MathF.Abs(item.Transform.Position.X) > 10_000f || MathF.Abs(item.Transform.Position.Y) > 10_000f)
                return $"{Describe(item)} is far out of the world at {item.Transform.Position}";
        }
        // Things that left the world: counted by kind, so the report shows what play used up.
        _known.RemoveWhere(item =>
        {
            if (!item.IsDestroyed)
                return false;
            var kind = item.GetType().Name;
            _gone[kind] = _gone.GetValueOrDefault(kind) + 1;
            return true;
        });
        return null;
    }

    /// <summary>"panel", a location's name, or the camera (held by a finger or carried with the view); null for nowhere.</summary>
    private static string? Home(Character c)
    {
        if (c.InPanel)
            return "panel";
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Parent == null)
                return Enum.TryParse<SceneNameType>(t.GameObject.Name, out _) || t.GameObject.Name == "Main Camera" ? t.GameObject.Name : null;
        }
        return null;
    }

    private static bool Finite(System.Numerics.Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);

    public static string Describe(TouchItem item) => $"the {item.GetType().Name} \"{Path(item.Transform)}\"";

    public static string Path(Transform t)
    {
        var path = t.GameObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent)
            path = p.GameObject.Name + "/" + path;
        return path;
    }
}
