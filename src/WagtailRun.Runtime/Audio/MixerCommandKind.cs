namespace WagtailRun.Runtime;

public enum MixerCommandKind
{
    /// <summary>Starts <see cref="MixerCommand.Clip"/> as <see cref="MixerCommand.Voice"/> at gain Value.</summary>
    Play,
    /// <summary>Fades the voice out over Samples and ends it.</summary>
    Stop,
    Pause,
    Resume,
    /// <summary>Moves the voice's gain to Value.</summary>
    Volume,
    /// <summary>Plays the voice at Pitch times its speed.</summary>
    Pitch,
    /// <summary>Sets the level of the bus numbered Voice to Value.</summary>
    BusGain,
}
