using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// Deals the free spins of the two animal machines (3 rows, 5 reels): the free spin's animal stands on the whole first
/// reel (its id on cells 0 to 2), the other reels show items and basic symbols by the machine's rule, and the award
/// container carries what the matched items won: a match-symbols award under <see cref="SlotsPayType.Pay"/> (the pay
/// and the cells: the animal's middle cell, then the matched items), a total-pay multiplier under
/// <see cref="SlotsPayType.MultiplyTotalPay"/> and added free spins under <see cref="SlotsPayType.FreeSpin"/> (each
/// with the matched items' cells). A free spin pays nothing else: its lines, scatters and jackpots do not count.
/// </summary>
public sealed class ZDSlotsAnimalFreeSpins
{
    public const int Animals = 6, Rows = 3;
    public const ushort FirstAnimal = 0x010D, FirstItem = 0x0113, FirstBasic = 0x0101, Basics = 12;

    /// <summary>The cell the animal stands on, listed first among the matched cells.</summary>
    public const byte AnimalCell = 1;

    private readonly ZDSlotsAnimalFreeSpinRule _rule;
    private readonly int _cells;
    private readonly List<byte> _matched = [];

    public ZDSlotsAnimalFreeSpins(ZDSlotsGameConfigBase config, ZDSlotsAnimalFreeSpinRule rule)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(rule);
        if (config.RowCount != Rows || config.SymbolPatternSize <= Rows)
            throw new ArgumentException($"An animal machine has {Rows} rows and more than one reel, not {config.RowCount} rows and {config.SymbolPatternSize} cells.", nameof(config));
        _rule = rule;
        _cells = config.SymbolPatternSize;
    }

    /// <summary>One free spin from the source, into <paramref name="work"/>: the work's result, valid until its next spin.</summary>
    internal ZDSlotsSpinResult Spin(IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        var pattern = work.Pattern.SymbolID;
        var animal = Math.Min(Animals - 1, (int)(random.NextDouble() * Animals));
        for (var cell = 0; cell < Rows; cell++) pattern[cell] = (ushort)(FirstAnimal + animal);
        _matched.Clear();
        for (var cell = Rows; cell < _cells; cell++)
        {
            var draw = random.NextDouble();
            if (draw < _rule.ItemChance)
            {
                pattern[cell] = (ushort)(FirstItem + animal);
                _matched.Add((byte)cell);
            }
            else if (draw < _rule.ItemChance + _rule.OtherItemChance)
            {
                var other = Math.Min(Animals - 2, (int)(random.NextDouble() * (Animals - 1)));
                pattern[cell] = (ushort)(FirstItem + (other >= animal ? other + 1 : other));
            }
            else pattern[cell] = (ushort)(FirstBasic + Math.Min(Basics - 1, (int)(random.NextDouble() * Basics)));
        }

        work.Clear();
        var result = work.Result;
        result.Mode = SlotsGameMode.FreeSpin;
        result.JackpotMultiple = 0;
        result.FreeSpins = 0;
        if (_matched.Count == 0) return result;
        // The matched items' cells, and the same cells after the animal's: two lengths, so two arrays of one list.
        var cells = work.AnimalCells.Of(_matched.Count);
        _matched.CopyTo(cells);
        var matchLocs = work.AnimalCells.Of(_matched.Count + 1);
        matchLocs[0] = AnimalCell;
        cells.CopyTo(matchLocs, 1);
        var pay = (ushort)Math.Min(ushort.MaxValue, _rule.MatchPays[Math.Min(_matched.Count, _rule.MatchPays.Count) - 1]);
        result.Awards.TotalLinePay = pay;
        var match = work.AnimalMatch;
        match.TotalPay = pay;
        match.WinLocs = matchLocs;
        result.Awards.Add(SlotsPayType.Pay, match);
        if (best(_rule.TotalPayMultipliers, _matched.Count) is { } percent)
        {
            var multiplier = work.AnimalMultiplier;
            multiplier.Multiplier = percent;
            multiplier.WinLocs = cells;
            result.Awards.Add(SlotsPayType.MultiplyTotalPay, multiplier);
        }
        if (best(_rule.AddedSpins, _matched.Count) is { } spins)
        {
            var added = work.AnimalAddedSpins;
            added.AddCount = spins;
            added.WinLocs = cells;
            result.Awards.Add(SlotsPayType.FreeSpin, added);
            result.FreeSpins = spins;
        }
        return result;
    }

    /// <summary>
    /// What a total-pay multiplier of <paramref name="percent"/> adds to a series whose wins so far (this free spin's
    /// included) are <paramref name="winSum"/>: the multiplied sum, worked out in double precision and cut to whole
    /// credits as the client shows it, less the sum.
    /// </summary>
    public static ulong MultipliedExtra(ulong winSum, byte percent) => (ulong)((percent / 100.0 + 1) * winSum) - winSum;

    /// <summary>The multiplier of a result's total-pay award in percent; 0 without one.</summary>
    public static byte TotalPayPercent(ZDSlotsSpinResult result) =>
        result.Awards.TryGetAward<ZDSlotsAwardMultiplyTotalPay>(SlotsPayType.MultiplyTotalPay, out var award) ? award.Multiplier : (byte)0;

    private static byte? best(IReadOnlyList<(int Matched, byte Value)> entries, int matched)
    {
        byte? value = null;
        var reached = 0;
        // An index loop: a foreach over the rule's list would box its enumerator on every spin.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Matched > matched || entry.Matched < reached) continue;
            reached = entry.Matched;
            value = entry.Value;
        }
        return value;
    }
}
