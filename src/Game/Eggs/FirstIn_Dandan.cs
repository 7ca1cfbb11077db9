using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Core;
using Game.Saving;
using Game.Services.Analytics;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The egg of the first run on the island's beach. The guide lights it up
/// (<see cref="HightLightDandan"/>) and then makes it the one tappable thing
/// (<see cref="SetCanClick"/>); the tap presents it like any found egg. Outside the first run it is gone.
/// <para>Lifecycle: <c>Start</c> hides it outside the first run, finds the glow "Guang", takes the
/// armature and shows the look.</para>
/// </summary>
public sealed class FirstIn_Dandan : MonoSingleton<FirstIn_Dandan>
{
    /// <summary>The glow shown while the guide points at the egg (child "Guang").</summary>
    [NonSerialized]
    public GameObject? guang;

    /// <summary>The egg's identity and look (scene data).</summary>
    public int displayIndex;

    /// <summary>The egg's armature, found among its children.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    /// <summary>The analytics event sent when the egg is tapped (scene data).</summary>
    public string FlurryName = "";

    private ArmatureEventHandler? _onComplete;
    private Action? _onClick;
    private Coroutine? _wobble;

    protected override void Start()
    {
        if (!SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            GameObject.SetActive(false);
        guang = FindHelper.FindChild(Transform, "Guang")?.GameObject;
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        if (UAC != null)
        {
            _onComplete = (_, e) => EggLook.BackToIdle(UAC, e);
            UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
            EggLook.Show(UAC, displayIndex, Log);
        }
        if (GetComponent<TouchItem>() is { } touch)
        {
            _onClick = OnTapped;
            touch.MyOnTouchClick.AddListener(_onClick);
        }
    }

    /// <summary>The guide points the egg out: it starts wobbling and glows.</summary>
    public void HightLightDandan()
    {
        StopRoutine(_wobble);
        _wobble = StartRoutine(Wobble());
        guang?.SetActive(true);
    }

    private IEnumerator<object?> Wobble()
    {
        while (true)
        {
            if (UAC != null)
                AnimationPlayer.PlayOnce(UAC, "dj");
            yield return new WaitForSeconds(Random.Range(3f, 4f));
        }
    }

    /// <summary>The egg comes in front of the touch blocker and the hand points at it.</summary>
    public void SetCanClick()
    {
        if (DontDestory.Instances(Runtime).colliderMask is { } mask)
            Transform.Position = Transform.Position with { Z = mask.Transform.Position.Z };
        TouchMask.HighlightOver(Runtime, GameObject);
        EggGuide.Instances(Runtime).PointAt(GameObject, Vector3.One);
    }

    private void OnTapped()
    {
        if (FlurryName.Length > 0)
            MyFlurry.LogEvent(Runtime, FlurryName);
        AudioManager.Instances(Runtime).PlaySound(SoundType.newDandan);
        EggGuide.Instances(Runtime).HideHint();
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        Dandan.RaiseDrawingOrder(GameObject, UAC);
        FindedDandan.Instances(Runtime).SetDandan(displayIndex, Transform.Position, new Vector3(0.6f));
        StartRoutine(DelayToInvoke.DelayToInvokeDoEndFrame(() => GameObject.SetActive(false)));
    }
}
