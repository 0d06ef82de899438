namespace WagtailRun.Server.Verify;

/// <summary>Why a replay could not be played to a verdict.</summary>
public static class Problems
{
    public const string Damaged = "damaged";
    public const string Build = "build";
    /// <summary>It took more than its CPU time.</summary>
    public const string Cpu = "cpu";
    /// <summary>The verifier died on it, or answered nonsense.</summary>
    public const string Failed = "failed";
}
