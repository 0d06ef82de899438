namespace WagtailRun.Desktop.Online;

/// <summary>What a pass over the outbox came to: when to look again, and whether the server turned the token down.</summary>
public readonly record struct SendOutcome(DateTime NextUtc, bool TokenRefused, bool Reached);
