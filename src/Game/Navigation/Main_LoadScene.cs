using Game.Core;
using Game.World;

namespace Game.Navigation;

/// <summary>An entrance that needs no opening: a tap goes straight into <see cref="targetSceneName"/>.</summary>
public sealed class Main_LoadScene : TouchItem
{
    /// <summary>The location behind the entrance.</summary>
    public SceneNameType targetSceneName;

    protected override void Start() => MyOnTouchClick.AddListener(LoadScene);

    /// <summary>Starts the inward switch.</summary>
    public void LoadScene() => DontDestory.Instances(Runtime).LoadSceneAsync(targetSceneName, true);
}
