using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Resources;

namespace Engine.Animation;

/// <summary>
/// The game's armature factory (one per <see cref="Runtime"/>, through <c>GetService</c>). Data
/// files are resources below assets/armatures, read once by the <see cref="ResourceLibrary"/>; the
/// factory keeps data under the names the game loads it as, with the armature and texture scales
/// to build with, and builds armatures by name. Problems are logged, never thrown.
/// </summary>
public sealed class ArmatureFactory
{
    /// <summary>The armature scale for data written in SVG units, 100 per world unit.</summary>
    public const float DefaultArmatureScale = 0.01f;

    private readonly Runtime _runtime;
    private readonly List<Registration> _registered = new();

    public ArmatureFactory(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>
    /// The data file at <paramref name="resourcePath"/> below assets/armatures ("dandan" for
    /// assets/armatures/dandan.json), read on first use and shared. Null, logged once, when it is
    /// missing or broken (the line names the file and the place of the fault).
    /// </summary>
    public ArmatureProjectData? LoadProject(string resourcePath) =>
        _runtime.GetService<ResourceLibrary>().Load<ArmatureProjectData>(resourcePath);

    /// <summary>Parses data handed over as text, naming <paramref name="sourceName"/> in errors; null (logged) when broken.</summary>
    public ArmatureProjectData? ParseProject(string json, string sourceName)
    {
        try
        {
            return ArmatureDataReader.Parse(json, sourceName);
        }
        catch (ArmatureDataException e)
        {
            _runtime.Log.Error($"Armature data {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Keeps <paramref name="data"/> under <paramref name="name"/> (its project name when null) with
    /// the scales that armatures built from it by name use, as the loading screen does with each
    /// dragon kind. Loading under a name again replaces what that name held.
    /// </summary>
    public ArmatureProjectData LoadData(
        ArmatureProjectData data, string? name = null, float armatureScale = DefaultArmatureScale, float textureScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(data);
        name ??= data.Name;
        RemoveData(name);
        _registered.Add(new Registration(name, data, armatureScale, textureScale));
        return data;
    }

    /// <summary>Reads the file at <paramref name="resourcePath"/> and keeps it as <see cref="LoadData(ArmatureProjectData, string?, float, float)"/> does; null when it cannot be read.</summary>
    public ArmatureProjectData? LoadData(
        string resourcePath, string? name = null, float armatureScale = DefaultArmatureScale, float textureScale = 1f)
    {
        var project = LoadProject(resourcePath);
        return project is null ? null : LoadData(project, name, armatureScale, textureScale);
    }

    /// <summary>The data kept under <paramref name="name"/>, or null.</summary>
    public ArmatureProjectData? GetData(string name) => Find(name)?.Data;

    public void RemoveData(string name)
    {
        for (var i = _registered.Count - 1; i >= 0; i--)
        {
            if (_registered[i].Name == name)
                _registered.RemoveAt(i);
        }
    }

    /// <summary>
    /// Builds the armature <paramref name="armatureName"/> of the data kept as
    /// <paramref name="dataName"/> (or of the first kept data that has one by that name), with the
    /// scales it was loaded with. The caller advances it. Null, logged, when there is none.
    /// </summary>
    public Armature? BuildArmature(string armatureName, string? dataName = null) =>
        Resolve(armatureName, dataName) is { } r ? new Armature(r.Armature, r.ArmatureScale, r.TextureScale, _runtime.Log) : null;

    /// <summary>
    /// Builds the armature onto a new object named after it, under <paramref name="parent"/> (a root
    /// of the active scene when null), where it advances and draws from then on. The object is
    /// active; the armature plays nothing until told. Null, logged, when there is no such armature.
    /// </summary>
    public ArmatureComponent? BuildArmatureComponent(string armatureName, string? dataName = null, Transform? parent = null)
    {
        if (Resolve(armatureName, dataName) is not { } r)
            return null;
        var gameObject = new GameObject(_runtime, armatureName);
        // Inactive while it is set up, so that the component wakes with its data in place.
        gameObject.SetActive(false);
        if (parent != null)
            gameObject.Transform.SetParent(parent, false);
        var component = gameObject.AddComponent<ArmatureComponent>();
        component.Configure(r.Registration.Data, armatureName, r.ArmatureScale, r.TextureScale);
        gameObject.SetActive(true);
        return component;
    }

    /// <summary>An armature with one bone and nothing else, standing in for data that failed to load.</summary>
    internal Armature BuildEmpty(string name) =>
        new(new ArmatureData(name, [new BoneData("root", 0, -1, BoneTransform.Identity)], [], []), 1f, 1f, _runtime.Log);

    private Resolved? Resolve(string armatureName, string? dataName)
    {
        ArgumentNullException.ThrowIfNull(armatureName);
        if (dataName != null)
        {
            if (Find(dataName) is not { } kept)
            {
                _runtime.Log.Error($"No armature data loaded as \"{dataName}\" (to build \"{armatureName}\")");
                return null;
            }
            if (kept.Data.GetArmature(armatureName) is not { } armature)
            {
                _runtime.Log.Error($"Armature data \"{dataName}\" ({kept.Data.Source}) has no armature \"{armatureName}\"");
                return null;
            }
            return new Resolved(kept, armature);
        }
        foreach (var r in _registered)
        {
            if (r.Data.GetArmature(armatureName) is { } armature)
                return new Resolved(r, armature);
        }
        _runtime.Log.Error($"No loaded armature data has an armature \"{armatureName}\"");
        return null;
    }

    private Registration? Find(string name)
    {
        foreach (var r in _registered)
        {
            if (r.Name == name)
                return r;
        }
        return null;
    }

    private sealed record Registration(string Name, ArmatureProjectData Data, float ArmatureScale, float TextureScale);

    private readonly record struct Resolved(Registration Registration, ArmatureData Armature)
    {
        public float ArmatureScale => Registration.ArmatureScale;

        public float TextureScale => Registration.TextureScale;
    }
}
