using System;
using System.Globalization;
using Engine.Core;
using Game.Services.Analytics;
using Game.Services.Native;
using Orbit;

namespace Tamber.UC;

/// <summary>
/// The user centre on the desktop: the user centre is the parents' page behind the parental gate,
/// the privacy policy and user agreement are the pages shipped with the game, the parental check
/// is the game's gate, and the analytics channel is the game's own analytics. A passed check is
/// handed to the main loop through the hidden object "lumouserdelegate" and run in its next frame,
/// once; a second report before then replaces the first.
/// </summary>
public sealed class LumoUserClient : ILumoUserClient
{
    public const string DelegateName = "lumouserdelegate";

    private readonly Runtime _runtime;
    private readonly object _gate = new();
    private bool _needAction;

    public LumoUserClient(Runtime runtime)
    {
        _runtime = runtime;
        delegateObj = NativeHandOver.Named(runtime, DelegateName);
    }

    /// <summary>The hand-over object.</summary>
    public NativeHandOver delegateObj;

    /// <summary>The callback of the parental check that is asking.</summary>
    public Action? parentVerifyRequestCallback;

    public void ShowUC() => CPManager.Instances(_runtime).ShowParentVerify(passed =>
    {
        if (passed)
            CPManager.Instances(_runtime).ShowParent();
    });

    public void ShowPrivacy() => PrivacyPages.Show(_runtime, PrivacyPages.Privacy);

    public void ShowProtocol() => PrivacyPages.Show(_runtime, PrivacyPages.Agreement);

    public void ShowParentVerify(Action callback)
    {
        parentVerifyRequestCallback = callback;
        CPManager.Instances(_runtime).ShowParentVerify(passed =>
        {
            if (passed)
                onParentVerified();
        });
    }

    /// <summary>The check was passed (on any thread): the stored callback runs in the next frame, once.</summary>
    public void onParentVerified()
    {
        lock (_gate)
        {
            if (_needAction)
                return;
            _needAction = true;
        }
        delegateObj.Post(() =>
        {
            lock (_gate)
                _needAction = false;
            parentVerifyRequestCallback?.Invoke();
        });
    }

    /// <summary>The desktop has no privacy screen to agree to first: <paramref name="onPrivacyAgreed"/> runs at once.</summary>
    public void ShowPrivacyAtFirst(Action onPrivacyAgreed) => onPrivacyAgreed();

    /// <summary>The game has no accounts.</summary>
    public bool IsLogined() => false;

    public void ShowFirstParentSetting() => ShowUC();

    public void LogEvent(string name) => MyFlurry.LogEvent(_runtime, name);

    public void LogEvent(string name, string property, double value) => Log(name, property, value.ToString(CultureInfo.InvariantCulture));

    public void LogEvent(string name, string property, float value) => Log(name, property, value.ToString(CultureInfo.InvariantCulture));

    public void LogEvent(string name, string property, string value) => Log(name, property, value);

    public void LogEvent(string name, string property, int value) => Log(name, property, value.ToString(CultureInfo.InvariantCulture));

    public void LogEvent(string name, string property, bool value) => Log(name, property, value ? "true" : "false");

    private void Log(string name, string property, string value)
    {
        _runtime.Log.Info($"用户中心: {name} {property}={value}");
        MyFlurry.LogEvent(_runtime, name);
    }
}
