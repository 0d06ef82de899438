/*
 * Maps each game texture object to a GPU texture and decides on every Get whether to upload,
 * refresh or reuse it. Get also stamps the entry with the frame number, and Sweep compares that
 * stamp with the current frame to find what to release. Both must therefore be given the same
 * running frame count. Upload creates the GPU copy and sets its sampling, and Dispose releases
 * whatever is still held.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using WagtailRun.Runtime.Rendering;
using GameTexture = WagtailRun.Runtime.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures, uploaded on first use and refreshed when a texture's version moves.
/// Textures nobody drew for a while are released, so replaced textures do not pile up.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get an entry each.
    /// </summary>
    private readonly Dictionary<GameTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> _stale = new();
    private readonly RenderStats _stats;

    public TextureCache(RenderStats stats)
    {
        _stats = stats;
        // This only borrows Raylib's default texture id. It never enters _entries, so Sweep and
        // Dispose do not unload it.
        White = new GpuTexture
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Raylib's 1×1 white texture: multiplying by it changes nothing.</summary>
    public GpuTexture White { get; }

    public int Count => _entries.Count;

    public GpuTexture Get(GameTexture? texture, long frame)
    {
        if (texture == null || texture.Width <= 0 || texture.Height <= 0) return White;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // The new pixels go into the existing GPU texture, so its id stays the same; filter
            // and wrap are set only in Upload.
            fixed (Color32* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
            entry.Version = texture.Version;
            _stats.TextureUploads++;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Releases textures unused for <paramref name="unusedFrames"/> frames.</summary>
    public void Sweep(long frame, long unusedFrames)
    {
        // Stale keys are gathered first and removed afterwards, so the dictionary is not changed
        // while it is walked. With unusedFrames 600, a texture last used in frame 100 survives a
        // sweep at 700 and goes at 701.
        foreach (var (texture, entry) in _entries)
            if (frame - entry.LastUsed > unusedFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private GpuTexture Upload(GameTexture texture)
    {
        // The pixel array is handed over as raw RGBA bytes, so any other struct size would shift
        // every pixel after the first.
        if (Unsafe.SizeOf<Color32>() != 4) throw new InvalidOperationException("Color32 must be four bytes");
        GpuTexture gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _stats.TextureUploads++;
        return gpu;
    }

    /// <summary>
    /// A class rather than a struct, so that Get can change Version and LastUsed on the stored
    /// entry without writing it back.
    /// </summary>
    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public long LastUsed;
    }
}
