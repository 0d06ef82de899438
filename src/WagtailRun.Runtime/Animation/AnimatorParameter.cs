namespace WagtailRun.Runtime.Animation;

/// <summary>A named value transitions read; every animator starts from <see cref="DefaultValue"/>.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Ints and bools are kept as floats (bool: 0 or 1).</summary>
    public float DefaultValue { get; }
    internal int Index { get; }
}
