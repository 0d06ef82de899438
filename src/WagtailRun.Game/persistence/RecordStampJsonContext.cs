using System.Text.Json.Serialization;

namespace WagtailRun.Game.Persistence;

/// <summary>Compile-time JSON for <see cref="RecordStamp"/>: the version alone, every other value passed over.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RecordStamp))]
internal sealed partial class RecordStampJsonContext : JsonSerializerContext
{
}
