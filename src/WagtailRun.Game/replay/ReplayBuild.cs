using System.Reflection;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Names the build a replay belongs to: the version and a fingerprint of the code that plays the game. Builds are
/// deterministic, so the same sources give the same fingerprint and any change to the code gives another.
/// </summary>
public static class ReplayBuild
{
    public static string Id(params Assembly[] assemblies)
    {
        ulong h = 1469598103934665603UL;
        foreach (var a in assemblies)
        {
            foreach (var b in a.ManifestModule.ModuleVersionId.ToByteArray())
            {
                h ^= b;
                h *= 1099511628211UL;
            }
        }
        var version = typeof(ReplayBuild).Assembly.GetName().Version ?? new Version(0, 0);
        return $"{version.Major}.{version.Minor}.{version.Build} (build {h:x16})";
    }
}
