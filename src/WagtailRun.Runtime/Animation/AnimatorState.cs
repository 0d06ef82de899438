namespace WagtailRun.Runtime.Animation;

/// <summary>One clip of a controller: a name the renderer poses from, its length and whether it loops.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, int index)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
        Index = index;
    }

    public string Name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    internal int Index { get; }

    // filled in by the controller's Build
    internal AnimatorTransition[] Outgoing = Array.Empty<AnimatorTransition>();

    public override string ToString() => Name;
}
