using System.Collections.Generic;
using Engine.Core;
using Game.Services.Promo;
using Game.World;

namespace Orbit;

/// <summary>
/// What the promotion and parents' module shares for the run: its analytics hook
/// (<see cref="OnLogEvent"/>, which the title screen forwards to the game's analytics) and
/// whether it speaks Chinese.
/// </summary>
public sealed class OrbitData
{
    private readonly Runtime _runtime;
    private readonly List<CallBack<string>> _listeners = new();

    public OrbitData(Runtime runtime) => _runtime = runtime;

    /// <summary>The running game's module data.</summary>
    public static OrbitData Of(Runtime runtime) => runtime.GetService<OrbitData>();

    /// <summary>Asked to log an event with the given name; listeners run in the order they subscribed.</summary>
    public event CallBack<string> OnLogEvent
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    /// <summary>How many listen to <see cref="OnLogEvent"/>.</summary>
    public int LogListenerCount => _listeners.Count;

    /// <summary>True when the game speaks Chinese this run.</summary>
    public bool IsZh => ParentSettings.Of(_runtime).IsChineseThisRun;

    /// <summary>Raises <see cref="OnLogEvent"/> with <paramref name="eventName"/>.</summary>
    public void LogEvent(string eventName)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](eventName);
            }
            catch (System.Exception e)
            {
                _runtime.Log.Error($"OrbitData.OnLogEvent listener failed on \"{eventName}\": {e}");
            }
        }
    }
}
