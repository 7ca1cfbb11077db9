using Game.World;

namespace Game.Services.Native;

/// <summary>
/// The store version check of the title screen. The check the title asks for makes no lookup:
/// the checker removes its own object at once, so nothing of it stays in the world.
/// </summary>
public sealed class MyVersionChecker : MonoSingleton<MyVersionChecker>
{
    /// <summary>Removes the checker's object, without a lookup.</summary>
    public void CheckVersion() => Runtime.Destroy(GameObject);
}
