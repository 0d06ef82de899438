using System.Text.Json.Serialization;

namespace WagtailRun.Desktop.Services;

/// <summary>Compile-time JSON for the services' files, so nothing here needs reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LocalProfile))]
[JsonSerializable(typeof(List<AchievementRecord>))]
[JsonSerializable(typeof(List<LeaderboardEntry>))]
[JsonSerializable(typeof(CloudMeta))]
[JsonSerializable(typeof(DeviceSyncState))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
}
