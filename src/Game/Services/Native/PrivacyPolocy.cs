using Engine.Rendering;
using Engine.UI;
using Game.World;
using Tamber.UC;

namespace Game.Services.Native;

/// <summary>
/// The privacy button of the grown-ups' screens: its picture is the English one (<see cref="en_Spr"/>)
/// outside Chinese, and a click opens the privacy policy in the game's language.
/// </summary>
public sealed class PrivacyPolocy : Engine.Core.Component
{
    public Sprite? en_Spr;

    public Button? button;

    protected override void Awake() => (button ?? GameObject.GetComponent<Button>())?.OnClick.AddListener(() => LumoUser.ShowPrivacy(Runtime));

    protected override void Start()
    {
        if (!DontDestory.Iszh(Runtime) && en_Spr != null && GameObject.GetComponent<Image>() is { } image)
            image.Sprite = en_Spr;
    }
}
