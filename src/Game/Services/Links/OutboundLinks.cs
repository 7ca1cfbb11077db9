using System;
using Engine.Core;
using Orbit;

namespace Game.Services.Links;

/// <summary>
/// The one way the game opens anything outside itself (the map's other apps, and store, rating and
/// promotion links). In a game for young children a link out must never be one tap away, so every
/// request first shows the parental gate; the address is opened only when a grown-up has passed
/// it, and going back from the gate opens nothing. Only web and store addresses are opened. One
/// request at a time: while the gate asks, further requests are ignored.
/// </summary>
public sealed class OutboundLinks
{
    private static readonly string[] _allowedSchemes = ["https", "http", "market", "itms-apps", "itms-appss"];

    private readonly Runtime _runtime;
    private string? _pending;

    public OutboundLinks(Runtime runtime) => _runtime = runtime;

    /// <summary>The running game's service.</summary>
    public static OutboundLinks Of(Runtime runtime) => runtime.GetService<OutboundLinks>();

    /// <summary>True while the gate is asking for a link.</summary>
    public bool IsAsking => _pending != null;

    /// <summary>Asks the parental gate, then opens <paramref name="url"/> if it was passed.</summary>
    public void Open(string? url)
    {
        var address = url?.Trim() ?? "";
        if (address.Length == 0)
        {
            _runtime.Log.Warning("外链: no address; nothing to open");
            return;
        }
        if (!IsAllowed(address))
        {
            _runtime.Log.Error($"外链: \"{address}\" is not a web or store address; not opened");
            return;
        }
        if (_pending != null)
        {
            _runtime.Log.Info($"外链: the parental gate is already asking for \"{_pending}\"; \"{address}\" ignored");
            return;
        }
        _pending = address;
        CPManager.Instances(_runtime).ShowParentVerify(passed =>
        {
            var open = _pending;
            _pending = null;
            if (!passed || open == null)
                return;
            _runtime.Log.Info($"外链: opening \"{open}\"");
            _runtime.Platform.OpenUrl(open);
        });
    }

    /// <summary>Web pages and store pages only: no files, no other programs.</summary>
    public static bool IsAllowed(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return false;
        return Array.IndexOf(_allowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0;
    }
}
