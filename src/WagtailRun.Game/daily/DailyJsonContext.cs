using System.Text.Json.Serialization;

namespace WagtailRun.Game.Daily;

/// <summary>Compile-time JSON for "daily.json": no reflection, and a missing or null value is refused.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(DailyDocument))]
internal sealed partial class DailyJsonContext : JsonSerializerContext
{
}
