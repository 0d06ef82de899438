/*
 * Answers health probes by running a real query: counting the queued runs is also the test that
 * the database responds. Failure gives a 503 with the same body shape, so a probe can read either
 * answer alike.
 */
using System.Data.Common;
using WagtailRun.Server.Data;
using WagtailRun.Server.Verify;

namespace WagtailRun.Server.Api;

/// <summary>GET /health: the database answers, how many runs wait, and how many verifiers this server runs.</summary>
public static class HealthEndpoint
{
    /// <summary>
    /// Rate limiting is off here so that frequent probes are not answered with 429.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/health", HealthAsync).Produces<HealthResponse>().Produces<HealthResponse>(503).DisableRateLimiting();

    private static async Task<IResult> HealthAsync(Database db, Runs runs, ServerSettings settings)
    {
        try
        {
            long queued = await runs.QueuedAsync();
            return Results.Json(new HealthResponse("ok", db.Name, queued, settings.Verifiers), ApiJson.Default.HealthResponse);
        }
        catch (DbException)
        {
            // The 0 only fills the field: the queue could not be counted.
            return Results.Json(new HealthResponse("database unreachable", db.Name, 0, settings.Verifiers), ApiJson.Default.HealthResponse,
                statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        catch (InvalidOperationException)
        {
            return Results.Json(new HealthResponse("database unreachable", db.Name, 0, settings.Verifiers), ApiJson.Default.HealthResponse,
                statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }
}
