namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Sort keys for draws. Opaque draws go by shader, then material, then near to far (fewer shaded fragments on
/// software GL); transparent ones far to near so they blend over what is behind them. Sorting plain keys keeps
/// the frame free of allocations, which sorting the draws with a comparer is not.
/// </summary>
internal static class DrawKeys
{
    public static ulong Opaque(ShaderKind kind, int materialKey, float depth) =>
        ((ulong)kind << 61) | (((ulong)(uint)materialKey & 0x1FFF_FFFF) << 32) | Ordered(depth);

    public static ulong Transparent(int materialKey, float depth) =>
        ((ulong)~Ordered(depth) << 32) | (uint)materialKey;

    /// <summary>A float's bits as an unsigned number in the float's order.</summary>
    internal static uint Ordered(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
    }
}
