using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The lake machine's free-spin show: its lines, the fish of them playing their win themselves.</summary>
public sealed class ZDWinShowParserFishingLake(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesFishingLake(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec);
}

/// <summary>The lake machine's line step: the fish under its winning cells play their win through the lake hub.</summary>
public sealed class ZDWinShowFreeSpinWinLinesFishingLake(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    private ZDGameMachineFishingLake? Machine => GameMachine as ZDGameMachineFishingLake;

    protected override bool isSpecialCell(byte byLocID) => Machine?.IsWinFreeSpinFish(byLocID) ?? false;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) => Machine?.EffectEventFishingLake.NotifyRequest_FreeSpinSymbolWinLine(bEnable, aLocIDs);
}
