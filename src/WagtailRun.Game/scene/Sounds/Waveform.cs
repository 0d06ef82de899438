namespace WagtailRun.Game.Scene.Sounds;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    /// <summary>Pulse wave; its duty cycle is the tone's pulse width.</summary>
    Pulse,
}
