using System.Collections.Generic;
using Engine.Input;
using Game.Characters;
using Game.World;
using Orbit;

namespace Game.Navigation;

/// <summary>
/// Escape (a device's back key) as the back button: it closes what is open on top — the parental
/// gate (not passed), the parents' page, the map, the character panel — and otherwise does what a
/// back button on the screen does. Where no back button shows (the main island) and in the middle
/// of a switch it does nothing.
/// <para>Lifecycle: made once at start (<see cref="Hosting.GameSetup"/>), it outlives every scene
/// (the title's gate and parents' page, the world); <c>Update</c> reads the key each frame.</para>
/// </summary>
public sealed class EscapeBack : MonoSingleton<EscapeBack>
{
    private readonly List<Back_Btn> _backButtons = new();

    protected override void Awake()
    {
        base.Awake();
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            Back();
    }

    /// <summary>One press of Escape.</summary>
    public void Back()
    {
        if (CPManager.Registered(Runtime) is { } pages)
        {
            if (pages.parentVerify is { IsDestroyed: false } gate && gate.GameObject.ActiveSelf)
            {
                gate.Back();
                return;
            }
            if (pages.forParents is { IsDestroyed: false } page && page.GameObject.ActiveSelf)
            {
                page.Hide();
                return;
            }
        }
        if (DontDestory.Registered(Runtime)?.LoadingMask is { } mask && mask.GameObject.ActiveInHierarchy)
            return;
        if (BigMap.Registered(Runtime) is { IsShown: true } map)
        {
            map.BackToScene();
            return;
        }
        if (BanShi.Registered(Runtime) is { IsOpen: true } panel)
        {
            panel.CloseBanShi();
            return;
        }
        _backButtons.Clear();
        Runtime.FindObjectsOfType(_backButtons);
        foreach (var button in _backButtons)
        {
            if (button.GameObject.ActiveInHierarchy && button.Enabled)
            {
                _backButtons.Clear();
                button.GoBack();
                return;
            }
        }
        _backButtons.Clear();
    }
}
