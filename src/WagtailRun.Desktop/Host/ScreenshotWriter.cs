using Raylib_cs;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Saves what the window shows as a PNG to exactly the given path (TakeScreenshot would drop the folder, and
/// Raylib's own file writing reports a failed write as done).
/// </summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>Call after drawing the frame and before presenting it, while the back buffer holds it.</summary>
    public static bool SaveScreen(string path, TextWriter log) => Save(path, Raylib.LoadImageFromScreen(), log);

    /// <summary>Saves pixels read before (RGBA, rows from the top) as a PNG.</summary>
    public static bool SaveRgba(string path, byte[] rgba, int width, int height, TextWriter log)
    {
        var copy = (byte*)Raylib.MemAlloc((uint)rgba.Length);
        rgba.AsSpan().CopyTo(new Span<byte>(copy, rgba.Length));
        var image = new Image { Data = copy, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Save(path, image, log);
    }

    // takes the image and unloads it
    private static bool Save(string path, Image image, TextWriter log)
    {
        byte[] png;
        try
        {
            // the framebuffer's alpha is what blending left behind, not see-through: a viewer would show it washed out
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png.Length == 0)
        {
            log.WriteLine($"Could not make the screenshot {path}.");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            log.WriteLine($"Could not write the screenshot {path}: permission denied.");
            return false;
        }
        catch (IOException e)
        {
            log.WriteLine($"Could not write the screenshot {path}: {e.Message.TrimEnd('.')}.");
            return false;
        }
    }

    private static byte[] EncodePng(Image image)
    {
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(image, type, &size);
        if (data == null) return [];
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
