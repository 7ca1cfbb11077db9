using System;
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
/// empty: no check) on the thread pool, with a timeout and a size limit, so no frame waits for
/// it. The answer is taken up by the main loop in the first frame after it arrived: the first
/// quoted "version" value is the store's version, kept in the save record, and a store version
/// newer than the running game's brings the update prompt. A timeout, an error status or an
/// answer without a version logs one line and changes nothing. The checker's object then goes.
/// </summary>
public sealed partial class MyVersionChecker : MonoSingleton<MyVersionChecker>
{
    /// <summary>Largest answer read; a longer one counts as malformed.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    /// <summary>Seconds the lookup may take.</summary>
    public float timeoutSeconds = 10f;

    private Task<Answer>? _lookup;

    /// <summary>The lookup running on the thread pool, or null; tests wait on it, the game never does.</summary>
    public Task? Lookup => _lookup;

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
        _lookup = Task.Run(() => Fetch(uri, timeout));
    }

    protected override void Update()
    {
        if (_lookup == null || !_lookup.IsCompleted)
            return;
        var answer = _lookup.Result;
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

    private static async Task<Answer> Fetch(Uri uri, TimeSpan timeout)
    {
        try
        {
            using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
            using var cancel = new CancellationTokenSource(timeout);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new Answer(null, $"the lookup answered {(int)response.StatusCode}; nothing changed");
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new byte[MaxAnswerBytes + 1];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = await body.ReadAsync(buffer.AsMemory(read), cancel.Token).ConfigureAwait(false)) > 0)
                read += n;
            if (read > MaxAnswerBytes)
                return new Answer(null, $"the answer is larger than {MaxAnswerBytes} bytes; nothing changed");
            return new Answer(Encoding.UTF8.GetString(buffer, 0, read), null);
        }
        catch (OperationCanceledException)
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

    private readonly record struct Answer(string? Text, string? Problem);
}
