namespace WagtailRun.Runtime;

/// <summary>
/// The order of a world's Update step, from what behaviour types declare they run after or before. A type's
/// declarations are read from its first instance, as it is added; the types that take part in any declaration are
/// then sorted again (stable: in the order each was first seen, every other behaviour counting as seen first), and
/// a declaration that would close a cycle is refused, naming the cycle, before anything of it is kept.
/// </summary>
internal sealed class UpdateOrder
{
    private readonly Dictionary<Type, OrderSlot> _slots = new();
    // the types that take part, in the order first seen; every other behaviour is the first
    private readonly List<OrderSlot> _nodes = new();
    private readonly List<(int Before, int After)> _pairs = new();
    private readonly OrderSlot _rest = new(typeof(EveryOtherBehaviour));
    private int[] _order = [0];

    public UpdateOrder()
    {
        _rest.Read = true;
        AddNode(_rest);
        _slots.Add(_rest.Type, _rest);
    }

    /// <summary>
    /// The slot of a behaviour's type. On the type's first instance its declarations join the order; true in
    /// <paramref name="reranked"/> when types seen before moved. Throws, changing nothing, on a cycle or a named type
    /// that is not a behaviour.
    /// </summary>
    public OrderSlot Join(Behaviour behaviour, out bool reranked)
    {
        reranked = false;
        var slot = SlotOf(behaviour.GetType());
        if (slot.Read) return slot;
        var after = behaviour.RunsAfter;
        var before = behaviour.RunsBefore;
        if (after.Count == 0 && before.Count == 0)
        {
            slot.Read = true;
            return slot;
        }

        int nodes = _nodes.Count, pairs = _pairs.Count;
        try
        {
            Node(slot);
            foreach (var type in after) _pairs.Add((Node(Named(slot, type)), slot.Node));
            foreach (var type in before) _pairs.Add((slot.Node, Node(Named(slot, type))));
            var order = TopologicalOrder.Sort(_nodes.Count, _pairs, out var cycle);
            if (order == null) throw new InvalidOperationException($"The update order has a cycle: {Describe(cycle)}");
            slot.Read = true;
            reranked = Rank(order);
            return slot;
        }
        catch
        {
            for (int i = nodes; i < _nodes.Count; i++) _nodes[i].Node = -1;
            _nodes.RemoveRange(nodes, _nodes.Count - nodes);
            _pairs.RemoveRange(pairs, _pairs.Count - pairs);
            throw;
        }
    }

    /// <summary>The types that take part, in the order they run: "KeyboardGestureSource, PlayerController, every other behaviour".</summary>
    public string Shown => string.Join(", ", _order.Select(i => _nodes[i].Shown));

    /// <summary>True when a type declares or is named in an order.</summary>
    public bool AnyDeclared => _nodes.Count > 1;

    private OrderSlot SlotOf(Type type)
    {
        if (!_slots.TryGetValue(type, out var slot))
        {
            slot = new OrderSlot(type) { Rank = _rest.Rank };
            _slots.Add(type, slot);
        }
        return slot;
    }

    private OrderSlot Named(OrderSlot by, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type != typeof(EveryOtherBehaviour) && !type.IsSubclassOf(typeof(Behaviour)))
            throw new ArgumentException($"{by.Shown} declares its order against {type.Name}, which is not a behaviour");
        return SlotOf(type);
    }

    private int Node(OrderSlot slot)
    {
        if (slot.Node < 0) AddNode(slot);
        return slot.Node;
    }

    private void AddNode(OrderSlot slot)
    {
        slot.Node = _nodes.Count;
        _nodes.Add(slot);
    }

    // true when a slot that already had a rank moved
    private bool Rank(int[] order)
    {
        bool moved = false;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = _nodes[order[i]];
            if (slot.Rank != i) moved = true;
            slot.Rank = i;
        }
        foreach (var slot in _slots.Values)
        {
            if (slot.Node >= 0 || slot.Rank == _rest.Rank) continue;
            slot.Rank = _rest.Rank;
            moved = true;
        }
        _order = order;
        return moved;
    }

    private string Describe(int[] cycle)
    {
        var steps = new List<string>();
        for (int i = 0; i < cycle.Length; i++)
            steps.Add($"{_nodes[cycle[i]].Shown} runs before {_nodes[cycle[(i + 1) % cycle.Length]].Shown}");
        return string.Join(", ", steps);
    }
}
