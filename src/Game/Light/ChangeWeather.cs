using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;

namespace Game.Light;

/// <summary>
/// The island's sky switch. A tap on the sun (or the moon) turns day into night or night into
/// day: the day scenery fades out while the night scenery fades in over 1.5 s (or back), the body
/// sets on the left and rises from the right as the other picture, and the location darkens or
/// lightens by five steps. Taps during the change do nothing.
/// <para>Lifecycle: <c>Start</c> remembers the body's place and the scenery's drawing orders,
/// shows the starting state and listens for taps.</para>
/// </summary>
public sealed class ChangeWeather : TouchItem
{
    /// <summary>Seconds of the scenery's fade.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>Darkness steps between day and night.</summary>
    public const int NightSteps = 5;

    /// <summary>Where the body sets (local) and rises from.</summary>
    public static readonly Vector2 SetAt = new(-14f, 1.97f), RiseFrom = new(12f, 1.97f);

    /// <summary>The scenery shown by day.</summary>
    public SpriteRenderer[] day = [];

    /// <summary>The scenery shown by night; element i is paired with day element i.</summary>
    public SpriteRenderer[] night = [];

    /// <summary>Day now; the scene value is the state at the start.</summary>
    public bool isDay = true;

    /// <summary>The drawing orders of the day scenery, taken before the first frame.</summary>
    public List<int> day_order = new();

    /// <summary>Whether there is a sun and moon body.</summary>
    public bool haveSunMoon = true;

    /// <summary>The sun's picture.</summary>
    public Sprite? sun_Spr;

    /// <summary>The moon's picture.</summary>
    public Sprite? moon_Spr;

    /// <summary>The sun-and-moon body: a sprite with a collider.</summary>
    public Transform? sun_Tf;

    /// <summary>The body's local position before the first frame.</summary>
    public Vector3 sunStartPos;

    /// <summary>No change is running.</summary>
    public bool isFinished = true;

    private Action? _finished;

    protected override void Start()
    {
        base.Start();
        if (night.Length < day.Length)
        {
            Log.Warning($"天气 \"{Name}\": {day.Length} day sprites but only {night.Length} night ones");
            Array.Resize(ref day, night.Length);
        }
        if (haveSunMoon && sun_Tf != null)
            sunStartPos = sun_Tf.LocalPosition;
        day_order.Clear();
        foreach (var d in day)
            day_order.Add(d.SortingOrder);
        if (isDay)
        {
            ShowOnBody(sun_Spr);
            for (var i = 0; i < day.Length; i++)
                night[i].Color = new Color(1f, 1f, 1f, 0f);
        }
        else
        {
            ShowOnBody(moon_Spr);
            foreach (var d in day)
                d.Color = new Color(1f, 1f, 1f, 0f);
        }
        _finished = () => isFinished = true;
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (isFinished)
            ChangeDay();
    }

    /// <summary>Turns day into night or night into day.</summary>
    public void ChangeDay()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.SunMoon);
        isFinished = day.Length == 0;
        if (haveSunMoon)
            SunDown(isDay ? moon_Spr : sun_Spr);
        var dayAlpha = isDay ? 0f : 1f;
        for (var i = 0; i < day.Length; i++)
        {
            day[i].DOFade(dayAlpha, FadeSeconds);
            night[i].DOFade(1f - dayAlpha, FadeSeconds).OnComplete(_finished!);
        }
        isDay = !isDay;
        MyGlobalLight.Instances(Runtime).ChangeLight(!isDay, NightSteps);
    }

    /// <summary>The body sets on the left, then rises from the right as <paramref name="spr"/>; it takes no tap meanwhile.</summary>
    public void SunDown(Sprite? spr)
    {
        var body = sun_Tf;
        if (body == null)
            return;
        var z = body.LocalPosition.Z;
        body.DOLocalMove(new Vector3(SetAt, z), 0.8f).OnComplete(() =>
        {
            body.LocalPosition = new Vector3(RiseFrom, z);
            SetBodyCollider(false);
            ShowOnBody(spr);
            body.DOLocalMove(sunStartPos, 1f).OnComplete(() => SetBodyCollider(true));
        });
    }

    private void ShowOnBody(Sprite? spr)
    {
        if (haveSunMoon && sun_Tf?.GameObject.GetComponent<SpriteRenderer>() is { } body && spr != null)
            body.Sprite = spr;
    }

    private void SetBodyCollider(bool enabled)
    {
        if (sun_Tf?.GameObject.GetComponent<Collider>() is { } c)
            c.Enabled = enabled;
    }
}
