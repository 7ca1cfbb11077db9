using Engine.Core;
using LumoFWK.Utils;

namespace Game.Services.Native;

/// <summary>What the game does about a newer version in the store: the update prompt, for grown-ups behind the parental gate.</summary>
public static class GetNewVersion
{
    /// <summary>Asks a grown-up (behind the gate) to update; "update" opens the store page.</summary>
    public static void RemindUpdate(Runtime runtime) => LumoUtils.ShowUpdateHint(runtime);

    /// <summary>Does nothing.</summary>
    public static void HintNewVersion()
    {
    }
}
