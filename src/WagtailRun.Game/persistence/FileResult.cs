namespace WagtailRun.Game.Persistence;

/// <summary>
/// What a file operation came to: done, or the reason it was not, in words a player can act on.
/// File trouble never arrives as an exception.
/// </summary>
public readonly record struct FileResult
{
    private FileResult(string? error, string? path, bool told, bool noSpace)
    {
        Error = error;
        Path = path;
        Told = told;
        NoSpace = noSpace;
    }

    /// <summary>Why it failed; null when it was done.</summary>
    public string? Error { get; }

    /// <summary>Where a moved file went; null for other operations or on failure.</summary>
    public string? Path { get; }

    /// <summary>
    /// The player has already heard of this failure (a full disk is said once a spell, a path that is not a file
    /// once a session), so the caller adds no line of its own.
    /// </summary>
    public bool Told { get; }

    /// <summary>It failed for want of disk space: the same write may well work later.</summary>
    public bool NoSpace { get; }

    public bool Ok => Error is null;

    public static FileResult Done(string? path = null) => new(null, path, false, false);

    public static FileResult Failed(string error, bool told = false, bool noSpace = false) => new(error, null, told, noSpace);

    /// <summary>Writes the reason on <paramref name="error"/> unless the player has heard it already; returns <see cref="Ok"/>.</summary>
    public bool Report(TextWriter error)
    {
        if (!Ok && !Told) error.WriteLine(Error);
        return Ok;
    }

    public override string ToString() => Error ?? "done";
}
