namespace Game.Services.Ads;

/// <summary>What an advertisement reported.</summary>
public enum AdReportKind
{
    Loaded,
    FailedToLoad,
    Closed,
    Rewarded,
}
