namespace Engine.Scenes;

/// <summary>What a file under assets/scenes holds.</summary>
public enum SceneFileKind
{
    /// <summary>A scene (".scene.json"): a list of roots, inline or included root files.</summary>
    Scene,

    /// <summary>A template (".template.json"): one object that code and scenes copy.</summary>
    Template,
}
