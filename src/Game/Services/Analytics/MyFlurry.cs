using System.Collections.Generic;
using Engine.Core;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics component of the scene data and the game's way of reporting events by name.
/// Half a second after it starts it keeps its object across location changes and asks the
/// analytics service for its start-up check; events sent before the service reports ready are
/// lost, as they are with any analytics service.
/// </summary>
public sealed class MyFlurry : Component
{
    /// <summary>A key in the form analytics services use; our service on the device needs none, so nothing reads it.</summary>
    public string FLURRY_API_KEY = "DRAGONISLELOCAL00001";

    /// <summary>Seconds after start before the start-up check is asked for.</summary>
    public const float StartUpDelay = 0.5f;

#pragma warning disable IDE1006 // "isAnalyticsInit" is the name the rest of the game asks by
    /// <summary>Whether the analytics service has reported ready in this run.</summary>
    public static bool isAnalyticsInit(Runtime runtime) => Service(runtime).IsReady;
#pragma warning restore IDE1006

    /// <summary>Sends the event when the service is ready; drops it otherwise.</summary>
    public static void LogEvent(Runtime runtime, string eventName) => Service(runtime).LogEvent(eventName, null);

    /// <summary>Sends the event with its timed flag (the stay it starts is not measured).</summary>
    public static void LogEvent(Runtime runtime, string eventName, bool timed) => Service(runtime).LogEvent(eventName, timed);

    /// <summary>Accepted and ignored: timed events are not measured.</summary>
    public static void EndTimeEvent(Runtime runtime, string eventName)
    {
    }

    private static AnalyticsService Service(Runtime runtime) => runtime.GetService<AnalyticsService>();

    protected override void Start()
    {
        var service = Service(Runtime);
        if (service.Owner != null && service.Owner != this)
        {
            // The title screen's component already started the service, which lives for the run.
            Runtime.Destroy(this);
            return;
        }
        service.Owner = this;
        StartRoutine(StartUp(service));
    }

    private IEnumerator<object?> StartUp(AnalyticsService service)
    {
        yield return new WaitForSeconds(StartUpDelay);
        Runtime.DontDestroyOnLoad(GameObject);
        service.CheckAndFixDependencies();
        Log.Info("统计初始化执行完毕");
    }
}
