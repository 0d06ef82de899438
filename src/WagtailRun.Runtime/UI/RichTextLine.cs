namespace WagtailRun.Runtime.UI;

/// <summary>One line of parsed text: its runs and its size (the largest run's, or the size in force on an empty line).</summary>
public readonly record struct RichTextLine(int FirstRun, int RunCount, float Size);
