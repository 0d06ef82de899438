namespace WagtailRun.Server;

/// <summary>
/// The server's settings, from its configuration (appsettings.json, WagtailRun__* environment variables, the command
/// line). Every number is bounded here, so a setting out of its range fails the start with one line.
/// </summary>
public sealed record ServerSettings
{
    /// <summary>The SQLite database, the signing key and the verifiers' scratch folders live here.</summary>
    public required string DataDir { get; init; }
    /// <summary>When set, the database is this PostgreSQL one and several servers may share it.</summary>
    public string? Postgres { get; init; }
    /// <summary>Base64 of at least 32 bytes; when unset, one is made on first start and kept in the data folder.</summary>
    public string? SigningKey { get; init; }
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(24);
    /// <summary>Verifier processes this server runs at once; 0 runs none (another process verifies).</summary>
    public int Verifiers { get; init; }
    /// <summary>Runs waiting for a verifier, past which a post is answered 429 "queue".</summary>
    public int QueueLimit { get; init; } = 1000;
    /// <summary>The CPU time one replay may take; past it the run is refused and its verifier process killed.</summary>
    public TimeSpan ReplayCpu { get; init; } = TimeSpan.FromSeconds(60);
    /// <summary>How long a claimed run may go unanswered before another verifier takes it (its server was killed).</summary>
    public TimeSpan ClaimLease { get; init; } = TimeSpan.FromMinutes(5);
    public int RequestsPerMinutePerAddress { get; init; } = 600;
    public int RequestsPerMinutePerAccount { get; init; } = 300;
    public int SignInsPerMinutePerAddress { get; init; } = 20;
    public int RunsPerMinutePerAccount { get; init; } = 30;
    /// <summary>The command that starts a verifier process; by default this server's own binary in its worker mode.</summary>
    public string? WorkerCommand { get; init; }

    public const string Section = "WagtailRun";

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "WagtailRun.Server");

    /// <summary>Makes the data folder, readable by the server's user only: it holds the accounts and the signing key.</summary>
    public static void MakeDataDir(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static ServerSettings From(IConfiguration config)
    {
        var s = config.GetSection(Section);
        string dataDir = s["DataDir"] is { Length: > 0 } d ? Path.GetFullPath(d) : DefaultDataDir;
        string? postgres = config.GetConnectionString("Postgres");
        return new ServerSettings
        {
            DataDir = dataDir,
            Postgres = string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            SigningKey = s["SigningKey"] is { Length: > 0 } k ? k : null,
            TokenLifetime = TimeSpan.FromMinutes(Int(s, "TokenLifetimeMinutes", 24 * 60, 5, 30 * 24 * 60)),
            Verifiers = Int(s, "Verifiers", Math.Max(1, Environment.ProcessorCount / 2), 0, 256),
            QueueLimit = Int(s, "QueueLimit", 1000, 1, 1_000_000),
            ReplayCpu = TimeSpan.FromSeconds(Int(s, "ReplayCpuSeconds", 60, 1, 3600)),
            ClaimLease = TimeSpan.FromSeconds(Int(s, "ClaimLeaseSeconds", 300, 5, 86_400)),
            RequestsPerMinutePerAddress = Int(s, "RequestsPerMinutePerAddress", 600, 1, 10_000_000),
            RequestsPerMinutePerAccount = Int(s, "RequestsPerMinutePerAccount", 300, 1, 10_000_000),
            SignInsPerMinutePerAddress = Int(s, "SignInsPerMinutePerAddress", 20, 1, 10_000_000),
            RunsPerMinutePerAccount = Int(s, "RunsPerMinutePerAccount", 30, 1, 10_000_000),
            WorkerCommand = s["WorkerCommand"] is { Length: > 0 } w ? w : null,
        };
    }

    private static int Int(IConfiguration s, string key, int fallback, int min, int max)
    {
        string? text = s[key];
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new SettingException($"The setting {Section}:{key} must be a whole number from {min} to {max}, not \"{text}\".");
        return v;
    }
}
