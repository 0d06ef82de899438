namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// What the UI renderer draws of its texts. The look probe draws a frame three ways to find what is behind each
/// text: as it is, without the texts' fill (their outlines stay: they are behind the glyphs too), and as a mask of
/// white glyphs on black, every picture and panel drawn black over them so a covered text is not counted.
/// </summary>
public enum UiTextPass
{
    Normal,
    NoFill,
    Mask,
}
