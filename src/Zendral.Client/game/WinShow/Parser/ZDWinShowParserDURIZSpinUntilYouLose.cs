using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// DURIZSpinUntilYouLose's free-spin win show in free-spin form: the line with no winning-symbol effects, the win
/// counted as a free-spin win and never a big-win show; without a win a 500 ms rest.
/// </summary>
public sealed class ZDWinShowParserDURIZSpinUntilYouLose(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (parseSimpleLineAwards(awards, out _, out var lineIDs, out var locIDs))
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, true));
        else
            pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
    }
}
