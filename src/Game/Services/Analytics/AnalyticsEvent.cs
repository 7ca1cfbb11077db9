using System;

namespace Game.Services.Analytics;

/// <summary>One event the analytics service received: when (device clock), its name, and the timed flag when the sender gave one.</summary>
public readonly record struct AnalyticsEvent(DateTime Time, string Name, bool? Timed);
