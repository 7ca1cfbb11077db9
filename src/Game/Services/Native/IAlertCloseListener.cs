namespace LumoFWK.Utils;

/// <summary>Told, on the machine's thread, which button closed a native alert.</summary>
public interface IAlertCloseListener
{
    void OnClosed(int index);
}
