using System;
using Xunit;

namespace DragonIsle.Tests.Desktop;

/// <summary>A table of cases that need a real window: skipped, with the reason shown, only where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayServer.Display == null)
            Skip = DisplayServer.Reason;
    }
}
