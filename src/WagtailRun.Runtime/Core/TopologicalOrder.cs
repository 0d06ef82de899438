namespace WagtailRun.Runtime;

/// <summary>
/// Orders the items 0..n-1 so that every pair (a, b) has a before b, and keeps their own order wherever the pairs
/// leave a choice: of the items free to go, the lowest goes first. When the pairs hold a cycle there is no such
/// order, and the cycle is given instead.
/// </summary>
internal static class TopologicalOrder
{
    /// <summary>The order, or null and in <paramref name="cycle"/> the items of one cycle, each before the next and the last before the first.</summary>
    public static int[]? Sort(int count, IReadOnlyList<(int Before, int After)> pairs, out int[] cycle)
    {
        var next = new List<int>[count];
        var previous = new List<int>[count];
        var waiting = new int[count];
        for (int i = 0; i < count; i++)
        {
            next[i] = new List<int>();
            previous[i] = new List<int>();
        }
        foreach (var (before, after) in pairs)
        {
            next[before].Add(after);
            previous[after].Add(before);
            waiting[after]++;
        }

        var free = new PriorityQueue<int, int>();
        for (int i = 0; i < count; i++)
            if (waiting[i] == 0) free.Enqueue(i, i);
        var order = new int[count];
        int placed = 0;
        while (free.TryDequeue(out int item, out _))
        {
            order[placed++] = item;
            foreach (int after in next[item])
                if (--waiting[after] == 0) free.Enqueue(after, after);
        }
        if (placed == count)
        {
            cycle = [];
            return order;
        }

        // every item left waits on another item left: walking back from one, an item comes round again
        int at = Array.FindIndex(waiting, static w => w > 0);
        var path = new List<int>();
        var seenAt = new Dictionary<int, int>();
        while (!seenAt.ContainsKey(at))
        {
            seenAt[at] = path.Count;
            path.Add(at);
            at = previous[at].First(p => waiting[p] > 0);
        }
        var loop = path.GetRange(seenAt[at], path.Count - seenAt[at]);
        loop.Reverse();
        cycle = loop.ToArray();
        return null;
    }
}
