using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Support;

/// <summary>
/// Makes the system fail a step of every write under one folder, as a full disk, a refusal or a kill would,
/// until disposed. Writes elsewhere (other tests' folders) go on as usual.
/// </summary>
internal sealed class WriteFault : IDisposable
{
    private readonly Action<string, WriteStep>? _previous = DurableFile.BeforeStep;

    /// <param name="fail">Given each step of a write under <paramref name="folder"/>: what the system throws there, or null.</param>
    public WriteFault(string folder, Func<string, WriteStep, Exception?> fail)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var previous = _previous;
        DurableFile.BeforeStep = (target, step) =>
        {
            previous?.Invoke(target, step);
            if (target.StartsWith(root, StringComparison.Ordinal) && fail(target, step) is { } e) throw e;
        };
    }

    /// <summary>"No space left on device", as Linux says it (ENOSPC).</summary>
    public static IOException NoSpace() => new("No space left on device", 28);

    public static WriteFault FullDisk(string folder) => new(folder, static (_, step) => step == WriteStep.WriteTemp ? NoSpace() : null);

    public void Dispose() => DurableFile.BeforeStep = _previous;
}
