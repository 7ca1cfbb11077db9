using System;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;
using Game.Util;
using Game.World;
using LumoFWK.Utils;

namespace Game.Locations.Island;

/// <summary>
/// The yellow dragon that asks for a store rating. Every tap on its touch item reports the
/// request and asks for the rating dialog; its call sounds at most once every
/// <see cref="intervalTime"/> seconds.
/// <para>Lifecycle: <c>Start</c> listens to the taps of the touch item on the same object. The
/// cool-down is a delayed call on this component; the dragon is ready to call again whenever it is
/// shown, so a cool-down cut short by leaving the island never silences it.</para>
/// </summary>
public sealed class Main_YellowDragon : Component
{
    /// <summary>The analytics event of every tap.</summary>
    public const string RatingEvent = "黄色恐龙求好评";

    /// <summary>Seconds between two calls of the dragon.</summary>
    public float intervalTime = 3f;

    /// <summary>The call may sound.</summary>
    public bool canPlay = true;

    private Action? _ready;

    protected override void Start()
    {
        var item = GetComponent<TouchItem>();
        if (item == null)
        {
            Log.Warning($"黄色恐龙 \"{Name}\": no touch item to tap");
            return;
        }
        item.MyOnTouchClick.AddListener(OnTap);
    }

    protected override void OnEnable() => canPlay = true;

    private void OnTap()
    {
        if (canPlay)
        {
            canPlay = false;
            AudioManager.Instances(Runtime).PlaySound(SoundType.yellowDragon);
            _ready ??= () => canPlay = true;
            StartRoutine(DelayToInvoke.DelayToInvokeDo(_ready, intervalTime));
        }
        MyFlurry.LogEvent(Runtime, RatingEvent);
        var language = MyGlobal.Registered(Runtime)?.MyLanguage ?? DontDestory.MyLanguage(Runtime);
        ShowRatingDialog(RatingPrompt.For(language));
    }

    /// <summary>
    /// Asks for the rating: the prompt is for grown-ups, so it opens behind the parental gate, and
    /// only its "rate" button opens the store's reviews.
    /// </summary>
    public void ShowRatingDialog(RatingPrompt prompt)
    {
        Log.Info($"求好评: rating dialog asked for (\"{prompt.Title}\" / \"{prompt.Later}\" / \"{prompt.Rate}\")");
        LumoUtils.ShowRatePrompt(Runtime, new AlertData(prompt.Title, prompt.Message, prompt.Rate, prompt.Later), null);
    }
}
