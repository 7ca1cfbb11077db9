using System;
using Engine.Core;

namespace Tamber.UC;

/// <summary>
/// The user-centre facade of the native layer, over the running game's <see cref="ILumoUserClient"/>
/// (made on first use: <see cref="DoInit"/>).
/// </summary>
public static class LumoUser
{
    /// <summary>The running game's client, made once.</summary>
    public static ILumoUserClient DoInit(Runtime runtime)
    {
        var client = runtime.TryGetService<ILumoUserClient>();
        if (client != null)
            return client;
        client = new LumoUserClient(runtime);
        runtime.SetService(client);
        return client;
    }

    /// <summary>Whether the running game's client was made.</summary>
    public static bool inited(Runtime runtime) => runtime.TryGetService<ILumoUserClient>() != null;

    public static void ShowUC(Runtime runtime) => DoInit(runtime).ShowUC();

    public static void ShowPrivacy(Runtime runtime) => DoInit(runtime).ShowPrivacy();

    public static void ShowProtocol(Runtime runtime) => DoInit(runtime).ShowProtocol();

    public static void ShowFirstParentSetting(Runtime runtime) => DoInit(runtime).ShowFirstParentSetting();

    /// <summary>The parental check; <paramref name="callback"/> runs on the main loop after it was passed.</summary>
    public static void ShowParentVerify(Runtime runtime, Action callback) => DoInit(runtime).ShowParentVerify(callback);

    public static bool IsLogined(Runtime runtime) => DoInit(runtime).IsLogined();

    /// <summary>The privacy step of the first start: calls <paramref name="onPrivacyAgreed"/> at once, in the same frame.</summary>
    public static void ShowPrivacyAtFirst(Runtime runtime, Action onPrivacyAgreed)
    {
        ArgumentNullException.ThrowIfNull(onPrivacyAgreed);
        DoInit(runtime).ShowPrivacyAtFirst(onPrivacyAgreed);
    }

    public static void LogEvent(Runtime runtime, string name) => DoInit(runtime).LogEvent(name);
}
