using System;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>A local clock that moves only when told: the headless host advances it with every frame, tests may set it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
