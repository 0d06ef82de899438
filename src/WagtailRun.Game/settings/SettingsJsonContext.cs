using System.Text.Json.Serialization;

namespace WagtailRun.Game.Settings;

/// <summary>Compile-time JSON for the settings file, so nothing needs reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true, AllowTrailingCommas = false)]
[JsonSerializable(typeof(SettingsDocument))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
