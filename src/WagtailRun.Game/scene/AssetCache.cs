using System.Collections.Concurrent;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Content built from code (meshes, textures, sounds) made once and handed to every copy that asks, across
/// every session.
/// </summary>
/// <remarks>
/// Lifetime: the process. Nothing is released or rebuilt: an asset depends only on its shelf and key, so
/// sessions made one after another (or side by side, in tests) share the very same objects, and no one may
/// change an asset after it is built. Two callers asking for a missing asset at once build it once. The GPU
/// copies are not kept here: each renderer caches its own for the life of its window.
/// </remarks>
public static class AssetCache
{
    private static readonly ConcurrentDictionary<(string Shelf, Type Kind, object Key), Lazy<object>> Items = new();

    /// <summary>How many assets have been built so far.</summary>
    public static int Count => Items.Count;

    /// <summary>The assets of one kind that one builder makes; keys only need to be unique on their shelf.</summary>
    public static AssetShelf<T> Shelf<T>(string name) where T : class => new(name);

    internal static T Get<T>(string shelf, object key, Func<T> build) where T : class
    {
        var id = (shelf, typeof(T), key);
        if (!Items.TryGetValue(id, out var entry))
        {
            entry = Items.GetOrAdd(id, new Lazy<object>(build, LazyThreadSafetyMode.ExecutionAndPublication));
        }

        return (T)entry.Value;
    }
}
