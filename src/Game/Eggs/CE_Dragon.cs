using System;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Core;
using Game.Saving;
using Game.Util;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// A growing dragon on a hatchery seat (the newly hatched one and the young one). Each food its
/// mouth accepts is eaten with a "chi" and fills the seat's bar by one part of
/// <see cref="needEatCount"/>; once the last part is eaten and the dragon is back to idle, the seat
/// goes one stage on.
/// <para>Lifecycle: <c>Start</c> finds the seat, its bar "ProgressBar", the mouth and the
/// animation player; <c>OnEnable</c> shows the bar for this dragon's count.</para>
/// </summary>
public sealed class CE_Dragon : Component
{
    /// <summary>Foods to grow, copied from the seat when it is created.</summary>
    public int needEatCount;

    /// <summary>The seat this dragon sits on.</summary>
    [NonSerialized]
    public CE_Seat? _seat;

    /// <summary>The fill of the seat's bar.</summary>
    [NonSerialized]
    public Image? progressBar_Img;

    private PlayAnimRandom? _anim;
    private Action? _onEat;
    private Action? _onBack;
    private bool _started;
    private float _eatSoundIn = -1f;

    protected override void Start()
    {
        _seat = GetComponentInParent<CE_Seat>(true);
        if (_seat?.progressBar != null)
            progressBar_Img = FindHelper.FindChild(_seat.progressBar.Transform, "ProgressBar")?.GetComponent<Image>();
        _anim = GetComponent<PlayAnimRandom>();
        _onEat = OnEatFood;
        _onBack = OnAnimBackPlay;
        if (GetComponentInChildren<MyTitle>(true) is { } mouth)
            mouth.onEatFood.AddListener(_onEat);
        else
            Log.Error($"小龙没有嘴: \"{Name}\" has no mouth to feed");
        _anim?.onAnimBackPlay.AddListener(_onBack);
        _started = true;
        ShowBar();
    }

    protected override void OnEnable()
    {
        if (_started)
            ShowBar();
    }

    private void ShowBar()
    {
        if (progressBar_Img != null && _seat?.Data() is { } seat)
            progressBar_Img.FillAmount = Part(seat.eatCount);
    }

    private float Part(int eaten) => needEatCount <= 0 ? 0f : Math.Clamp(eaten / (float)needEatCount, 0f, 1f);

    protected override void Update()
    {
        if (_eatSoundIn < 0f)
            return;
        _eatSoundIn -= Time.DeltaTime;
        if (_eatSoundIn < 0f)
            AudioManager.Instances(Runtime).PlaySound(SoundType.CEEat);
    }

    protected override void OnDisable() => _eatSoundIn = -1f;

    /// <summary>A food was eaten: the dragon chews, the bar fills by one part.</summary>
    private void OnEatFood()
    {
        if (_seat?.Data() is not { } seat)
            return;
        // The crunch comes half a second into the chewing; a timer rather than a routine, so a meal makes no garbage.
        _eatSoundIn = 0.5f;
        _anim?.PlayDBAmin("chi");
        seat.eatCount += 1;
        progressBar_Img?.DOFillAmount(Part(seat.eatCount), 0.5f);
    }

    /// <summary>Back to idle after chewing (or a trick): with enough eaten the dragon grows.</summary>
    private void OnAnimBackPlay()
    {
        if (_seat == null || _seat.Data() is not { } seat)
            return;
        if (needEatCount != 0 && seat.eatCount >= needEatCount && seat.stage is 2 or 3)
        {
            if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            {
                EggGuide.Instances(Runtime).PlayStep("sc6");
                AudioManager.Instances(Runtime).PlaySound(SoundType.gFinish);
            }
            seat.eatCount = 0;
            var bar = progressBar_Img;
            _seat.Advance(seat);
            bar?.DOFillAmount(0f, 0.2f);
        }
        SaveReadInfo.Instances(Runtime).CreateJson();
    }
}
