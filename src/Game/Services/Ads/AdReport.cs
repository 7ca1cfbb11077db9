namespace Game.Services.Ads;

/// <summary>One event of an advertisement, recorded where it was raised and acted on by the main loop.</summary>
public readonly record struct AdReport(object Ad, AdReportKind Kind, string Reason = "");
