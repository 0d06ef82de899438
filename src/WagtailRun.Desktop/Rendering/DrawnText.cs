using Raylib_cs;

namespace WagtailRun.Desktop.Rendering;

/// <summary>A text the UI renderer drew: its words, its box in screen pixels (y down), its largest em size in pixels and whether that run was bold.</summary>
public readonly record struct DrawnText(string Text, Rectangle Box, float EmPixels, bool Bold);
