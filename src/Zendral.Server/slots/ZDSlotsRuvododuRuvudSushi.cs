using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.RuvododuRuvud;

namespace Zendral.Server.Slots;

/// <summary>
/// Ruvododu Ruvud's free-spin sushi: some free spins have the chef serve a few of the sushi that stand on the three
/// middle reels (the five sushi are the machine's first five basic symbols). The pattern is not changed, so the spin
/// pays as drawn and the free-spin tuning stays as it was; the change-symbol award names the served cells, which the
/// client covers with its placeholder while the reels turn and then shows served on their plates.
/// </summary>
public sealed class ZDSlotsRuvododuRuvudSushi(FreeSpinEventChance rule) : IZDSlotsSymbolChanges
{
    /// <summary>The reels the chef serves to; the outer two never take sushi.</summary>
    public const int FirstReel = 1, LastReel = 3;

    private readonly List<byte> _candidates = [];

    public static bool IsSushi(ushort u16SymbolID) => u16SymbolID is >= RuvododuRuvudSymbolID.Basic01 and <= RuvododuRuvudSymbolID.Basic05;

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The served cells are named in the work's arrays, on the work's award.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rule.Chance) return drawn;
        var pattern = drawn.Pattern.SymbolID;
        _candidates.Clear();
        for (var cell = 0; cell < pattern.Length; cell++)
            if (evaluator.Config.ReelOf(cell) is >= FirstReel and <= LastReel && IsSushi(pattern[cell])) _candidates.Add((byte)cell);
        var served = ZDSlotsEventCells.Distinct(random, _candidates, ZDSlotsEventCells.Count(random, rule.CountMin, rule.CountMax), work.ChangeCells);
        if (served.Length == 0) return drawn;
        // The chef serves reel by reel, top to bottom, as the client lays them out.
        Array.Sort(served);
        work.AddChangeSymbol(drawn, 0, served);
        return drawn;
    }
}
