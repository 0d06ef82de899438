namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Layout of every bird texture: a 64×64 atlas with large pictures for head and body, strips for wing
/// and tail, and small flat cells for legs, bill, eye and one accent colour.
/// </summary>
public static class PlumageAtlas
{
    public const int Size = 64;

    public static (int X, int Y, int W, int H) Pixels(PlumageCell cell) => cell switch
    {
        PlumageCell.Head => (0, 0, 32, 32),
        PlumageCell.Body => (32, 0, 32, 32),
        PlumageCell.Wing => (0, 32, 32, 16),
        PlumageCell.Tail => (32, 32, 32, 16),
        PlumageCell.Leg => (0, 48, 16, 16),
        PlumageCell.Bill => (16, 48, 16, 16),
        PlumageCell.Eye => (32, 48, 16, 16),
        PlumageCell.Accent => (48, 48, 16, 16),
        _ => throw new ArgumentOutOfRangeException(nameof(cell)),
    };

    public static UvRect Rect(PlumageCell cell)
    {
        var (x, y, w, h) = Pixels(cell);
        return UvRect.Cell(x, y, w, h, Size, Size);
    }
}
