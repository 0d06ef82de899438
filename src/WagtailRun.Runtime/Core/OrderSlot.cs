namespace WagtailRun.Runtime;

/// <summary>The place of one behaviour type in the Update step: the rank it sorts by, shared by all its instances.</summary>
internal sealed class OrderSlot
{
    public OrderSlot(Type type) => Type = type;

    public Type Type { get; }
    /// <summary>Lower runs earlier; equal ranks run in the order they were added.</summary>
    public int Rank { get; set; }
    /// <summary>Its own declarations have been read (from its first instance).</summary>
    public bool Read { get; set; }
    /// <summary>Where it stands among the types that take part in a declaration; -1 while it is one of every other behaviour.</summary>
    public int Node { get; set; } = -1;

    public string Shown => Type == typeof(EveryOtherBehaviour) ? EveryOtherBehaviour.Shown : Type.Name;
}
