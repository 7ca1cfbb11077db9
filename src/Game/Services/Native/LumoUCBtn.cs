using Engine.Core;
using Engine.UI;
using Tamber.UC;

namespace Game.Services.Native;

/// <summary>A button that opens the user centre (the parents' page, behind the parental gate).</summary>
public sealed class LumoUCBtn : Component
{
    public Button? button;

    protected override void Awake() => (button ?? GameObject.GetComponent<Button>())?.OnClick.AddListener(() => LumoUser.ShowUC(Runtime));
}
