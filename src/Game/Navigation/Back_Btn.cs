using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Saving;
using Game.World;

namespace Game.Navigation;

/// <summary>
/// The back button: it leads back along the stack of locations, to <see cref="backSceneName"/>
/// when the stack is empty. It is either an interface button (its click) or a touchable item (its
/// tap). In the first run it also ends the guide's hatchery sequence: its depth and pulse are put
/// back, <see cref="onFirstRunBack"/> tells the guide, and the touch blocker goes.
/// <para>Lifecycle: <c>Start</c> listens to the object's <see cref="Button"/>, else to its <see cref="TouchItem"/>.</para>
/// </summary>
public sealed class Back_Btn : Component
{
    /// <summary>Where to go when the stack of locations is empty.</summary>
    public SceneNameType backSceneName = SceneNameType.Main;

    /// <summary>Raised in the first run when the button is used, before the switch: the guide ends its hatchery sequence.</summary>
    public EventList onFirstRunBack = new();

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(GoBack);
        else if (GetComponent<TouchItem>() is { } item)
            item.MyOnTouchClick.AddListener(GoBack);
        else
            Log.Error($"Back_Btn on \"{GameObject.Name}\" has neither a Button nor a TouchItem");
    }

    /// <summary>The outward switch (the stacked location wins); in the first run, after ending the guide's sequence.</summary>
    public void GoBack()
    {
        var manager = DontDestory.Instances(Runtime);
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
        {
            // One switch, not two: the first-run steps come before the same outward switch.
            Transform.LocalPosition = Transform.LocalPosition with { Z = 0f };
            MyUI.Registered(Runtime)?.ResetBackBtn();
            onFirstRunBack.Invoke(Runtime);
            manager.colliderMask?.GameObject.SetActive(false);
        }
        manager.LoadSceneAsync(backSceneName, false);
    }
}
