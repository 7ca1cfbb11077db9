using System;
using System.Collections.Generic;
using Engine.Animation;
using Engine.Core;
using Game.Audio;
using Game.Navigation;
using Game.Saving;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The tutorial egg on seat 1 during the first run: it wakes up over ten seconds (a first shake as
/// the guide speaks, a bigger one, a last wobble), and when the guide lets the player tap it, it
/// hatches at once. Outside the first run it does nothing and a tap is ignored, so seat 1's real
/// egg keeps its timer.
/// <para>Lifecycle: <c>Start</c>, in the first run only, starts the waking routine.</para>
/// </summary>
public sealed class FI_CollectedDandan : MonoSingleton<FI_CollectedDandan>
{
    /// <summary>Depth behind the touch blocker, where nothing can be tapped.</summary>
    public const float BehindMaskZ = 25f;

    /// <summary>The egg's armature, found among its children.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    /// <summary>Seconds counted by the waking routine.</summary>
    [NonSerialized]
    public int timeCount;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private Action? _onClick;

    protected override void Start()
    {
        if (GetComponent<Game.Core.TouchItem>() is { } touch)
        {
            _onClick = OnTapped;
            touch.MyOnTouchClick.AddListener(_onClick);
        }
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            StartRoutine(Waking());
    }

    private IEnumerator<object?> Waking()
    {
        SetCanClick(false);
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        while (timeCount < 11)
        {
            yield return OneSecond;
            timeCount += 1;
            switch (timeCount)
            {
                case 3:
                    Play("hd");
                    EggGuide.Instances(Runtime).PlayStep("sc4");
                    AudioManager.Instances(Runtime).PlaySound(SoundType.eDanke);
                    break;
                case 5:
                    Play("hd_1");
                    break;
                case 10:
                    Play("dj");
                    break;
            }
        }
    }

    private void Play(string animation)
    {
        if (UAC != null)
            AnimationPlayer.PlayOwnCount(UAC, animation);
    }

    /// <summary>True: the egg alone may be tapped and the hand points at it. Either way the food panel and the back button wait behind the blocker.</summary>
    public void SetCanClick(bool canClick)
    {
        var manager = DontDestory.Instances(Runtime);
        // The blocker stays up: the egg alone gets past it, through the blocker's allow-list.
        manager.colliderMask?.GameObject.SetActive(true);
        Game.Core.TouchMask.HighlightOver(Runtime, canClick ? GameObject : null);
        var guide = EggGuide.Instances(Runtime);
        if (guide.food_CE is { } food)
            food.Transform.Position = food.Transform.Position with { Z = BehindMaskZ };
        if (MyUI.Registered(Runtime)?.backBtn is { } back)
            back.Transform.Position = back.Transform.Position with { Z = BehindMaskZ };
        if (canClick)
            guide.PointAt(GameObject, System.Numerics.Vector3.One);
    }

    private void OnTapped()
    {
        if (!SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            return;
        var guide = EggGuide.Instances(Runtime);
        DontDestory.Instances(Runtime).colliderMask?.GameObject.SetActive(true);
        if (guide.food_CE is { } food)
            food.Transform.Position = food.Transform.Position with { Z = 0f };
        guide.PlayStep("sc5");
        AudioManager.Instances(Runtime).PlaySound(SoundType.fWeishi);
        guide.HideHint();
        if (GetComponentInParent<CE_Seat>(true) is { } seat && seat.Data() is { } data)
            seat.Advance(data);
    }
}
