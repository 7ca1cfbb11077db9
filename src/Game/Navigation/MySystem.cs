namespace Game.Navigation;

/// <summary>The two store addresses of one of the studio's other apps.</summary>
public sealed class MySystem
{
    /// <summary>The app's page in the iOS store; empty when there is none.</summary>
    public string ios = "";

    /// <summary>The app's page in the Android store; empty when there is none.</summary>
    public string android = "";
}
