namespace Engine.Desktop;

/// <summary>What a key asks of the host itself rather than of the game.</summary>
public enum HostAction
{
    None,
    ToggleFullscreen,
    Screenshot,
    ToggleMute,
    Quit,
}
