using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace Engine.Platform;

/// <summary>Reflection-free JSON for the preferences file.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext
{
}
