using System;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Game.Core;
using Game.Saving;
using Game.Services.Analytics;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The hatchery button of the screen overlay: a tap opens the hatchery. During the first run the
/// guide makes it the one tappable thing (in front of the touch blocker, with the hand pointing at
/// it) and the found egg flies into it.
/// <para>Lifecycle: <c>Start</c> takes the armature, listens to the object's <see cref="TouchItem"/>
/// taps and, outside the first run, starts the button's idle.</para>
/// </summary>
public sealed class CollectDandanBtn : MonoSingleton<CollectDandanBtn>
{
    /// <summary>The analytics event of a tap.</summary>
    public const string TapEvent = "孵化按钮";

    /// <summary>The button's armature, found among its children.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    private Action? _onClick;

    protected override void Start()
    {
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        if (GetComponent<TouchItem>() is { } touch)
        {
            _onClick = OnTapped;
            touch.MyOnTouchClick.AddListener(_onClick);
        }
        else
            Log.Error($"CollectDandanBtn: \"{Name}\" has no TouchItem");
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            SetCanClick(false);
        else if (UAC != null)
            AnimationPlayer.PlayOwnCount(UAC, "hd");
    }

    /// <summary>True: the button is the one tappable thing, the hand points at it (mirrored). False: it goes back to its place.</summary>
    public void SetCanClick(bool canClick)
    {
        if (canClick)
        {
            TouchMask.HighlightOver(Runtime, GameObject);
            EggGuide.Instances(Runtime).PointAt(Transform.Position, new Vector3(-1f, 1f, 1f));
            if (DontDestory.Instances(Runtime).colliderMask is { } mask)
                Transform.Position = Transform.Position with { Z = mask.Transform.Position.Z };
        }
        else
        {
            TouchMask.HighlightOver(Runtime, null);
            Transform.LocalPosition = Transform.LocalPosition with { Z = 0f };
        }
    }

    /// <summary>The button jumps (its "hd", as often as the animation says): an egg has arrived.</summary>
    public void SetJump()
    {
        if (UAC != null)
            AnimationPlayer.PlayOwnCount(UAC, "hd");
    }

    private void OnTapped()
    {
        MyFlurry.LogEvent(Runtime, TapEvent);
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
        {
            if (Camera.Main(Runtime) is { } camera)
            {
                camera.Transform.Position = camera.Transform.Position with { Y = 0f };
                camera.OrthographicSize = 5.2f;
            }
            SetCanClick(false);
            EggGuide.Instances(Runtime).HideHint();
        }
        DontDestory.Instances(Runtime).LoadSceneAsync(SceneNameType.CollectEgg, true);
    }
}
