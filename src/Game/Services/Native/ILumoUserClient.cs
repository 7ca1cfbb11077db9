/*
 * Operations that LumoUser's static methods forward to, on one client created at first use and
 * kept as a runtime service.
 */
using System;

namespace Tamber.UC;

/// <summary>The native user centre, in its operations' order.</summary>
public interface ILumoUserClient
{
    void ShowUC();

    void ShowPrivacy();

    void ShowProtocol();

    void ShowParentVerify(Action callback);

    /// <summary>
    /// LumoUser rejects a null callback before it calls this.
    /// </summary>
    void ShowPrivacyAtFirst(Action onPrivacyAgreed);

    bool IsLogined();

    void ShowFirstParentSetting();

    void LogEvent(string name);

    void LogEvent(string name, string property, double value);

    /// <summary>
    /// A long argument binds here rather than to the double overload, so 16777217L arrives as
    /// 16777216.
    /// </summary>
    void LogEvent(string name, string property, float value);

    void LogEvent(string name, string property, string value);

    void LogEvent(string name, string property, int value);

    void LogEvent(string name, string property, bool value);
}
