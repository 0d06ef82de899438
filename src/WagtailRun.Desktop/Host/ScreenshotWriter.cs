using Raylib_cs;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Saves what the window shows as a PNG to exactly the given path (TakeScreenshot would drop the folder, and
/// Raylib's own file writing reports a failed write as done).
/// </summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>Call after drawing the frame and before presenting it, while the back buffer holds it.</summary>
    public static bool SaveScreen(string path, TextWriter log)
    {
        byte[] png;
        var image = Raylib.LoadImageFromScreen();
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
