namespace WagtailRun.Desktop.Online;

/// <summary>
/// What one call to the server came to: its status and the answer read from it, or why there is none. A status of 0
/// means no usable answer (no connection, the time limit, a body too large or not the shape the route promises).
/// </summary>
public sealed record ApiReply<T>(int Status, T? Value, string? Error = null, string? Code = null, TimeSpan? RetryAfter = null)
    where T : class
{
    public bool Ok => Value != null && Status is >= 200 and < 300;
    /// <summary>The server was not reached, or its answer could not be used: worth trying again later.</summary>
    public bool NoAnswer => Status == 0 || Status >= 500 || Status == 429;

    public static ApiReply<T> Unreachable(string why) => new(0, null, why);
}
