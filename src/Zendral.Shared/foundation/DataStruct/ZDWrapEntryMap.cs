/*
 * Holds no entries of its own: every member asks the owning record again, so the map follows later
 * changes to that record. Lookups by key go through GetData, while the key, value and pair
 * sequences walk positions 0 to Count - 1.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Zendral.DataStruct;

/// <summary>A record's entries seen as a dictionary, in the order they were added; made when first asked for.</summary>
internal sealed class ZDWrapEntryMap(ZDWrapComposite owner) : IReadOnlyDictionary<string, ZDWrapBase>
{
    public int Count => owner.Count;

    public IEnumerable<string> Keys => Enumerable.Range(0, owner.Count).Select(owner.KeyAt);

    public IEnumerable<ZDWrapBase> Values => Enumerable.Range(0, owner.Count).Select(owner.ValueAt);

    public ZDWrapBase this[string key] => TryGetValue(key, out ZDWrapBase? value) ? value : throw new KeyNotFoundException(key);

    /// <summary>
    /// Absence is told by a null from GetData; TryGetValue uses the same test, and the indexer
    /// turns it into KeyNotFoundException.
    /// </summary>
    public bool ContainsKey(string key) => owner.GetData(key) is not null;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out ZDWrapBase value)
    {
        value = owner.GetData(key);
        return value is not null;
    }

    public IEnumerator<KeyValuePair<string, ZDWrapBase>> GetEnumerator()
    {
        for (int i = 0; i < owner.Count; i++)
            yield return new KeyValuePair<string, ZDWrapBase>(owner.KeyAt(i), owner.ValueAt(i));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
