using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>Where a posted run stands on the server: queued, verified (with its score) or refused (with the reason).</summary>
public sealed record RunState(Guid RunId, string Status, string? Reason, long? Distance)
{
    public const string Queued = "queued";
    public const string Verified = "verified";
    public const string Refused = "refused";

    public bool Final => Status is Verified or Refused;

    public static RunState? Read(JsonElement o)
    {
        var id = JsonReads.Id(o, "runId");
        var status = JsonReads.Text(o, "status", 16);
        if (id == null || status is not (Queued or Verified or Refused)) return null;
        return new RunState(id.Value, status, JsonReads.Reason(o, "reason"), JsonReads.Number(o, "distance", 0, 1_000_000_000));
    }
}
