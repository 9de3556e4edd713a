using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The Ruvododu Ruvud machine's free-spin show: its lines, the cells of its sushi lit through its own hub.</summary>
public sealed class ZDWinShowParserConveyorShushi(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesRuvododuRuvud(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec, parseCommonChangeSymbol(awards));
}

/// <summary>Without the spin's event award every winning cell is an ordinary one.</summary>
public sealed class ZDWinShowFreeSpinWinLinesRuvododuRuvud(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec,
    ZDSlotsAwardCommon01? awardFreeWilds) : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    protected override bool isSpecialCell(byte byLocID) => awardFreeWilds is not null && Array.IndexOf(awardFreeWilds.Locs, byLocID) >= 0;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) =>
        (GameMachine as ZDGameMachineRuvododuRuvud)?.EffectEventCustom.NotifyRequest_FreeSpinEventSymbolWinLine(bEnable, aLocIDs);
}
