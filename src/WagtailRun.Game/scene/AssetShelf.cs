namespace WagtailRun.Game.Scene;

/// <summary>One builder's part of the <see cref="AssetCache"/>: assets of one kind by key.</summary>
public sealed class AssetShelf<T> where T : class
{
    private readonly string _name;

    internal AssetShelf(string name) => _name = name;

    /// <summary>The asset under <paramref name="key"/>, built with <paramref name="build"/> the first time.</summary>
    public T Get(object key, Func<T> build) => AssetCache.Get(_name, key, build);
}
