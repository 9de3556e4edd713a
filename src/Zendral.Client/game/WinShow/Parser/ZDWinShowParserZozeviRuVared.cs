using Zendral.Game.WinShow.ZozeviRuVared;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// Zozevi ru Vared's free-spin show: the extra wilds of the spin spread from the centre cell first; then the won
/// lines with their credit and the two light sweeps, or a short rest without lines. Normal spins keep the shows every
/// machine starts from.
/// </summary>
public sealed class ZDWinShowParserZozeviRuVared(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    /// <summary>The centre cell of the 3 × 5 grid, from which the extra wilds spread.</summary>
    public const byte TriggerLocID = 7;

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        var extraWild = parseAward<ZDSlotsAwardCommon01>(awards, SlotsPayType.ChangeSymbol);
        if (extraWild is not null) pushWinShow(new ZDWinShowFreeSpinExtraWild(Presentation, WinShowManager.PlayNextShow, TriggerLocID, extraWild.Locs));
        if (parseSimpleLineAwards(awards, out _, out var lineIDs, out var locIDs))
        {
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, true));
            pushWinShow(new ZDWinShowFreeSpinWinLinesZozeviRuVared(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, extraWild));
        }
        else pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
    }
}
