using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Audio;

/// <summary>
/// --render-sound: every cue and the music through the game's mixer, one WAV each at the output rate, named after
/// the cue. No window and no device.
/// </summary>
public static class SoundFiles
{
    public static int Write(string folder, TextWriter output, TextWriter error)
    {
        var clips = CueSynthesizer.Shared();
        foreach (var (sheet, clip) in clips)
        {
            string path = Path.Join(folder, clip.Name + ".wav");
            var samples = CueRender.Render(sheet, clip);
            try
            {
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                using var wav = new WavStreamWriter(file, Mixer.OutputRate);
                wav.Write(samples);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"--render-sound could not write {path}: {e.Message}");
                return Host.ExitCodes.FileSystemFailed;
            }
        }
        output.WriteLine($"--render-sound: {clips.Count} sounds written to {folder} at {Mixer.OutputRate} Hz.");
        return Host.ExitCodes.Ok;
    }
}
