using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The ViraruvErareva machine's free-spin show: its line step holds twice as long and lights the symbols alone, its
/// free wilds through their own hub; the won lines were shown by the step before.
/// </summary>
public sealed class ZDWinShowParserViraruvErareva(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    public const int LineStepWithoutLinesMSec = 4000;

    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesViraruvErareva(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepWithoutLinesMSec);
}

public sealed class ZDWinShowFreeSpinWinLinesViraruvErareva(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    private ZDGameMachineViraruvErareva? Machine => GameMachine as ZDGameMachineViraruvErareva;

    protected override bool ShowsPayLines => false;

    protected override bool isSpecialCell(byte byLocID) => Machine?.HasFreeWild(byLocID) ?? false;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) => Machine?.eventEffect.NotifyRequest_FreeWildWinLine(bEnable, aLocIDs);
}
