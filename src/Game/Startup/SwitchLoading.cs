using System;
using Engine.Core;

namespace Game.Startup;

/// <summary>
/// Alternates a loading screen's two pictures: each time it is shown, the promotion picture on
/// even showings (the first included) and the normal picture on odd ones.
/// </summary>
public sealed class SwitchLoading : Component
{
    /// <summary>The promotion picture.</summary>
    public GameObject? cpLoading;

    /// <summary>The normal picture.</summary>
    public GameObject? normalLoading;

    /// <summary>How many times the screen has been shown.</summary>
    [NonSerialized]
    public int showTimes;

    protected override void OnEnable()
    {
        var even = showTimes % 2 == 0;
        cpLoading?.SetActive(even);
        normalLoading?.SetActive(!even);
        showTimes++;
    }
}
