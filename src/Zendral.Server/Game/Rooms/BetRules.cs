using Zendral.FunProc;
using Zendral.Profile;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Which bets a player may spin with: a bet per line of the bet table, not above the highest bet per line the
/// player's total stars allow (the total-star ladder), and 1 to <see cref="MaxBetCoins"/> bet coins.
/// </summary>
internal sealed class BetRules
{
    /// <summary>The most bet coins (the bet multiplier) a spin may use.</summary>
    public const ushort MaxBetCoins = 10;

    private readonly uint[] _bets;
    private readonly (ushort Stars, uint HighestBet)[] _ladder;

    public BetRules(IEnumerable<uint> betsPerLine, IEnumerable<(ushort Stars, uint HighestBet)> ladder)
    {
        _bets = [.. betsPerLine.Where(bet => bet > 0).Distinct().Order()];
        _ladder = [.. ladder.OrderBy(rung => rung.Stars)];
        if (_bets.Length == 0)
        {
            throw new ArgumentException("A bet table holds at least one bet.", nameof(betsPerLine));
        }
    }

    /// <summary>The rules of the design tables the client reads too.</summary>
    public static BetRules FromDesignTables() => new(
        DesignTables.BetRows.OfType<ZDProfileBetData>().Select(row => row.BetPerLine),
        DesignTables.TotalStarRows.OfType<ZDProfileTotalStarsData>().Select(row => (row.Stars, row.BetPerLine)));

    /// <summary>The bet a player starts a room with.</summary>
    public uint Lowest => _bets[0];

    /// <summary>The bets per line of the table, lowest first.</summary>
    public IReadOnlyList<uint> Bets => _bets;

    /// <summary>The highest bet per line <paramref name="totalStars"/> allow: that of the highest rung reached, else the lowest bet.</summary>
    public uint HighestFor(ushort totalStars)
    {
        uint highest = Lowest;
        foreach ((ushort stars, uint bet) in _ladder)
        {
            if (stars > totalStars)
            {
                break;
            }

            highest = Math.Max(bet, Lowest);
        }

        return highest;
    }

    /// <summary>Why a spin at this bet is refused, or null when the player may spin with it (by stars or by the bet bought).</summary>
    public ZDSpinFailedReasonEnum? Refusal(uint betPerLine, ushort totalStars, uint bought = 0) =>
        Array.BinarySearch(_bets, betPerLine) < 0 ? ZDSpinFailedReasonEnum.UnexpectedBetPerLine
        : betPerLine > Math.Max(HighestFor(totalStars), bought) ? ZDSpinFailedReasonEnum.UnexpectedTotalBet
        : null;

    public static bool AllowsCoins(ushort betCoins) => betCoins is >= 1 and <= MaxBetCoins;
}
