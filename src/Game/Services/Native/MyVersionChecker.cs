using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Game.Saving;
using Game.Services.Ads;
using Game.World;

namespace Game.Services.Native;

/// <summary>
/// The store version check of the title screen: one GET of the store's lookup service (a setting;
/// empty: no check) on a thread of its own, with a timeout and a size limit, so no frame waits for
/// it. The answer is taken up by the main loop in the first frame after it arrived: the first
/// quoted "version" value is the store's version, kept in the save record, and a store version
/// newer than the running game's brings the update prompt. A timeout, an error status or an
/// answer without a version logs one line and changes nothing. The checker's object then goes.
/// </summary>
public sealed partial class MyVersionChecker : MonoSingleton<MyVersionChecker>
{
    /// <summary>Largest answer read; a longer one is refused.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    /// <summary>Seconds the lookup may take.</summary>
    public float timeoutSeconds = 10f;

    private Thread? _lookup;
    private volatile Answer? _answer;
    private ManualResetEventSlim? _done;

    /// <summary>Set once the running lookup has its answer (or gave up); null before a lookup. Tests wait on it, the game never does.</summary>
    public WaitHandle? LookupDone => _done?.WaitHandle;

    /// <summary>The check the title asks for: a lookup when the build names the service, else the object just goes.</summary>
    public void CheckVersion()
    {
        if (MyGameId.Of(Runtime).storeLookupUrl.Length == 0)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        GetVersion();
    }

    /// <summary>Starts the lookup of the store's version.</summary>
    public void GetVersion()
    {
        if (_lookup != null)
            return;
        var ids = MyGameId.Of(Runtime);
        if (ids.storeLookupUrl.Length == 0)
        {
            Log.Info("store version: no lookup address in the settings; no check");
            Runtime.Destroy(GameObject);
            return;
        }
        var address = ids.storeLookupUrl.TrimEnd('/') + "/lookup?id=" + Uri.EscapeDataString(ids.platformID);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"store version: \"{address}\" is not a web address; no check");
            Runtime.Destroy(GameObject);
            return;
        }
        var timeout = TimeSpan.FromSeconds(Math.Max(0.05f, timeoutSeconds));
        var done = _done = new ManualResetEventSlim();
        // A thread of its own, so a busy thread pool never holds the answer back.
        _lookup = new Thread(() =>
        {
            _answer = Fetch(uri, timeout);
            done.Set();
        })
        {
            IsBackground = true,
            Name = "store version lookup",
        };
        _lookup.Start();
    }

    protected override void Update()
    {
        if (_lookup == null || _answer is not { } answer)
            return;
        _lookup = null;
        TakeUp(answer);
        Runtime.Destroy(GameObject);
    }

    private void TakeUp(Answer answer)
    {
        if (answer.Problem != null)
        {
            Log.Warning("store version: " + answer.Problem);
            return;
        }
        var match = VersionValue().Match(answer.Text!);
        if (!match.Success)
        {
            Log.Warning("store version: the answer holds no \"version\" value; nothing changed");
            return;
        }
        var storeVersion = match.Groups[1].Value;
        Log.Info("store version-----" + storeVersion);
        var save = SaveReadInfo.Instances(Runtime);
        save.DataInfo.storeVersion_ios = storeVersion;
        save.CreateJson();
        if (IsNewer(storeVersion, Runtime.Platform.AppVersion))
            GetNewVersion.RemindUpdate(Runtime);
    }

    /// <summary>Whether <paramref name="store"/> is a later version than <paramref name="running"/> (dotted numbers; anything else is not newer).</summary>
    public static bool IsNewer(string store, string running) =>
        Version.TryParse(Pad(store), out var s) && Version.TryParse(Pad(running), out var r) && s > r;

    private static string Pad(string v) => v.Contains('.', StringComparison.Ordinal) ? v : v + ".0";

    private static Answer Fetch(Uri uri, TimeSpan timeout)
    {
        try
        {
            using var http = new HttpClient { Timeout = timeout, MaxResponseContentBufferSize = MaxAnswerBytes };
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = http.Send(request, HttpCompletionOption.ResponseContentRead);
            if (!response.IsSuccessStatusCode)
                return new Answer(null, $"the lookup answered {(int)response.StatusCode}; nothing changed");
            using var body = response.Content.ReadAsStream();
            using var reader = new StreamReader(body, Encoding.UTF8);
            return new Answer(reader.ReadToEnd(), null);
        }
        catch (TaskCanceledException)
        {
            return new Answer(null, $"no answer within {timeout.TotalSeconds:0.##} s; nothing changed");
        }
        catch (HttpRequestException e)
        {
            return new Answer(null, $"the lookup failed ({e.Message}); nothing changed");
        }
    }

    [GeneratedRegex("\"version\":\"([^\"]+)\"")]
    private static partial Regex VersionValue();

    private sealed record Answer(string? Text, string? Problem);
}
