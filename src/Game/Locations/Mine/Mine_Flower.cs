using System;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;
using Game.Util;

namespace Game.Locations.Mine;

/// <summary>
/// The big flower of the crystal cavern. It counts the right diamonds in its five sockets; 2.5 s
/// after the fifth it opens (whatever the count is by then) and shows the gate button, whose first
/// press lifts the cage.
/// </summary>
public sealed class Mine_Flower : Component
{
    /// <summary>How many right diamonds open the flower.</summary>
    public const int SocketCount = 5;

    /// <summary>Seconds between the fifth right diamond and the opening.</summary>
    public const float OpenDelay = 2.5f;

    public GameObject? flower_Close;

    public GameObject? flower_Open;

    /// <summary>Where the sockets' sparkles fly to (the flower's heart).</summary>
    public Vector3 effectEndPos;

    public GameObject? openFlowerEffect1;

    public GameObject? openFlowerEffect2;

    /// <summary>The gate button that shows in the open flower.</summary>
    public TouchItem? openGateBtn;

    public Mine_DragonCaged? dragonCaged;

    public int diamondCount;

    public bool allDiamondRight;

    public bool isDoorOpen;

    private Action? _open;
    private Action? _grown;

    protected override void Awake()
    {
        _open = Open;
        _grown = () => openGateBtn?.MyOnTouchClick.AddListener(OnGateButton);
    }

    /// <summary>A right diamond went in (+1) or came out (−1).</summary>
    public void GetAllDiamond(int addCount)
    {
        if (allDiamondRight)
            return;
        diamondCount += addCount;
        if (diamondCount >= SocketCount)
            StartRoutine(DelayToInvoke.DelayToInvokeDo(_open!, OpenDelay));
    }

    /// <summary>Restarts the flower's authored sway (the tweens with the id "Flo1").</summary>
    public void PlayAnim() => Runtime.GetService<TweenManager>().Restart("Flo1");

    private void Open()
    {
        if (allDiamondRight)
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.flowerShowBtn);
        allDiamondRight = true;
        openFlowerEffect1?.SetActive(true);
        openFlowerEffect2?.SetActive(true);
        if (flower_Close != null)
        {
            var closed = flower_Close;
            closed.Transform.DOScale(0f, 0.2f).OnComplete(() => closed.SetActive(false));
        }
        if (flower_Open != null)
        {
            flower_Open.SetActive(true);
            flower_Open.Transform.LocalScale = Vector3.Zero;
            flower_Open.Transform.DOScale(1f, 1f).SetEase(Ease.OutBack).OnComplete(_grown!);
        }
    }

    private void OnGateButton()
    {
        if (isDoorOpen)
            return;
        isDoorOpen = true;
        dragonCaged?.OpenGate();
        MyFlurry.LogEvent(Runtime, "解救三只小恐龙");
    }
}
