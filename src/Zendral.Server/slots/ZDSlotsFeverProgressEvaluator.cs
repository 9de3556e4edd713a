using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The fever progress of a Zuzav8 normal spin: each fever game whose trigger symbol shows on a cell gets one award
/// under its pay type (<see cref="SlotsPayType.Zuzav8_FeverGame_01"/> + the fever game) naming the trigger symbol
/// and every cell that shows it. It pays nothing; each award raises that fever game's counter by one. The awards
/// and their cell arrays are the work's, so a spin allocates nothing once the work has met each count of cells.
/// </summary>
internal sealed class ZDSlotsFeverProgressEvaluator
{
    private readonly Trigger[] _triggers;

    public ZDSlotsFeverProgressEvaluator(IReadOnlyList<(int FeverGame, ushort Symbol)> triggers, int patternSize)
    {
        if (patternSize > 16) throw new ArgumentException($"Fever progress is counted on grids of at most 16 cells, not {patternSize}.", nameof(patternSize));
        _triggers = triggers.Select(t => new Trigger((SlotsPayType)((int)SlotsPayType.Zuzav8_FeverGame_01 + t.FeverGame), t.Symbol)).ToArray();
    }

    public void Evaluate(ushort[] pattern, ZDSlotsSpinWork work)
    {
        for (var i = 0; i < _triggers.Length; i++)
        {
            var trigger = _triggers[i];
            var cells = 0;
            for (var loc = 0; loc < pattern.Length; loc++)
            {
                if (pattern[loc] == trigger.Symbol) cells |= 1 << loc;
            }

            if (cells == 0) continue;
            var award = work.FeverProgress(i);
            award.SymbolID = trigger.Symbol;
            award.Locs = LocsOf(cells, work.FeverProgressCells(i));
            work.Awards.Add(trigger.PayType, award);
        }
    }

    /// <summary>The cells of the set, in order, in the array of their count from <paramref name="cellLists"/>.</summary>
    private static byte[] LocsOf(int cells, ZDSlotsCellLists cellLists)
    {
        var locs = cellLists.Of(System.Numerics.BitOperations.PopCount((uint)cells));
        for (int loc = 0, at = 0; at < locs.Length; loc++)
        {
            if ((cells & (1 << loc)) != 0) locs[at++] = (byte)loc;
        }

        return locs;
    }

    private sealed class Trigger(SlotsPayType payType, ushort symbol)
    {
        public SlotsPayType PayType { get; } = payType;

        public ushort Symbol { get; } = symbol;
    }
}
