using System;

namespace Engine.Platform;

/// <summary>The device's local clock (hatching eggs count down against it).</summary>
public interface IClock
{
    DateTime Now { get; }
}
