using System;
using Engine.Core;

namespace Game.Eggs;

/// <summary>
/// Moments and spans against the device's local clock (the running game's platform clock, which
/// tests can move). Sums that would leave the calendar stop at its ends instead of failing, so a
/// damaged saved moment or span can never stop the hatchery.
/// </summary>
public static class TimeTool
{
    /// <summary>Now on the device clock.</summary>
    public static DateTime GetNowTime(Runtime runtime) => runtime.Platform.Clock.Now;

    /// <summary>Now plus the given days, hours, minutes and seconds, added in that order.</summary>
    public static DateTime GetFutureTime(Runtime runtime, double seconds, double minutes, double hours, double days)
    {
        var t = GetNowTime(runtime);
        t = Add(t, days * TimeSpan.TicksPerDay);
        t = Add(t, hours * TimeSpan.TicksPerHour);
        t = Add(t, minutes * TimeSpan.TicksPerMinute);
        return Add(t, seconds * TimeSpan.TicksPerSecond);
    }

    /// <summary>Now plus <paramref name="span"/>.</summary>
    public static DateTime GetFutureTime(Runtime runtime, TimeSpan span) => Add(GetNowTime(runtime), span);

    /// <summary><paramref name="fetureTime"/> minus <paramref name="nowTime"/> (negative once it has passed), in seconds.</summary>
    public static double GetLeftTime(DateTime fetureTime, DateTime nowTime, out TimeSpan leftTime)
    {
        leftTime = fetureTime - nowTime;
        return leftTime.TotalSeconds;
    }

    /// <summary>How far apart the two moments are, later minus earlier, in seconds.</summary>
    public static double GetJianGeTime(DateTime fetureTime, DateTime nowTime, out TimeSpan leftTime)
    {
        leftTime = fetureTime >= nowTime ? fetureTime - nowTime : nowTime - fetureTime;
        return leftTime.TotalSeconds;
    }

    /// <summary><paramref name="moment"/> plus <paramref name="span"/>, held at the calendar's first and last moments.</summary>
    public static DateTime Add(DateTime moment, TimeSpan span) => Add(moment, (double)span.Ticks);

    private static DateTime Add(DateTime moment, double ticks)
    {
        if (double.IsNaN(ticks))
            return moment;
        var room = ticks >= 0 ? (double)(DateTime.MaxValue.Ticks - moment.Ticks) : -(double)moment.Ticks;
        if (ticks >= 0 ? ticks >= room : ticks <= room)
            return new DateTime(ticks >= 0 ? DateTime.MaxValue.Ticks : 0L, moment.Kind);
        return moment.AddTicks((long)ticks);
    }
}
