namespace WagtailRun.Server.Data;

/// <summary>One step of the schema: its number and its statements, written once for both engines ("{blob}" is each engine's byte type).</summary>
public sealed record Migration(int Version, string What, IReadOnlyList<string> Statements)
{
    public IEnumerable<string> For(Engine engine) =>
        Statements.Select(s => s.Replace("{blob}", engine == Engine.Postgres ? "BYTEA" : "BLOB", StringComparison.Ordinal));
}
