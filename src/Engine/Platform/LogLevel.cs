namespace Engine.Platform;

public enum LogLevel
{
    /// <summary>Diagnostics for developers; kept by the log but not passed to its sink (the console) unless asked.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
