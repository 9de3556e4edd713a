using System.Collections;

namespace Zendral.DataStruct;

/// <summary>
/// A map that also orders its entries by how recently each key was pushed, so the owner can evict the least recent.
/// Reading does not change the order: only a push makes an entry recent.
/// </summary>
public sealed class ZDDSHashListT<TKey, TValue> : IEnumerable<ZDDSHashListData<TKey, TValue>> where TKey : notnull
{
    private readonly Dictionary<TKey, ZDDSHashListData<TKey, TValue>> _mapData = [];
    private ZDDSHashListData<TKey, TValue>? _head;
    private ZDDSHashListData<TKey, TValue>? _tail;

    public int Count => _mapData.Count;

    public ZDDSHashListData<TKey, TValue>? GetHead() => _head;

    /// <summary>Stores the value under the key and makes the entry the most recent.</summary>
    public void PushThenMoveToHead(TKey key, TValue value)
    {
        if (_mapData.TryGetValue(key, out ZDDSHashListData<TKey, TValue>? node))
        {
            node.Value = value;
            if (node != _head)
            {
                Unlink(node);
                LinkAsHead(node);
            }
            return;
        }
        node = new ZDDSHashListData<TKey, TValue>(key, value);
        _mapData.Add(key, node);
        LinkAsHead(node);
    }

    public bool TryGetValue(TKey key, ref TValue? value)
    {
        if (_mapData.TryGetValue(key, out ZDDSHashListData<TKey, TValue>? node))
        {
            value = node.Value;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>Removes the least recently pushed entry; nothing on an empty list.</summary>
    public void PopFromTail()
    {
        if (_tail is null)
            return;
        ZDDSHashListData<TKey, TValue> tail = _tail;
        _mapData.Remove(tail.Key);
        Unlink(tail);
    }

    /// <summary>Walks the entries from the most recent to the least recent.</summary>
    public ZDDSHashListTEnumerator<TKey, TValue> GetEnumerator() => new(this);

    IEnumerator<ZDDSHashListData<TKey, TValue>> IEnumerable<ZDDSHashListData<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Unlink(ZDDSHashListData<TKey, TValue> node)
    {
        if (node.LinkPrevious is not null)
            node.LinkPrevious.LinkNext = node.LinkNext;
        if (node.LinkNext is not null)
            node.LinkNext.LinkPrevious = node.LinkPrevious;
        if (node == _head)
            _head = node.LinkNext;
        if (node == _tail)
            _tail = node.LinkPrevious;
        node.LinkPrevious = null;
        node.LinkNext = null;
    }

    private void LinkAsHead(ZDDSHashListData<TKey, TValue> node)
    {
        if (_head is not null)
        {
            _head.LinkPrevious = node;
            node.LinkNext = _head;
        }
        else
        {
            _tail ??= node;
        }
        _head = node;
    }
}

/// <summary>Steps over a hash list from head to tail without allocating.</summary>
public struct ZDDSHashListTEnumerator<TKey, TValue> : IEnumerator<ZDDSHashListData<TKey, TValue>> where TKey : notnull
{
    private readonly ZDDSHashListT<TKey, TValue> _hashList;
    private ZDDSHashListData<TKey, TValue>? _currect;
    private bool _started;

    internal ZDDSHashListTEnumerator(ZDDSHashListT<TKey, TValue> hashList)
    {
        _hashList = hashList;
        _currect = null;
        _started = false;
    }

    public readonly ZDDSHashListData<TKey, TValue> Current => _currect ?? throw new InvalidOperationException("The enumeration has not started or has ended.");

    readonly object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        _currect = _started ? _currect?.LinkNext : _hashList.GetHead();
        _started = true;
        return _currect is not null;
    }

    public void Reset()
    {
        _currect = null;
        _started = false;
    }

    public readonly void Dispose()
    {
    }
}
