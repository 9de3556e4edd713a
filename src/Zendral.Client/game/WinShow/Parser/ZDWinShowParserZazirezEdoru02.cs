using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The gashapon machine's free-spin show: its lines, the cells of the egg's event symbols lit through its own hub.</summary>
public sealed class ZDWinShowParserZazirezEdoru02(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesZazirezEdoru02(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec, parseCommonChangeSymbol(awards));
}

/// <summary>Without the spin's event award every winning cell is an ordinary one.</summary>
public sealed class ZDWinShowFreeSpinWinLinesZazirezEdoru02(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec,
    ZDSlotsAwardCommon01? awardFreeWilds) : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    protected override bool isSpecialCell(byte byLocID) => awardFreeWilds is not null && Array.IndexOf(awardFreeWilds.Locs, byLocID) >= 0;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) =>
        (GameMachine as ZDGameMachineZazirezEdoru02)?.eventEffect.NotifyRequest_FreeSpinEventSymbolWinLine(bEnable, aLocIDs);
}
