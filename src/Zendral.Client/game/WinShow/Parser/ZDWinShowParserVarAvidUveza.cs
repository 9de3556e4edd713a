/*
 * Gives the free-spin show a line step that treats free wilds apart: the parser builds the step,
 * whose overrides pick out those cells and pass their win-line requests to the machine's own event
 * hub.
 */
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The panda machine's free-spin show: its lines, its free wilds lit through their own hub.</summary>
public sealed class ZDWinShowParserVarAvidUveza(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    /// <summary>
    /// The awards go unused here, since the step asks the machine which cells hold a free wild.
    /// </summary>
    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesVarAvidUveza(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec);
}

public sealed class ZDWinShowFreeSpinWinLinesVarAvidUveza(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    /// <summary>
    /// Null on a machine of another class; then no cell counts as special and themed requests are
    /// dropped.
    /// </summary>
    private ZDGameMachineVarAvidUveza? Machine => GameMachine as ZDGameMachineVarAvidUveza;

    protected override bool isSpecialCell(byte byLocID) => Machine?.HasFreeWild(byLocID) ?? false;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) => Machine?.eventEffect.NotifyRequest_FreeWildWinLine(bEnable, aLocIDs);
}
