using WagtailRun.Game.Content;
using WagtailRun.Game.Services;

namespace WagtailRun.Tests.Game.Services;

/// <summary>The music's danger layer: started with the tune, silent off the track, low in a run, full while a bird of prey hunts.</summary>
public sealed class MusicDangerTests
{
    [Fact]
    public void The_danger_layer_follows_the_run()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var tune = h.Audio.Plays.Last(p => p.Cue == CueNames.ChaseLoop);
        var layer = h.Audio.Plays.Last(p => p.Cue == CueNames.ChaseDanger);
        Assert.Equal(tune.Voice + 1, layer.Voice); // asked for in the same frame, so the mixer starts both on one sample
        Assert.Equal(0f, h.Audio.VolumeOf(layer.Voice), 3);

        h.StartRun();
        h.Seconds(2);
        float music = h.Hub.soundManager.musicVolume;
        Assert.Equal(SoundManager.RunDanger * music, h.Audio.VolumeOf(layer.Voice), 2);

        // a falcon flying in, held there (the game would send it on its way)
        void Hunt(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                h.Hub.isFalcoFlyIn = true;
                h.Step();
            }
        }
        Hunt(0.5f);
        float rising = h.Audio.VolumeOf(layer.Voice);
        Assert.InRange(rising, SoundManager.RunDanger * music + 0.1f, music - 0.1f); // it eases in, no jump
        Hunt(1.5f);
        Assert.Equal(music, h.Audio.VolumeOf(layer.Voice), 2);
    }
}
