namespace Zendral.Engine.Scene;

/// <summary>
/// Components to call each frame, in registration order. Removal during iteration only marks the slot;
/// the list is compacted after the pass, so iterating never allocates.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        var index = Array.LastIndexOf(_items, component, _count - 1, _count);
        if (index < 0) return;
        _items[index] = null;
        _holes++;
        if (_iterating == 0) Compact();
    }

    /// <summary>Calls <paramref name="action"/> on every component present when the pass began and still present.</summary>
    public void ForEach(Scene scene, Action<Component> action)
    {
        _iterating++;
        var end = _count;
        for (var i = 0; i < end; i++)
        {
            var component = _items[i];
            if (component is not null) scene.Guard(component, action);
        }
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_items[read] is { } item) _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
