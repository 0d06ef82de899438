namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Opaque draws go by shader, then material, then near to far (fewer shaded fragments on software GL);
/// transparent ones far to near so they blend over what is behind them.
/// </summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Opaque = new(transparent: false);
    public static readonly DrawOrder Transparent = new(transparent: true);

    private readonly bool _transparent;

    private DrawOrder(bool transparent) => _transparent = transparent;

    public int Compare(DrawItem a, DrawItem b)
    {
        if (_transparent)
        {
            int byDepth = b.Depth.CompareTo(a.Depth);
            if (byDepth != 0) return byDepth;
            return a.MaterialKey.CompareTo(b.MaterialKey);
        }
        int byKind = a.Program.Kind.CompareTo(b.Program.Kind);
        if (byKind != 0) return byKind;
        int byMaterial = a.MaterialKey.CompareTo(b.MaterialKey);
        if (byMaterial != 0) return byMaterial;
        return a.Depth.CompareTo(b.Depth);
    }
}
