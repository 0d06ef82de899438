/*
 * Keeps a stack per concrete tween class, which TweenEngine.Spawn rents from and Recycle refills
 * after clearing the tween.
 */
namespace WagtailRun.Runtime.Tweening;

/// <summary>Finished tweens by concrete type, ready to be handed out again.</summary>
internal sealed class TweenPool
{
    private readonly Dictionary<Type, Stack<TweenCore>> _free = new();

    public int Count { get; private set; }

    public T Rent<T>() where T : TweenCore, new()
    {
        if (_free.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
        {
            Count--;
            return (T)stack.Pop();
        }
        return new T();
    }

    public void Return(TweenCore t)
    {
        // Keyed by runtime type, not the declared TweenCore, so Rent's typeof(T) lookup matches
        // and its cast holds.
        var type = t.GetType();
        if (!_free.TryGetValue(type, out var stack)) _free[type] = stack = new Stack<TweenCore>();
        stack.Push(t);
        Count++;
    }
}
