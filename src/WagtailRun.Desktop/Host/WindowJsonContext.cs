using System.Text.Json.Serialization;

namespace WagtailRun.Desktop.Host;

/// <summary>Compile-time JSON for "window.json": no reflection, and every one of the five values must be there.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowJsonContext : JsonSerializerContext
{
}
