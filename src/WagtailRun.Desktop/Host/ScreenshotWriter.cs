using Raylib_cs;

namespace WagtailRun.Desktop.Host;

/// <summary>Saves a render texture as a PNG to exactly the given path (TakeScreenshot would drop the folder).</summary>
internal static class ScreenshotWriter
{
    public static bool Save(RenderTexture2D target, string path, TextWriter log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // render textures hold their rows bottom-up
            Raylib.ImageFlipVertical(ref image);
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) log.WriteLine($"Could not write the screenshot to {full} (the name must end in .png).");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.WriteLine($"Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
