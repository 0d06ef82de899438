/*
 * Sets the request limits, each a one-minute fixed window kept per key. A request must pass the
 * global chain and then any policy named on its endpoint; whichever refuses it, OnRejected writes
 * the answer.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using WagtailRun.Server.Auth;

namespace WagtailRun.Server.Api;

/// <summary>
/// Requests per minute: every request counts against its address and, with a valid token, its account; signing in
/// and posting runs have tighter limits of their own. A refused request is 429 code "rate" with Retry-After.
/// </summary>
public static class RateLimits
{
    public const string SignIn = "sign-in";
    public const string Runs = "runs";
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static void Configure(RateLimiterOptions o, ServerSettings s, Tokens tokens)
    {
        // The address is counted first, then the account. A request without a valid token skips
        // the second limiter and is held by its address alone.
        o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(h => PerMinute(Address(h), s.RequestsPerMinutePerAddress)),
            PartitionedRateLimiter.Create<HttpContext, string>(h => Bearer.PlayerOf(h, tokens) is { } p
                ? PerMinute(p.ToString(), s.RequestsPerMinutePerAccount)
                : RateLimitPartition.GetNoLimiter("")));
        o.AddPolicy(SignIn, h => PerMinute(Address(h), s.SignInsPerMinutePerAddress));
        // Falls back to the address, so posts without a valid token are limited too.
        o.AddPolicy(Runs, h => PerMinute(Bearer.PlayerOf(h, tokens)?.ToString() ?? Address(h), s.RunsPerMinutePerAccount));
        o.OnRejected = async (context, cancel) =>
        {
            // Rounded up so that a client does not come back too early: 12.2 seconds becomes 13.
            // Without a hint from the limiter, the full window of 60 is given.
            int seconds = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : 60;
            var http = context.HttpContext;
            await Answers.Busy(http, "rate", "Too many requests: try again in a moment.", seconds).ExecuteAsync(http);
        };
    }

    private static string Address(HttpContext h) => h.Connection.RemoteIpAddress?.ToString() ?? "";

    /// <summary>
    /// With no queue, a request over the limit is refused at once instead of waiting for the next
    /// window.
    /// </summary>
    private static RateLimitPartition<string> PerMinute(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = Window,
            QueueLimit = 0,
        });
}
