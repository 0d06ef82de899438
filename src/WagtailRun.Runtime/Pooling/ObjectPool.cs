using System.Numerics;

namespace WagtailRun.Runtime.Pooling;

/// <summary>
/// Reuses object trees built from prefabs. Spawn takes a parked copy (or builds one), places it and
/// activates it, so its behaviours see OnEnable on every reuse; Despawn deactivates it and parks it
/// under a hidden root. Once each prefab has enough copies, spawning and despawning allocate nothing.
/// <see cref="Prewarm"/> builds copies ahead of time; such a copy joins the world's order (updates, contacts, object
/// walks) at its first spawn, so prewarming changes nothing a run sees.
/// </summary>
public sealed class ObjectPool
{
    private readonly World _world;
    private readonly Dictionary<string, PrefabPool> _pools = new();
    // parked copies, so a second Despawn of the same object is a no-op
    private readonly HashSet<GameObject> _idle = new();
    private GameObject? _root;

    internal ObjectPool(World world) => _world = world;

    public static ObjectPool Of(World world) => world.Pool;

    /// <summary>The inactive object parked copies live under.</summary>
    public Transform Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = new GameObject(_world, "[Pool]");
                _root.SetActive(false);
            }
            return _root.transform;
        }
    }

    /// <summary>Takes a parked copy of the prefab, or builds one, and activates it at a world pose under the parent.</summary>
    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pool = PoolFor(prefab);
        GameObject? obj = null;
        while (pool.Idle.Count > 0)
        {
            var candidate = pool.Idle.Pop();
            _idle.Remove(candidate);
            // a copy can die while parked (its root was destroyed with the scene); skip it
            if (!candidate.IsDestroyed) { obj = candidate; break; }
        }
        obj ??= BuildParked(pool);
        // a copy built ahead of time takes the place in the world's order it would have had if built now
        if (obj.Prewarmed)
        {
            obj.Prewarmed = false;
            _world.MoveToEnd(obj);
        }

        obj.transform.SetParent(parent, false);
        obj.transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        return obj;
    }

    public GameObject Spawn(Prefab prefab, Vector3 position) => Spawn(prefab, position, Quaternion.Identity, null);

    /// <summary>
    /// Deactivates a spawned copy and parks it for reuse. Despawning a parked copy again does nothing;
    /// an object that did not come from this pool is destroyed, so a stray call never leaves it live.
    /// </summary>
    public void Despawn(GameObject obj)
    {
        if (obj.IsDestroyed || _idle.Contains(obj)) return;
        if (obj.World != _world || obj.PrefabName == null || !_pools.TryGetValue(obj.PrefabName, out var pool))
        {
            obj.World.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        // OnDisable may have destroyed or despawned it already
        if (obj.IsDestroyed || _idle.Contains(obj)) return;
        Park(pool, obj);
    }

    /// <summary>Builds copies until the prefab has at least <paramref name="count"/> parked ones.</summary>
    public void Prewarm(Prefab prefab, int count)
    {
        var pool = PoolFor(prefab);
        while (pool.Idle.Count < count)
        {
            var obj = BuildParked(pool);
            obj.Prewarmed = true;
            Park(pool, obj);
        }
    }

    /// <summary>Parked copies of the prefab ready for reuse.</summary>
    public int IdleCount(Prefab prefab) => _pools.TryGetValue(prefab.Name, out var p) ? p.Idle.Count : 0;

    /// <summary>Copies of the prefab this pool has built so far.</summary>
    public int BuiltCount(Prefab prefab) => _pools.TryGetValue(prefab.Name, out var p) ? p.Built : 0;

    /// <summary>True for a copy that is parked in the pool.</summary>
    public bool IsParked(GameObject obj) => _idle.Contains(obj);

    private PrefabPool PoolFor(Prefab prefab)
    {
        if (_pools.TryGetValue(prefab.Name, out var pool))
        {
            if (pool.Prefab != prefab) throw new InvalidOperationException($"Two different prefabs are named '{prefab.Name}'");
            return pool;
        }
        pool = new PrefabPool(prefab);
        _pools.Add(prefab.Name, pool);
        return pool;
    }

    // a fresh copy, inactive under the root, not yet in the idle stack
    private GameObject BuildParked(PrefabPool pool)
    {
        var obj = pool.Prefab.Build(_world);
        obj.PrefabName = pool.Prefab.Name;
        pool.Built++;
        obj.SetActive(false);
        obj.transform.SetParent(Root, false);
        return obj;
    }

    private void Park(PrefabPool pool, GameObject obj)
    {
        obj.transform.SetParent(Root, false);
        pool.Idle.Push(obj);
        _idle.Add(obj);
    }
}
