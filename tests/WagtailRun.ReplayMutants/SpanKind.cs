namespace WagtailRun.ReplayMutants;

/// <summary>What a span of a replay file holds, which decides the values worth trying in it.</summary>
public enum SpanKind
{
    Raw,
    Int32,
    Int64,
    UInt64,
    Single,
    Bool,
    /// <summary>A 32-bit count or byte length: of frames, of start files, of a file's bytes, of the frames packed.</summary>
    Length,
    /// <summary>A 32-bit number standing for one of a few named values.</summary>
    Enum32,
    /// <summary>One byte standing for one of a few named values.</summary>
    Enum8,
    /// <summary>The 7-bit length before a string.</summary>
    StringLength,
    StringBytes,
    Flags,
    /// <summary>16 bits, one a key.</summary>
    Keys,
    Count8,
}
