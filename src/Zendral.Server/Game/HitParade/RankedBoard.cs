using Zendral.Server.Game.Progress;
using Zendral.Utility;

namespace Zendral.Server.Game.HitParade;

/// <summary>One ranked player of a board: who, the name shown (already cleaned) and the value ranked by.</summary>
public sealed record BoardRow(long PlayerId, string Name, long Value);

/// <summary>
/// Players ranked by a value, highest first; of two equal values the one reached first ranks higher, so a rank is
/// never taken by arriving later at the same value. Not thread-safe: its owner locks.
/// </summary>
internal sealed class RankedBoard
{
    private readonly Dictionary<long, Entry> _entries = [];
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
        _ranked = null;
    }

    /// <summary>Raises the player's value to <paramref name="value"/> when that is higher.</summary>
    public void Raise(long playerId, string name, long value)
    {
        if (value <= 0) return;
        Entry entry = entryOf(playerId, name);
        if (value <= entry.Value) return;
        entry.Value = value;
        entry.Sequence = ++_sequence;
        _ranked = null;
    }

    /// <summary>The player's rank from 1; 0 when the player is not on the board.</summary>
    public int RankOf(long playerId)
    {
        if (!_entries.TryGetValue(playerId, out Entry? me)) return 0;
        int rank = 1;
        foreach (Entry other in _entries.Values)
        {
            if (other != me && ranksAbove(other, me)) rank++;
        }

        return rank;
    }

    public long ValueOf(long playerId) => _entries.TryGetValue(playerId, out Entry? e) ? e.Value : 0;

    /// <summary>Every row in rank order (row i has rank i + 1); kept until the board changes.</summary>
    public IReadOnlyList<BoardRow> Ranked()
    {
        if (_ranked is null)
        {
            List<Entry> order = [.. _entries.Values];
            order.Sort((a, b) => ranksAbove(a, b) ? -1 : ranksAbove(b, a) ? 1 : 0);
            _ranked = [.. order.Select(e => new BoardRow(e.PlayerId, e.Name, e.Value))];
        }

        return _ranked;
    }

    /// <summary>The row at a rank from 1, or none.</summary>
    public BoardRow? At(int rank)
    {
        IReadOnlyList<BoardRow> ranked = Ranked();
        return rank >= 1 && rank <= ranked.Count ? ranked[rank - 1] : null;
    }

    private Entry entryOf(long playerId, string name)
    {
        if (!_entries.TryGetValue(playerId, out Entry? entry))
        {
            entry = new Entry { PlayerId = playerId };
            _entries[playerId] = entry;
        }

        // A name comes from the account; it is cleaned and capped as every shown name is.
        entry.Name = ZDDisplayName.Clean(name, ZDDisplayName.MaxLength);
        return entry;
    }

    private static bool ranksAbove(Entry a, Entry b) => a.Value > b.Value || (a.Value == b.Value && a.Sequence < b.Sequence);

    private sealed class Entry
    {
        public long PlayerId;
        public string Name = "";
        public long Value;
        public long Sequence;
    }
}
