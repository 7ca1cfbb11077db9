using Engine.Core;
using Engine.UI;

namespace Orbit;

/// <summary>
/// The title's small parents' button: a click logs "家长中心按钮的点击次数" through the module's
/// hook, shows the parental gate and, once it is passed, the parents' page.
/// </summary>
public sealed class ParentsBtn : Component
{
    /// <summary>Event logged for a click.</summary>
    public const string ClickEvent = "家长中心按钮的点击次数";

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OpenParents);
        else
            Log.Error($"ParentsBtn on \"{GameObject.Name}\" has no Button");
    }

    /// <summary>Gate first, then the parents' page.</summary>
    public void OpenParents()
    {
        OrbitData.Of(Runtime).LogEvent(ClickEvent);
        var manager = CPManager.Instances(Runtime);
        manager.ShowParentVerify(passed =>
        {
            if (passed)
                manager.ShowParent();
        });
    }
}
