namespace WagtailRun.Game.Persistence;

/// <summary>
/// What a file operation came to: done, or the reason it was not, in words a player can act on.
/// File trouble never arrives as an exception.
/// </summary>
public readonly record struct FileResult
{
    private FileResult(string? error, string? path)
    {
        Error = error;
        Path = path;
    }

    /// <summary>Why it failed; null when it was done.</summary>
    public string? Error { get; }

    /// <summary>Where a moved file went; null for other operations or on failure.</summary>
    public string? Path { get; }

    public bool Ok => Error is null;

    public static FileResult Done(string? path = null) => new(null, path);

    public static FileResult Failed(string error) => new(error, null);

    public override string ToString() => Error ?? "done";
}
