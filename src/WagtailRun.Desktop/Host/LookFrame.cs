using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Desktop.Host;

/// <summary>One frame drawn three ways for the look probe (RGBA, rows from the top), and the texts it drew.</summary>
internal sealed record LookFrame(byte[] Shown, byte[] Behind, byte[] Mask, int Width, int Height, IReadOnlyList<DrawnText> Texts);
