/*
 * Wires the web server and returns it unstarted, for Program to run. Singletons made by factories
 * come into being when first resolved, so ServerSettings.From checks the configuration then, not
 * at registration. Requests share those instances, the one Database among them. After the services
 * come the middleware, with the exception handler outermost, and then the routes.
 */
using Microsoft.AspNetCore.RateLimiting;
using WagtailRun.Server.Api;
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;
using WagtailRun.Server.Verify;

namespace WagtailRun.Server;

/// <summary>The web server: its services, its limits and its routes.</summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args)
    {
        // appsettings.json is read beside the binary, wherever the server is started from
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);
        builder.WebHost.ConfigureKestrel(k =>
        {
            // The server-wide cap must stay above the largest limit in RunLimits: 4 MiB for a
            // replay plus 64 KiB makes 4,259,840 bytes, while a save's body may have 1,402,196.
            k.Limits.MaxRequestBodySize = RunLimits.MaxBodyBytes + 64 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.AddServerHeader = false;
        });
        var services = builder.Services;
        services.AddSingleton(sp => ServerSettings.From(sp.GetRequiredService<IConfiguration>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(sp => Database.For(sp.GetRequiredService<ServerSettings>()));
        services.AddSingleton(sp =>
        {
            var s = sp.GetRequiredService<ServerSettings>();
            return new Tokens(SigningKey.Load(s), sp.GetRequiredService<TimeProvider>(), s.TokenLifetime);
        });
        services.AddSingleton<Players>();
        services.AddSingleton<Runs>();
        services.AddSingleton<Boards>();
        services.AddSingleton<Achievements>();
        services.AddSingleton<Saves>();
        services.AddSingleton<QueueSignal>();
        services.AddSingleton<ReplayIntake>();
        // Hosted services start in the order they are registered, so DatabaseStartup comes before
        // the verifier pool below.
        services.AddHostedService<DatabaseStartup>();
        services.AddSingleton<VerifierPool>();
        // Hands the host the singleton registered above; AddHostedService<VerifierPool>() would
        // not tie the host to the instance that other services are given.
        services.AddHostedService(sp => sp.GetRequiredService<VerifierPool>());
        // the verifiers finish the runs they play before the process ends
        services.AddOptions<HostOptions>().Configure<ServerSettings>((o, s) => o.ShutdownTimeout = s.ReplayCpu * 3 + TimeSpan.FromSeconds(15));
        // Registers the limiter with nothing set; the next line fills its options, since
        // RateLimits.Configure needs ServerSettings and Tokens from the container.
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServerSettings, Tokens>(RateLimits.Configure);
        // At index 0, ApiJson is asked for a type's JSON metadata before the resolvers already in
        // the chain.
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ApiJson.Default));
        services.AddOpenApi();

        var app = builder.Build();
        app.UseExceptionHandler(e => e.Run(async http =>
        {
            // A BadHttpRequestException is the client's doing: status 413 answers too large, any
            // other bad JSON. Everything else becomes a 500 with a fixed text, so the exception's
            // message does not reach the client.
            var refused = http.Features.Get<Microsoft.AspNetCore.Diagnostics.IExceptionHandlerFeature>()?.Error is BadHttpRequestException bad
                ? bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? Answers.TooLarge() : Answers.BadJson()
                : Answers.Error(StatusCodes.Status500InternalServerError, "server", "The server failed: try again later.");
            await refused.ExecuteAsync(http);
        }));
        // Routing has already chosen the endpoint here, and a request turned away does not reach
        // its handler.
        app.UseRateLimiter();
        app.MapOpenApi();
        HealthEndpoint.Map(app);
        AccountEndpoints.Map(app);
        RunEndpoints.Map(app);
        BoardEndpoints.Map(app);
        AchievementEndpoints.Map(app);
        SaveEndpoints.Map(app);
        // Runs only when no other route matches, whatever the HTTP method.
        app.MapFallback(() => Answers.Error(StatusCodes.Status404NotFound, "none", "There is nothing here."));
        return app;
    }
}
