using System;

namespace Tamber.UC;

/// <summary>
/// The user-centre facade of the native layer. The desktop game has no native privacy screen of
/// its own to show first, so the privacy step is agreed at once.
/// </summary>
public static class LumoUser
{
    /// <summary>The privacy step of the first start: calls <paramref name="onPrivacyAgreed"/> at once, in the same frame.</summary>
    public static void ShowPrivacyAtFirst(Action onPrivacyAgreed)
    {
        ArgumentNullException.ThrowIfNull(onPrivacyAgreed);
        onPrivacyAgreed();
    }
}
