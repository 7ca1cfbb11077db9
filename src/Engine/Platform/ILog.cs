namespace Engine.Platform;

/// <summary>The game's diagnostic log; the host decides where lines go.</summary>
public interface ILog
{
    /// <summary>A developer's diagnostic, which the console does not show by default.</summary>
    void Debug(string message)
    {
    }

    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
