using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Audio;

/// <summary>
/// --render-mix: a headless session heard through the same mixer the window plays through, each frame's 1/60 s of
/// sound pulled after the frame and written to a WAV file. The cues are built before the first frame, so the same
/// session always gives the same file.
/// </summary>
public sealed class MixRender : IDisposable
{
    /// <summary>Two hours of frames: a file of 691 MB.</summary>
    public const int MaxFrames = 432_000;
    public const int SamplesPerFrame = Mixer.OutputRate / 60;

    private readonly FileStream _file;
    private readonly WavStreamWriter _wav;
    private readonly float[] _frame = new float[SamplesPerFrame];

    private MixRender(FileStream file)
    {
        _file = file;
        _wav = new WavStreamWriter(file, Mixer.OutputRate);
        foreach (var (sheet, clip) in CueSynthesizer.Shared()) Output.Load(sheet, clip);
    }

    public MixerAudioOutput Output { get; } = new();

    /// <summary>Opens the file; null (and one line) when it cannot be made.</summary>
    public static MixRender? Open(string path, TextWriter error)
    {
        try
        {
            return new MixRender(new FileStream(path, FileMode.Create, FileAccess.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--render-mix could not write {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>After each frame: the sound of that frame.</summary>
    public void Frame()
    {
        Output.Render(_frame);
        if (Failure != null) return;
        try
        {
            _wav.Write(_frame);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
        }
    }

    /// <summary>Why the file could not be written to the end, or null.</summary>
    public string? Failure { get; private set; }

    public void Dispose()
    {
        try
        {
            _wav.Dispose();
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
        }
        Output.Dispose();
    }
}
