namespace WagtailRun.ReplayMutants;

/// <summary>One field of a replay file or of its unpacked frames: where it lies and what it holds.</summary>
public readonly record struct ReplaySpan(string Name, int Offset, int Length, SpanKind Kind)
{
    public int End => Offset + Length;
}
