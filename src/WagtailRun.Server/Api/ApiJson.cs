using System.Text.Json.Serialization;

namespace WagtailRun.Server.Api;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(ErrorBody))]
[JsonSerializable(typeof(SignInRequest))]
[JsonSerializable(typeof(SignInResponse))]
[JsonSerializable(typeof(MeResponse))]
[JsonSerializable(typeof(NameRequest))]
[JsonSerializable(typeof(RunPosted))]
[JsonSerializable(typeof(RunResponse))]
[JsonSerializable(typeof(BoardResponse))]
[JsonSerializable(typeof(AchievementsRequest))]
[JsonSerializable(typeof(AchievementsResponse))]
[JsonSerializable(typeof(SaveBody))]
[JsonSerializable(typeof(SavePut))]
[JsonSerializable(typeof(SaveWritten))]
[JsonSerializable(typeof(StaleBody))]
[JsonSerializable(typeof(HealthResponse))]
public sealed partial class ApiJson : JsonSerializerContext;
