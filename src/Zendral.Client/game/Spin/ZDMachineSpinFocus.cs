using Zendral.Game.GameReel;
using Zendral.Machines;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DedurarEzi.Respin01;

namespace Zendral.Game.Spin;

/// <summary>
/// The anticipation each machine family installs for its normal spins (the free spins share the procedure). Most
/// machines watch for three scatters (free spins) and three bonus symbols (a bonus game) on the reels whose normal
/// strip can hold them, focusing a reel once two have landed; the two one-line classic machines watch their pay
/// line for the jackpot, the scatter and their multiplier wilds; the four DURIZ machines have no anticipation.
/// </summary>
public static class ZDMachineSpinFocus
{
    /// <summary>Trigger symbols that must have landed before a later reel gets its focus run.</summary>
    public const int RequiredSymbolCount = 2;

    private static readonly int[] s_oneLineReels = [0, 1, 2];

    /// <param name="sMachineName">The machine's registry name.</param>
    public static ZDSpinFocusHandler Create(string sMachineName, ZDGameReelManager reels, Func<double> nowSec)
    {
        ArgumentNullException.ThrowIfNull(sMachineName);
        ArgumentNullException.ThrowIfNull(reels);
        switch (sMachineName)
        {
            case ZDMachineNames.DURIZFruit or ZDMachineNames.DURIZSpinUntilYouLose or ZDMachineNames.DURIZNeon or ZDMachineNames.DURIZRespin:
                return new ZDNoSpinFocusHandler();
            case ZDMachineNames.DedurarEziNewYear:
                return oneLine(reels, nowSec, DedurarEziNewYearSymbolID.Jackpot, DedurarEziNewYearSymbolID.Scatter,
                    [DedurarEziNewYearSymbolID.Wild2x, DedurarEziNewYearSymbolID.Wild3x, DedurarEziNewYearSymbolID.Wild5x, DedurarEziNewYearSymbolID.Wild10x]);
            case ZDMachineNames.DedurarEziRespin01:
                return oneLine(reels, nowSec, DedurarEziRespin01SymbolID.Jackpot, DedurarEziRespin01SymbolID.Scatter,
                    [DedurarEziRespin01SymbolID.Wild2x, DedurarEziRespin01SymbolID.Wild4x, DedurarEziRespin01SymbolID.Wild6x]);
            default:
                var handler = new ZDPrearrangedSpinFocusHandler(reels, nowSec);
                handler.AddSubject(new ZDSpinFocusFreeSpin(reels, reelsHolding(reels, SlotsSymbolMainType.Scatter), RequiredSymbolCount));
                handler.AddSubject(new ZDSpinFocusBonusGame(reels, reelsHolding(reels, SlotsSymbolMainType.Bonus), RequiredSymbolCount));
                return handler;
        }
    }

    /// <summary>The jackpot and the scatter focus after one match, each wild after two.</summary>
    private static ZDPrearrangedSpinFocusHandler oneLine(ZDGameReelManager reels, Func<double> nowSec, ushort jackpot, ushort scatter, ushort[] wilds)
    {
        var handler = new ZDPrearrangedSpinFocusHandler(reels, nowSec);
        handler.AddSubject(new ZDDedurarEziSpinFocus(reels, s_oneLineReels, jackpot, 1));
        handler.AddSubject(new ZDDedurarEziSpinFocus(reels, s_oneLineReels, scatter, 1));
        foreach (var wild in wilds) handler.AddSubject(new ZDDedurarEziSpinFocus(reels, s_oneLineReels, wild, 2));
        return handler;
    }

    /// <summary>The reels whose current (normal-spin) strip holds any symbol of the main type.</summary>
    private static int[] reelsHolding(ZDGameReelManager reels, SlotsSymbolMainType mainType)
    {
        var ids = new List<int>();
        foreach (var reel in reels.GetReels())
            foreach (var item in reel.CurrentStrip.GetItemDatas())
                if (item.MainType == mainType)
                {
                    ids.Add(reel.ID);
                    break;
                }
        return [.. ids];
    }
}

/// <summary>
/// The spin timings of each machine family for normal, quick, free and quick free spins. The animal machines stop
/// their free-spin reels a second apart at once, without anticipation time; the Zuzav8 machines' quick spin stops
/// everything at once.
/// </summary>
public sealed record ZDSpinTimings(ZDSpinParam DefaultNormalSpin, ZDSpinParam QuickNormalSpin, ZDSpinParam DefaultFreeSpin, ZDSpinParam QuickFreeSpin)
{
    public static ZDSpinTimings Common { get; } = new(new(1000, 200, 2000), new(0, 200, 2000), new(1000, 200, 2000), new(1000, 200, 2000));
    public static ZDSpinTimings Animal { get; } = Common with { DefaultFreeSpin = new(0, 1000, 0), QuickFreeSpin = new(0, 1000, 0) };
    public static ZDSpinTimings Zuzav8 { get; } = Common with { QuickNormalSpin = new(0, 0, 0) };

    /// <param name="sMachineName">The machine's registry name.</param>
    public static ZDSpinTimings For(string? sMachineName) => sMachineName switch
    {
        ZDMachineNames.ReraroRuda or ZDMachineNames.RazevuVaroRuzedure => Animal,
        ZDMachineNames.Zuzav8Fruit or ZDMachineNames.Mahjong => Zuzav8,
        _ => Common,
    };
}
