namespace WagtailRun.Runtime.UI;

/// <summary>
/// Where one line sits inside its label's rectangle (origin at the rectangle's bottom left, y up):
/// left edge, top, baseline, width and size, all after any shrinking.
/// </summary>
public readonly record struct TextLineLayout(int FirstRun, int RunCount, float X, float Top, float Baseline, float Width, float Size);
