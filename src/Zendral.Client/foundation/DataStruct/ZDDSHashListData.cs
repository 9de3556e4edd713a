namespace Zendral.DataStruct;

/// <summary>One entry of a <see cref="ZDDSHashListT{TKey, TValue}"/>, linked to its more and less recent neighbours.</summary>
public sealed class ZDDSHashListData<TKey, TValue>(TKey key, TValue value)
{
    public TKey Key { get; set; } = key;

    public TValue Value { get; set; } = value;

    /// <summary>The next more recent entry; null at the head.</summary>
    public ZDDSHashListData<TKey, TValue>? LinkPrevious { get; set; }

    /// <summary>The next less recent entry; null at the tail.</summary>
    public ZDDSHashListData<TKey, TValue>? LinkNext { get; set; }
}
