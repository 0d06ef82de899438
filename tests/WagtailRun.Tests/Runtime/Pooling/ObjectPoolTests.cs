/*
 * Drives an object pool through spawn, despawn and prewarm, and tells reuse from rebuilding by
 * object identity and by the pool's built and idle counts. The shared coin prefab carries a probe
 * that logs its lifecycle calls and notes where it stood at each OnEnable, so tests can check the
 * order of posing and enabling. A despawned copy is parked inactive under the pool's root, and a
 * later spawn takes it from there, moves it to its new parent and pose and shows it. Tests that
 * need other components or a silent copy make their own prefab.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Pooling;

namespace WagtailRun.Tests.Runtime.Pooling;

/// <summary>Spawning, despawning and reusing prefab copies.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ObjectPoolTests
{
    private readonly World _world = new(seed: 1);
    private readonly ObjectPool _pool;
    private readonly List<string> _log = new();
    /// <summary>
    /// World positions of coins at the moment of OnEnable, oldest first.
    /// </summary>
    private readonly List<Vector3> _enabledAt = new();
    private readonly Prefab _coin;

    public ObjectPoolTests()
    {
        _pool = ObjectPool.Of(_world);
        _coin = new Prefab("Coin", w =>
        {
            var root = new GameObject(w, "Coin");
            // The child sits one unit up, so a test can see that children follow the root to a new
            // pose.
            new GameObject(w, "Sparkle", root.transform).transform.localPosition = new Vector3(0, 1, 0);
            var probe = root.AddComponent(new Probe(_log, "coin"));
            probe.OnEnableDo = p => _enabledAt.Add(p.transform.position);
            return root;
        });
    }

    [Fact]
    public void A_despawned_copy_comes_back_as_the_same_object_with_OnEnable_at_its_new_pose()
    {
        var lane = new GameObject(_world, "lane").transform;
        lane.localPosition = new Vector3(0, 0, 100);

        var first = _pool.Spawn(_coin, new Vector3(1, 0, 110), Quaternion.Identity, lane);
        Assert.True(first.activeInHierarchy);
        Assert.Same(lane, first.transform.parent);
        // Spawn takes a world position: z 110 under a lane at z 100 becomes a local z of 10.
        Assert.Equal(new Vector3(1, 0, 10), first.transform.localPosition);
        Assert.Equal("Coin", first.PrefabName);

        _pool.Despawn(first);
        Assert.False(first.activeInHierarchy);
        Assert.True(_pool.IsParked(first));
        Assert.Same(_pool.Root, first.transform.parent);

        var again = _pool.Spawn(_coin, new Vector3(-3, 0, 50), Quaternion.Identity, null);
        Assert.Same(first, again);
        Assert.Null(again.transform.parent);
        Assert.Equal(new Vector3(-3, 1, 50), again.transform.GetChild(0).position);
        Assert.Equal(1, _pool.BuiltCount(_coin));
        Assert.Equal(1, _log.Count(e => e.StartsWith("coin.Awake")));
        // The second OnDisable comes from the Despawn above.
        Assert.Equal(2, _log.Count(e => e.StartsWith("coin.OnDisable")));   // one from parking the fresh build
        // every spawn, fresh or reused, ends with OnEnable seeing the spawn pose
        Assert.Equal(new Vector3(1, 0, 110), _enabledAt[^2]);
        // Both poses are read from the end of the list, so an entry left by the build itself does
        // not shift them.
        Assert.Equal(new Vector3(-3, 0, 50), _enabledAt[^1]);
    }

    [Fact]
    public void Despawning_twice_parks_the_copy_once()
    {
        var a = _pool.Spawn(_coin, Vector3.Zero);
        _pool.Despawn(a);
        _pool.Despawn(a);
        Assert.Equal(1, _pool.IdleCount(_coin));

        // Had the copy been parked twice, both spawns would return the same object. Instead the
        // first takes the one idle copy and the second has to build.
        var x = _pool.Spawn(_coin, Vector3.Zero);
        var y = _pool.Spawn(_coin, Vector3.Zero);
        Assert.NotSame(x, y);
        Assert.Equal(2, _pool.BuiltCount(_coin));
    }

    [Fact]
    public void Despawning_an_object_the_pool_did_not_make_destroys_it()
    {
        var stray = new GameObject(_world, "stray");
        _pool.Despawn(stray);
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void Prewarm_parks_inactive_copies_that_later_spawns_use_without_building()
    {
        _pool.Prewarm(_coin, 3);
        Assert.Equal(3, _pool.IdleCount(_coin));
        Assert.Equal(3, _pool.BuiltCount(_coin));
        Assert.All(_world.Objects.Where(o => o.PrefabName == "Coin"), o => Assert.False(o.activeInHierarchy));

        // The copies are not given back, so the pool is empty when it is prewarmed again below.
        for (int i = 0; i < 3; i++) _pool.Spawn(_coin, Vector3.Zero);
        Assert.Equal(3, _pool.BuiltCount(_coin));
        Assert.Equal(0, _pool.IdleCount(_coin));

        _pool.Prewarm(_coin, 2);
        // With none idle, two more are built: 3 + 2 = 5.
        Assert.Equal(5, _pool.BuiltCount(_coin));
    }

    [Fact]
    public void Copies_parked_under_a_destroyed_root_are_not_handed_out()
    {
        _pool.Prewarm(_coin, 2);
        // The parked copies are children of the root and are destroyed with it, though the pool
        // built them and has not been told.
        _world.Destroy(_pool.Root.gameObject);

        var fresh = _pool.Spawn(_coin, Vector3.Zero);

        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.activeInHierarchy);
        // The two lost copies still count as built, and the spawn adds a third.
        Assert.Equal(3, _pool.BuiltCount(_coin));
    }

    [Fact]
    public void Two_prefabs_with_one_name_are_refused()
    {
        // The name has to be taken by a first spawn before the second prefab can clash with it.
        _pool.Spawn(_coin, Vector3.Zero);
        var impostor = new Prefab("Coin", w => new GameObject(w, "Other"));
        Assert.Throws<InvalidOperationException>(() => _pool.Spawn(impostor, Vector3.Zero));
    }

    [Fact]
    public void Spawning_and_despawning_warm_copies_allocates_nothing()
    {
        // This prefab has no probe, because a probe writes to its log and that would allocate
        // inside the measured cycles.
        var plain = new Prefab("Rock", w =>
        {
            var root = new GameObject(w, "Rock");
            new GameObject(w, "Moss", root.transform);
            root.AddComponent(new SphereCollider());
            return root;
        });
        var parent = new GameObject(_world, "chunk").transform;
        var live = new GameObject[8];
        void Cycle()
        {
            // All eight are out at once, so the pool needs eight separate copies.
            for (int i = 0; i < live.Length; i++) live[i] = _pool.Spawn(plain, new Vector3(i, 0, 0), Quaternion.Identity, parent);
            for (int i = 0; i < live.Length; i++) _pool.Despawn(live[i]);
        }
        // The first cycle builds the copies and the second runs the reuse path once, so one-time
        // costs are paid before the measuring starts.
        Cycle();
        Cycle();

        // The counter covers only this thread, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 200; n++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_prewarmed_copy_takes_the_place_in_the_frame_it_would_have_had_if_built_at_its_first_spawn()
    {
        var order = new List<string>();
        var hazard = new Prefab("Hazard", w =>
        {
            var root = new GameObject(w, "Hazard");
            // Hidden before its components are added, so the copy is not shown during the build or
            // the prewarm, and its first showing is the spawn.
            root.SetActive(false);
            root.AddComponent(new Probe(order, "hazard"));
            root.AddComponent(new SphereCollider());
            return root;
        });
        _pool.Prewarm(hazard, 1);
        var runner = new GameObject(_world, "runner").AddComponent(new Probe(order, "runner"));
        var other = new GameObject(_world, "other").AddComponent(new SphereCollider());

        var copy = _pool.Spawn(hazard, Vector3.Zero);
        _world.Step(1f / 60f);
        // Drops what the start and the first frame logged, leaving only the order of frame 2 to
        // compare.
        order.Clear();
        _world.Step(1f / 60f);

        // built ahead of the runner, yet it runs after it, as a copy built at the spawn would
        Assert.Equal(["runner.Update@2", "hazard.Update@2"], order);
        Assert.Equal([other, copy.GetComponent<SphereCollider>()!], _world.Contacts.LiveColliders);
        Assert.Same(copy, _world.Objects[^1]);
        // One build proves that the prewarmed copy itself took the later place, not a new one made
        // at the spawn.
        Assert.Equal(1, _pool.BuiltCount(hazard));
    }
}
