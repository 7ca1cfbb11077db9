namespace LumoFWK.Utils;

/// <summary>The texts of a two-button prompt.</summary>
public sealed record AlertData(string title, string message, string btnYes, string btnNo);
