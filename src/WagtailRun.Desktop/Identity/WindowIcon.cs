using Raylib_cs;

namespace WagtailRun.Desktop.Identity;

/// <summary>
/// Gives the open window the game's icon at the sizes title bars and task bars pick from (macOS takes its dock icon
/// from the application and ignores this). Main thread, after the window has opened.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>Title bars take 16 to 32, task bars and switchers up to 64; larger ones would only slow the start.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 32, 48, 64];

    public static void Set(IReadOnlyList<IconImage> icons)
    {
        var handles = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (int i = 0; i < icons.Count; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // the window library copies the pixels before it returns
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
