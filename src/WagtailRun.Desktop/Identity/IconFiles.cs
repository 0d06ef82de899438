namespace WagtailRun.Desktop.Identity;

/// <summary>The icon as files: one PNG a size, and a Windows .ico of them all.</summary>
public static class IconFiles
{
    public const string IcoName = GameIdentity.Id + ".ico";

    public static string PngName(int size) => $"{GameIdentity.Id}-{size}.png";

    /// <summary>Writes <see cref="PngName"/> for each of <see cref="BirdIcon.Sizes"/> and <see cref="IcoName"/> into <paramref name="folder"/>, which is there.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var images = BirdIcon.Render(BirdIcon.Sizes);
        var written = new List<string>();
        foreach (var image in images)
        {
            var path = Path.Combine(folder, PngName(image.Size));
            AtomicFile.Write(path, PngEncoder.Encode(image));
            written.Add(path);
        }
        var ico = Path.Combine(folder, IcoName);
        AtomicFile.Write(ico, IcoEncoder.Encode(images));
        written.Add(ico);
        return written;
    }
}
