using Engine.Resources;

namespace Engine.Scenes;

/// <summary>The resources scenes know: object templates under assets/scenes.</summary>
public static class SceneLoaders
{
    /// <summary>Makes scenes/*.template.json loadable as templates, read by the game's <see cref="SceneLoader"/>.</summary>
    public static void Register(ResourceLibrary resources) =>
        resources.RegisterLoader(SceneLoader.ScenesFolder, SceneLoader.TemplateExtension, static f => f.Runtime.GetService<SceneLoader>().LoadTemplate(f));
}
