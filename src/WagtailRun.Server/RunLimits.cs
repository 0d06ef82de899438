namespace WagtailRun.Server;

/// <summary>The sizes a request may have: past any of them it is refused before it is read further.</summary>
public static class RunLimits
{
    /// <summary>A posted replay: a two-hour session packs to far less.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;
    /// <summary>A saved game's bytes; its JSON body carries them as base64 and a little more.</summary>
    public const int MaxSaveBytes = 1024 * 1024;
    public const int MaxSaveBodyBytes = MaxSaveBytes / 3 * 4 + 4096;
    /// <summary>Every other JSON body: a name, a list of achievements.</summary>
    public const int MaxSmallBodyBytes = 16 * 1024;
    /// <summary>An idempotency key is a UUID; anything longer is not one.</summary>
    public const int MaxIdempotencyKeyChars = 64;
}
