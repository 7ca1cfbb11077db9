using System;
using Engine.Core;
using Engine.UI;
using Game.Saving;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The egg timer of a hatchery seat: hours and minutes left (minutes and seconds in the last hour),
/// in the device's language, recomputed from the saved hatching moment every time it starts, so
/// time spent with the game closed counts. Its circle can carry a button that trades a rewarded
/// video for an hour less to wait.
/// <para>A saved moment that cannot be a real one (a damaged record: before 2000 or after 2999)
/// hatches the egg now, logged once; a clock set back by more than the whole incubation makes the
/// egg wait no longer than the whole incubation from now.</para>
/// <para>Lifecycle: <c>Awake</c> finds the circle "Image", takes the seat's whole incubation and the
/// unit texts and listens to its <see cref="CountDown"/>; <c>Start</c> wires the speed-up button.</para>
/// </summary>
public sealed class CE_CountDown : Component
{
    /// <summary>The seat whose egg is counted down (set by the seat before each start).</summary>
    [NonSerialized]
    public int seatNum;

    /// <summary>The countdown on the same object.</summary>
    [NonSerialized]
    public CountDown? myCountDown;

    /// <summary>The first line: hours (or minutes in the last hour).</summary>
    public Text? hour_Text;

    /// <summary>The second line: minutes (or seconds in the last hour).</summary>
    public Text? minutes_Text;

    /// <summary>Raised once when this seat's egg has finished counting down.</summary>
    public EventList onCountDownFinished = new();

    /// <summary>The fill image of the child "Image".</summary>
    [NonSerialized]
    public Image? cicleImg;

    /// <summary>The seat's whole incubation in seconds.</summary>
    [NonSerialized]
    public double allSeconds;

    /// <summary>Scene data; the language comes from the device.</summary>
    public bool isCh;

    [NonSerialized]
    public string hour_tex = "h";

    [NonSerialized]
    public string min_tex = "m";

    [NonSerialized]
    public string sec_tex = "s";

    private string[] _hours = [];
    private string[] _minutes = [];
    private string[] _seconds = [];
    private bool _reportedBadTime;
    private CallBack<bool>? _onRewarded;

    /// <summary>The earliest and latest hatching moments a record can honestly hold.</summary>
    private static readonly DateTime EarliestReal = new(2000, 1, 1);
    private static readonly DateTime LatestReal = new(3000, 1, 1);

    protected override void Awake()
    {
        cicleImg = FindHelper.FindChild(Transform, "Image")?.GetComponent<Image>();
        if (GetComponentInParent<CE_Seat>(true) is { } seat)
            allSeconds = seat.needHours * 3600.0 + seat.needMinutes * 60.0 + seat.needSeconds;
        else
            Log.Error($"倒计时没有座位: \"{Name}\" is not below a hatchery seat");
        if (DontDestory.Iszh(Runtime))
        {
            hour_tex = "时";
            min_tex = "分";
            sec_tex = "秒";
        }
        // Every text the timer can show is made once, so that a tick only picks one.
        _hours = Numbers(hour_tex);
        _minutes = Numbers(min_tex);
        _seconds = Numbers(sec_tex);
        myCountDown = GetComponent<CountDown>();
        if (myCountDown == null)
        {
            Log.Error($"倒计时没有 CountDown: \"{Name}\"");
            return;
        }
        myCountDown.onSetTextValue.AddListener(SetTextValue);
        myCountDown.onCountDownFinished.AddListener(Finished);
    }

    private static string[] Numbers(string unit)
    {
        var texts = new string[60];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + unit;
        return texts;
    }

    protected override void Start()
    {
        if (cicleImg?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(SpeedUp);
        ShowSpeedUp();
    }

    protected override void OnEnable() => ShowSpeedUp();

    /// <summary>The ring is a speed-up button only while rewarded videos are offered.</summary>
    private void ShowSpeedUp()
    {
        if (cicleImg?.GetComponent<Button>() is { } button)
            button.Interactable = Runtime.TryGetService<IRewardedVideoAds>()?.IsOffered ?? false;
    }

    /// <summary>Recomputes the time left for seat <see cref="seatNum"/> from its saved hatching moment and restarts the countdown.</summary>
    public void StartCountTime()
    {
        if (myCountDown == null)
            return;
        var data = SaveReadInfo.Instances(Runtime).DataInfo;
        if (!data.eachSeatDatas.TryGetValue(seatNum, out var seat))
        {
            Log.Error($"没有座位 {seatNum}: the hatchery has no seat {seatNum} to count down");
            return;
        }
        myCountDown.GetCountTime(LeftTime(seat));
    }

    private TimeSpan LeftTime(EachSeatData seat)
    {
        if (seat.time < EarliestReal || seat.time >= LatestReal)
        {
            if (!_reportedBadTime)
                Log.Error($"孵化时间坏了: seat {seatNum} holds the hatching moment {seat.time:O}, which cannot be real; the egg hatches now");
            _reportedBadTime = true;
            return TimeSpan.Zero;
        }
        // Time won by videos counts as time already waited; a damaged negative gain counts as none.
        var speed = seat.speedTime > TimeSpan.Zero ? seat.speedTime : TimeSpan.Zero;
        var now = TimeTool.Add(TimeTool.GetNowTime(Runtime), speed);
        var left = TimeTool.GetLeftTime(seat.time, now, out var span);
        if (left > allSeconds)
        {
            // The clock went back further than the whole wait: the egg waits the whole wait from now, no more.
            span = TimeSpan.FromSeconds(allSeconds);
            seat.time = TimeTool.Add(now, span);
        }
        return span;
    }

    private void SetTextValue()
    {
        var c = myCountDown!;
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame && seatNum == 1 && cicleImg != null && allSeconds > 0)
            cicleImg.FillAmount = (float)((allSeconds - c.leftTotalSeconds) / allSeconds);
        if (c.leftHours > 0)
        {
            SetText(hour_Text, _hours, c.leftHours);
            SetText(minutes_Text, _minutes, c.leftMinutes);
        }
        else
        {
            SetText(hour_Text, _minutes, c.leftMinutes);
            SetText(minutes_Text, _seconds, c.leftSeconds);
        }
    }

    private static void SetText(Text? label, string[] texts, int value)
    {
        if (label == null)
            return;
        var text = texts[Math.Clamp(value, 0, texts.Length - 1)];
        if (!ReferenceEquals(label.Content, text))
            label.Content = text;
    }

    private void Finished()
    {
        SetText(hour_Text, _minutes, 0);
        SetText(minutes_Text, _seconds, 0);
        if (cicleImg != null)
            cicleImg.FillAmount = 1f;
        onCountDownFinished.Invoke(Runtime);
    }

    /// <summary>The speed-up button: a watched rewarded video takes an hour off this seat's wait.</summary>
    public void SpeedUp()
    {
        ShowSpeedUp();
        var ads = Runtime.TryGetService<IRewardedVideoAds>();
        if (ads == null || !ads.IsOffered)
        {
            Log.Info("激励视频: no rewarded video is available; the egg keeps its time");
            return;
        }
        _onRewarded ??= OnRewarded;
        ads.ShowAds(_onRewarded);
    }

    private void OnRewarded(bool earned)
    {
        if (!earned || IsDestroyed)
            return;
        var save = SaveReadInfo.Instances(Runtime);
        if (!save.DataInfo.eachSeatDatas.TryGetValue(seatNum, out var seat))
            return;
        var hour = TimeSpan.FromHours(1);
        seat.speedTime = seat.speedTime < TimeSpan.MaxValue - hour ? seat.speedTime + hour : TimeSpan.MaxValue;
        // The hour is kept at once: closing the game right after the video must not lose it.
        save.CreateJson();
        if (seat.stage == 1 && IsActiveAndEnabled)
            StartCountTime();
    }
}
