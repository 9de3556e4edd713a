using Zendral.Server.Game.Progress;
using Zendral.Utility;

namespace Zendral.Server.Game.HitParade;

/// <summary>One ranked player of a board: who, the name shown (already cleaned) and the value ranked by.</summary>
public sealed record BoardRow(long PlayerId, string Name, long Value);

/// <summary>
/// Players ranked by a value, highest first; of two equal values the one reached first ranks higher, so a rank is
/// never taken by arriving later at the same value. The players are kept in rank order, each knowing its place, and
/// a change moves only the player changed, past the players it overtakes: the rooms count every settled spin here,
/// so a rank is read without going through the board. Not thread-safe: its owner locks.
/// </summary>
internal sealed class RankedBoard
{
    private readonly Dictionary<long, Entry> _entries = [];
    private readonly List<Entry> _order = [];
    private long _sequence;
    private BoardRow[]? _ranked;

    public int Count => _entries.Count;

    /// <summary>Adds to the player's value (a negative or zero amount changes nothing).</summary>
    public void Add(long playerId, string name, long amount)
    {
        if (amount <= 0) return;
        Entry entry = entryOf(playerId, name);
        entry.Value = Saturating.Add(entry.Value, amount);
        entry.Sequence = ++_sequence;
        place(entry);
    }

    /// <summary>Raises the player's value to <paramref name="value"/> when that is higher.</summary>
    public void Raise(long playerId, string name, long value)
    {
        if (value <= 0) return;
        Entry entry = entryOf(playerId, name);
        if (value <= entry.Value) return;
        entry.Value = value;
        entry.Sequence = ++_sequence;
        place(entry);
    }

    /// <summary>The player's rank from 1; 0 when the player is not on the board.</summary>
    public int RankOf(long playerId) => _entries.TryGetValue(playerId, out Entry? me) ? me.Index + 1 : 0;

    public long ValueOf(long playerId) => _entries.TryGetValue(playerId, out Entry? e) ? e.Value : 0;

    /// <summary>Every row in rank order (row i has rank i + 1); kept until the board changes.</summary>
    public IReadOnlyList<BoardRow> Ranked() => _ranked ??= [.. _order.Select(rowOf)];

    /// <summary>The first players in rank order into the arrays given, as many as the shortest holds or the board has; answers how many.</summary>
    public int WriteTop(Span<long> ids, Span<string> names, Span<long> values)
    {
        int count = Math.Min(_order.Count, Math.Min(ids.Length, Math.Min(names.Length, values.Length)));
        for (int i = 0; i < count; i++)
        {
            Entry entry = _order[i];
            ids[i] = entry.PlayerId;
            names[i] = entry.Name;
            values[i] = entry.Value;
        }

        return count;
    }

    /// <summary>The row at a rank from 1, or none.</summary>
    public BoardRow? At(int rank) => rank >= 1 && rank <= _order.Count ? rowOf(_order[rank - 1]) : null;

    private Entry entryOf(long playerId, string name)
    {
        if (!_entries.TryGetValue(playerId, out Entry? entry))
        {
            entry = new Entry { PlayerId = playerId };
            _entries[playerId] = entry;
        }

        // A name comes from the account; it is cleaned and capped as every shown name is.
        entry.Name = ZDDisplayName.Clean(name, ZDDisplayName.MaxLength);
        _ranked = null;
        return entry;
    }

    // The entry's value or sequence has just changed: it moves up past those it now ranks above, or (its value held
    // at the top of its range while its sequence moved on) down past those now above it.
    private void place(Entry entry)
    {
        int from = entry.Index;
        if (from < 0)
        {
            from = _order.Count;
            _order.Add(entry);
        }

        int to = firstRankedBelow(entry, from);
        for (int i = from; i > to; i--)
        {
            setAt(i, _order[i - 1]);
        }

        while (to + 1 < _order.Count && ranksAbove(_order[to + 1], entry))
        {
            setAt(to, _order[to + 1]);
            to++;
        }

        setAt(to, entry);
        _ranked = null;
    }

    // The first place above <paramref name="end"/> whose player the entry now ranks above; end when there is none.
    private int firstRankedBelow(Entry entry, int end)
    {
        int low = 0, high = end;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (ranksAbove(entry, _order[middle])) high = middle;
            else low = middle + 1;
        }

        return low;
    }

    private void setAt(int index, Entry entry)
    {
        _order[index] = entry;
        entry.Index = index;
    }

    private static BoardRow rowOf(Entry entry) => new(entry.PlayerId, entry.Name, entry.Value);

    private static bool ranksAbove(Entry a, Entry b) => a.Value > b.Value || (a.Value == b.Value && a.Sequence < b.Sequence);

    private sealed class Entry
    {
        public long PlayerId;
        public string Name = "";
        public long Value;
        public long Sequence;

        /// <summary>The entry's place in rank order, from 0; -1 until it first has a value.</summary>
        public int Index = -1;
    }
}
