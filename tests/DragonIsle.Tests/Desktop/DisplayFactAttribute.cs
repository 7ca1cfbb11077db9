using System;
using Xunit;

namespace DragonIsle.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason shown, only where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayServer.Display == null)
            Skip = DisplayServer.Reason;
    }
}
