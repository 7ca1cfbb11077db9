using System;
using System.Collections.Generic;
using Engine.Core;

namespace Game.Eggs;

/// <summary>
/// A countdown in whole seconds: given the time left it ticks once a second of game time, raising
/// <see cref="onSetTextValue"/> at every tick (the first at once) and <see cref="onCountDownFinished"/>
/// once when no time is left. Hiding the object stops the ticks; the next start recomputes them.
/// </summary>
public sealed class CountDown : Component
{
    [NonSerialized]
    public double leftTotalSeconds;

    [NonSerialized]
    public int leftDays;

    /// <summary>Hours of the day part, 0 to 23.</summary>
    [NonSerialized]
    public int leftHours;

    [NonSerialized]
    public int leftMinutes;

    [NonSerialized]
    public int leftSeconds;

    /// <summary>Raised at every tick, before the time is counted down.</summary>
    public EventList onSetTextValue = new();

    /// <summary>Raised once when the time has run out.</summary>
    public EventList onCountDownFinished = new();

    private static readonly WaitForSeconds OneSecond = new(1f);
    private Coroutine? _ticking;

    /// <summary>Takes the time left and starts ticking; with none left, finishes at once without a tick.</summary>
    public void GetCountTime(TimeSpan leftTime)
    {
        leftDays = leftTime.Days;
        leftHours = leftTime.Hours;
        leftMinutes = leftTime.Minutes;
        leftSeconds = leftTime.Seconds;
        leftTotalSeconds = leftTime.TotalSeconds;
        StopRoutine(_ticking);
        _ticking = null;
        if (leftTotalSeconds <= 0)
        {
            onCountDownFinished.Invoke(Runtime);
            return;
        }
        _ticking = StartRoutine(Tick());
    }

    private IEnumerator<object?> Tick()
    {
        while (true)
        {
            onSetTextValue.Invoke(Runtime);
            if (leftTotalSeconds <= 0)
            {
                _ticking = null;
                onCountDownFinished.Invoke(Runtime);
                yield break;
            }
            leftTotalSeconds -= 1;
            leftSeconds -= 1;
            if (leftSeconds < 0)
            {
                leftMinutes -= 1;
                leftSeconds = 59;
            }
            if (leftMinutes < 0)
            {
                leftHours -= 1;
                leftMinutes = 59;
            }
            if (leftHours < 0)
            {
                leftDays -= 1;
                leftHours = 23;
            }
            yield return OneSecond;
        }
    }
}
