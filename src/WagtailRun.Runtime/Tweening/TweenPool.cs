namespace WagtailRun.Runtime.Tweening;

/// <summary>Finished tweens by concrete type, ready to be handed out again.</summary>
internal sealed class TweenPool
{
    private readonly Dictionary<Type, Stack<Tween>> _free = new();

    public int Count { get; private set; }

    public T Rent<T>() where T : Tween, new()
    {
        if (_free.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
        {
            Count--;
            return (T)stack.Pop();
        }
        return new T();
    }

    public void Return(Tween t)
    {
        var type = t.GetType();
        if (!_free.TryGetValue(type, out var stack)) _free[type] = stack = new Stack<Tween>();
        stack.Push(t);
        Count++;
    }
}
