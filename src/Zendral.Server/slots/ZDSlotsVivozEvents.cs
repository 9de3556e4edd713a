using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.Vivoz;

namespace Zendral.Server.Slots;

/// <summary>
/// Vivoz's free-spin events, after the free spin is drawn: some free spins place a checker on a cell and bring a
/// character, drawn by weight, who turns cells into free-spin wilds: the princess a few cells (the checker's among
/// them or not) into her wild; the male ninja one 2 × 2 block into his; the female ninja her own, the checker's,
/// cell and a few others (her kunai's finds) into theirs. The turned pattern is evaluated again, so the wilds pay,
/// and the spin carries the event as a change-symbol award: the checker's cell in its total pay, the character and
/// the turned cells (the male ninja's block top-left first). The evaluator applies it before the mode's tuning keeps
/// or redraws the spin, so the tuning weighs what the wilds pay. Every chance is a draw of the spin's seeded source.
/// </summary>
public sealed class ZDSlotsVivozEvents(VivozRules rules) : IZDSlotsSymbolChanges
{
    private readonly List<byte> _cells = [];

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The turned spin is evaluated in the work's second work, its cells named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rules.EventChance) return drawn;
        var config = evaluator.Config;
        var changed = work.Changed;
        var pattern = changed.Pattern.SymbolID;
        drawn.Pattern.SymbolID.CopyTo(pattern, 0);
        var size = pattern.Length;
        var character = pickCharacter(random.NextDouble() * (rules.PrincessWeight + rules.MaleNinjaWeight + rules.FemaleNinjaWeight));
        var checker = (byte)pick(random, size);
        var cells = _cells;
        cells.Clear();
        switch (character)
        {
            case NinjaSymbolID.Princess:
                addDistinct(cells, random, size, rules.PrincessCellsMin + pick(random, rules.PrincessCellsMax - rules.PrincessCellsMin + 1), except: -1);
                foreach (var cell in cells) pattern[cell] = NinjaSymbolID.WildFS_Princess;
                break;
            case NinjaSymbolID.MaleNinja:
                var rows = config.RowCount;
                var origins = (config.ColumnCount - 1) * (rows - 1);
                if (origins <= 0) return drawn;
                var origin = pick(random, origins);
                var topLeft = origin / (rows - 1) * rows + origin % (rows - 1);
                cells.Add((byte)topLeft);
                cells.Add((byte)(topLeft + 1));
                cells.Add((byte)(topLeft + rows));
                cells.Add((byte)(topLeft + rows + 1));
                foreach (var cell in cells) pattern[cell] = NinjaSymbolID.WildFS_MaleNinja;
                break;
            default:
                addDistinct(cells, random, size, Math.Min(rules.FemaleNinjaCellsMin + pick(random, rules.FemaleNinjaCellsMax - rules.FemaleNinjaCellsMin + 1), size - 1), except: checker);
                pattern[checker] = NinjaSymbolID.WildFS_FemaleNinja;
                foreach (var cell in cells) pattern[cell] = NinjaSymbolID.WildFS_NinjaFound;
                break;
        }
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        var locs = changed.ChangeCells.Of(cells.Count);
        cells.CopyTo(locs);
        var award = changed.ChangeSymbolWithValue;
        award.TotalPay = checker;
        award.SymbolID = character;
        award.Locs = locs;
        turned.Awards.Add(SlotsPayType.ChangeSymbol, award);
        return turned;
    }

    private ushort pickCharacter(double target)
    {
        if (target < rules.PrincessWeight) return NinjaSymbolID.Princess;
        return target < rules.PrincessWeight + rules.MaleNinjaWeight ? NinjaSymbolID.MaleNinja : NinjaSymbolID.FemaleNinja;
    }

    // Draws until the count of distinct cells is reached; a cell drawn again, or the excepted one, is drawn anew.
    private static void addDistinct(List<byte> cells, IZDSlotsSpinRandom random, int size, int count, int except)
    {
        count = Math.Min(count, except >= 0 ? size - 1 : size);
        while (cells.Count < count)
        {
            var cell = (byte)pick(random, size);
            if (cell != except && !cells.Contains(cell)) cells.Add(cell);
        }
    }

    private static int pick(IZDSlotsSpinRandom random, int count) => Math.Min((int)(random.NextDouble() * count), count - 1);
}
