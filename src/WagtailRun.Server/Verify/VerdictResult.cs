namespace WagtailRun.Server.Verify;

/// <summary>A verified run's score and board, or the reason it was refused.</summary>
public sealed record VerdictResult(bool Verified, string? Reason, long Score, string Board, string Day);
