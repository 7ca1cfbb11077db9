using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>The content of one armature data file: a named set of armatures that share their art.</summary>
public sealed class ArmatureProjectData
{
    private readonly Dictionary<string, ArmatureData> _byName;

    internal ArmatureProjectData(string name, string source, ArmatureData[] armatures)
    {
        Name = name;
        Source = source;
        Armatures = armatures;
        _byName = new Dictionary<string, ArmatureData>(armatures.Length);
        foreach (var a in armatures)
            _byName.Add(a.Name, a);
    }

    /// <summary>The project's name: the file's "name", or the file name without its extension.</summary>
    public string Name { get; }

    /// <summary>Where the data came from (a resource path), as error messages name it.</summary>
    public string Source { get; }

    public IReadOnlyList<ArmatureData> Armatures { get; }

    public ArmatureData? GetArmature(string name) => _byName.GetValueOrDefault(name);
}
