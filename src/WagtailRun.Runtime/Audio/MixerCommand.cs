namespace WagtailRun.Runtime;

/// <summary>One change the game asks of the mixer, carried to the thread that mixes; a plain value, so passing it allocates nothing.</summary>
public readonly record struct MixerCommand(
    MixerCommandKind Kind, int Voice, SoundClip? Clip = null, float Value = 0, float Pitch = 1, bool Loop = false, int Samples = 0);
