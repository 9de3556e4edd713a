namespace Zendral.Server.Game.Rooms;

/// <summary>
/// One limit a player raises with stars or buys with gems (the bet per line, the auto-spin count): the values of
/// its design table, the highest value each total-star count allows, and the gem price of a value above that: a
/// fixed number of gems for each value of the table between the allowed one and the one bought.
/// </summary>
internal sealed class UnlockLadder
{
    public const uint GemsPerStep = 10;

    private readonly uint[] _values;
    private readonly (ushort Stars, uint Highest)[] _ladder;

    public UnlockLadder(IEnumerable<uint> values, IEnumerable<(ushort Stars, uint Highest)> ladder)
    {
        _values = [.. values.Where(value => value > 0).Distinct().Order()];
        _ladder = [.. ladder.OrderBy(rung => rung.Stars)];
    }

    public bool Offers(uint value) => Array.BinarySearch(_values, value) >= 0;

    /// <summary>The highest value the stars allow (that of the highest rung reached, 0 below the first) or bought, whichever is higher.</summary>
    public uint Allowed(ushort totalStars, uint bought)
    {
        uint highest = 0;
        foreach ((ushort stars, uint value) in _ladder)
        {
            if (stars > totalStars)
            {
                break;
            }

            highest = value;
        }

        return Math.Max(highest, bought);
    }

    /// <summary>The gems a value costs above the allowed one: one step for each value of the table passed.</summary>
    public uint Price(uint allowed, uint value) => GemsPerStep * (uint)_values.Count(v => v > allowed && v <= value);
}
