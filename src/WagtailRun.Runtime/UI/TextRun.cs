using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>A stretch of one line in one style: characters [Start, Start+Length) of the parsed source.</summary>
public readonly record struct TextRun(int Start, int Length, float Size, Color32 Color, bool Bold);
