namespace Zendral.Server.Game.Progress;

/// <summary>
/// The levels of experience one counter climbs (a machine's stars, the union levels), lowest first. Level n is
/// reached at the experience of the n-th rung; past the last rung there is no next level.
/// </summary>
public sealed class LevelLadder
{
    private readonly ProgressLevel[] _levels;
    private readonly ushort[] _roundsUpTo;

    public LevelLadder(IReadOnlyList<ProgressLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count > ushort.MaxValue)
            throw new ArgumentException($"A ladder has at most {ushort.MaxValue} levels.", nameof(levels));
        _levels = [.. levels];
        _roundsUpTo = new ushort[_levels.Length + 1];
        for (int level = 1; level <= _levels.Length; level++)
        {
            if (_levels[level - 1].Exp <= (level > 1 ? _levels[level - 2].Exp : 0))
                throw new ArgumentException($"Level {level} needs {_levels[level - 1].Exp} experience; every level needs more than the one before it, and the first more than 0.", nameof(levels));
            _roundsUpTo[level] = (ushort)Math.Min(ushort.MaxValue, _roundsUpTo[level - 1] + _levels[level - 1].Rounds);
        }
    }

    public int Count => _levels.Length;

    /// <summary>The level of <paramref name="exp"/> experience: how many rungs it has reached.</summary>
    public ushort LevelOf(long exp)
    {
        int low = 0, high = _levels.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (_levels[middle].Exp <= exp) low = middle + 1;
            else high = middle;
        }

        return (ushort)low;
    }

    /// <summary>The experience at which <paramref name="level"/> began (0 for level 0).</summary>
    public long ExpOf(ushort level) => level == 0 ? 0 : _levels[Math.Min(level, _levels.Length) - 1].Exp;

    /// <summary>The rung after <paramref name="level"/>; false at the top.</summary>
    public bool TryNext(ushort level, out ProgressLevel next)
    {
        bool has = level < _levels.Length;
        next = has ? _levels[level] : default;
        return has;
    }

    /// <summary>The spins the levels up to <paramref name="level"/> add to a round, together.</summary>
    public ushort RoundsUpTo(ushort level) => _roundsUpTo[Math.Min(level, _levels.Length)];

    /// <summary>What the levels above <paramref name="from"/> up to <paramref name="to"/> pay together, saturating.</summary>
    public ProgressLevel RewardsBetween(ushort from, ushort to)
    {
        ulong credits = 0, gems = 0, rounds = 0;
        for (int level = from + 1; level <= Math.Min(to, _levels.Length); level++)
        {
            credits += _levels[level - 1].Credits;
            gems += _levels[level - 1].Gems;
            rounds += _levels[level - 1].Rounds;
        }

        return new ProgressLevel(ExpOf(to), (uint)Math.Min(credits, uint.MaxValue), (uint)Math.Min(gems, uint.MaxValue), (ushort)Math.Min(rounds, ushort.MaxValue));
    }
}
