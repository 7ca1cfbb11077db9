using System;
using System.Collections.Generic;
using System.Text.Json;
using Engine.Core;
using Game.Services.Links;

namespace Game.Navigation;

/// <summary>
/// The app-address table of the map: one entry per sibling app shown on the map, keyed by the
/// entry's label, with that app's two store addresses. The table is a deployment setting, read
/// once per run from the settings file "app-addresses" (assets/settings/app-addresses.json):
/// <c>{"MyAdress": {"农场": {"ios": "…", "android": "…"}, …}}</c>. A file that is missing or
/// cannot be read is logged and leaves the table empty, so the map shows only the island.
/// </summary>
public sealed class MyGameAdress
{
    /// <summary>The settings file of the table.</summary>
    public const string SettingsPath = "app-addresses";

    /// <summary>The table: label → the app's store addresses.</summary>
    public readonly Dictionary<string, MySystem> MyAdress = new(StringComparer.Ordinal);

    public MyGameAdress(Runtime runtime)
    {
        var file = SettingsFile.Load(runtime, SettingsPath);
        if (file == null)
            return;
        try
        {
            using var doc = JsonDocument.Parse(file.Text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!doc.RootElement.TryGetProperty(nameof(MyAdress), out var table) || table.ValueKind != JsonValueKind.Object)
            {
                runtime.Log.Error($"settings/{SettingsPath}.json: no \"{nameof(MyAdress)}\" object; the map shows no apps");
                return;
            }
            foreach (var row in table.EnumerateObject())
            {
                MyAdress[row.Name] = new MySystem
                {
                    ios = Text(row.Value, nameof(MySystem.ios)),
                    android = Text(row.Value, nameof(MySystem.android)),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a lone surrogate escape ("\ud800") that cannot become a string.
            MyAdress.Clear();
            runtime.Log.Error($"settings/{SettingsPath}.json cannot be read ({e.Message}); the map shows no apps");
        }
    }

    /// <summary>The running game's table.</summary>
    public static MyGameAdress Of(Runtime runtime) => runtime.GetService<MyGameAdress>();

    /// <summary>The Android store address of an entry; empty when the entry or its address is missing.</summary>
    public string Android(string itemName) =>
        MyAdress.TryGetValue(itemName ?? "", out var row) ? row.android.Trim() : "";

    private static string Text(JsonElement row, string key) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
