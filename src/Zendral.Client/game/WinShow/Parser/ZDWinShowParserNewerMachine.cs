using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The win shows a newer machine plays until its own come: normal spins as every machine; a free spin's lines in
/// free-spin form, the win counted as a free-spin win and never a big-win show in the middle of the series (the
/// series' sum gets its big-win show when it is paid); without lines a 500 ms rest.
/// </summary>
public abstract class ZDWinShowParserNewerMachine(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (parseSimpleLineAwards(awards, out _, out var lineIDs, out var locIDs))
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, true));
        else
            pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
    }
}
