using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Core;

/// <summary>Finding components under an object: depth first, inactive ones only when asked, and a walk that makes nothing.</summary>
public sealed class ComponentSearchTests
{
    private sealed class Mark : Component
    {
        public int Id;
    }

    private readonly World _world = new(1);

    // a rig-like tree: three levels of three, a mark at every second object, one branch switched off
    private GameObject Tree()
    {
        var root = new GameObject(_world, "root");
        int id = 0;
        void Grow(GameObject parent, int depth)
        {
            for (int i = 0; i < 3; i++)
            {
                var child = new GameObject(_world, parent.name + i);
                child.transform.SetParent(parent.transform, false);
                if (++id % 2 == 0) child.AddComponent(new Mark { Id = id });
                if (depth < 3) Grow(child, depth + 1);
            }
        }
        Grow(root, 1);
        root.transform.Children[1].gameObject.SetActive(false);
        return root;
    }

    [Fact]
    public void A_kept_list_is_filled_as_the_made_list_and_the_walk_allocates_nothing()
    {
        var root = Tree();
        var kept = new List<Mark>();
        foreach (bool inactive in new[] { false, true })
        {
            var made = root.GetComponentsInChildren<Mark>(inactive);
            long least = long.MaxValue;
            // one clean round of five: a loaded machine may lend a round a first-time cost
            for (int round = 0; round < 5; round++)
            {
                kept.Clear();
                long before = GC.GetAllocatedBytesForCurrentThread();
                root.GetComponentsInChildren(kept, inactive);
                var deepest = root.GetComponentInChildren<Mark>(inactive);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.Same(made[0], deepest);
            }
            Assert.Equal(made.Select(m => m.Id), kept.Select(m => m.Id));
            // each of the 39 objects walked boxed an enumerator of its children
            Assert.Equal(0, least);
        }
        Assert.True(root.GetComponentsInChildren<Mark>(true).Count > root.GetComponentsInChildren<Mark>().Count);
    }
}
