using System.Text.Json.Serialization;

namespace WagtailRun.Server.Verify;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(PlayOutcome))]
internal sealed partial class WorkerJson : JsonSerializerContext;
