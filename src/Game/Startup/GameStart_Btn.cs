using Engine.Core;
using Engine.UI;
using Game.Services.Analytics;

namespace Game.Startup;

/// <summary>
/// The title's start button: a click on the interface button beside it shows the loading screen
/// (the root of <see cref="asyncLoad"/>'s hierarchy), hides the title (its own root) and reports
/// "开始按钮". Later clicks do nothing: the title is already gone.
/// </summary>
public sealed class GameStart_Btn : Component
{
    /// <summary>Event reported when the start button is tapped.</summary>
    public const string StartEvent = "开始按钮";

    /// <summary>The loader whose root is the loading screen.</summary>
    public AsyncLoad? asyncLoad;

    private bool _started;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null)
            Log.Error($"GameStart_Btn on \"{GameObject.Name}\" has no Button to listen to");
        else
            button.OnClick.AddListener(OnStartClicked);
    }

    private void OnStartClicked()
    {
        if (_started)
            return;
        _started = true;
        ShowLoad();
        MyFlurry.LogEvent(Runtime, StartEvent);
    }

    /// <summary>Shows the loading screen and hides the title.</summary>
    public void ShowLoad()
    {
        if (asyncLoad == null)
        {
            Log.Error("GameStart_Btn: 没有 asyncLoad");
            return;
        }
        asyncLoad.Transform.Root.GameObject.SetActive(true);
        Transform.Root.GameObject.SetActive(false);
    }
}
