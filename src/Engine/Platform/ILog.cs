namespace Engine.Platform;

/// <summary>The game's diagnostic log; the host decides where lines go.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
