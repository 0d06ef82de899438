using System.Text.Json.Serialization;

namespace WagtailRun.Game.Stats;

/// <summary>Compile-time JSON for "stats.json": no reflection, and a missing or null value is refused.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(StatsDocument))]
internal sealed partial class StatsJsonContext : JsonSerializerContext
{
}
