namespace Zendral.EngineUtility;

/// <summary>Keeps released objects of one class for reuse; the most recently released comes back first, as it was released.</summary>
public sealed class ZDUObjectPool<T> where T : class, new()
{
    private readonly Stack<T> _stack = new();

    /// <summary>How many objects this pool has created.</summary>
    public int CountAll { get; set; }

    public int CountInactive => _stack.Count;

    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        if (_stack.TryPop(out T? element))
            return element;
        CountAll++;
        return new T();
    }

    public void Release(T element) => _stack.Push(element);
}
