using Engine.Core;

namespace Game.Startup;

// The game's own name for this value, kept as scene data and other code know it.
#pragma warning disable CS8981
/// <summary>The scene <see cref="LoadingScene"/> loads, for the whole run; the world scene unless set.</summary>
public sealed class scenename
{
    public scenename(Runtime runtime)
    {
    }

    /// <summary>The name of the scene to load.</summary>
    public string SceneName { get; set; } = Hosting.GameSetup.WorldScene;

    /// <summary>The running game's value.</summary>
    public static scenename Of(Runtime runtime) => runtime.GetService<scenename>();
}
#pragma warning restore CS8981
