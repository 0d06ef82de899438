namespace WagtailRun.Server.Data;

/// <summary>A run a verifier took from the queue: its replay's bytes and when it was posted.</summary>
public sealed record ClaimedRun(Guid Id, Guid PlayerId, byte[] Replay, long PostedMs, int Attempts);
