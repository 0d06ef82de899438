namespace WagtailRun.Game.Persistence;

/// <summary>The version a record file says it is, read before the rest: a newer build's file is told apart from a damaged one.</summary>
internal sealed class RecordStamp
{
    public int? Version { get; init; }
}
