using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The sea machine's free-spin show: its lines, or, where the spin's only win came with a caught fish, the lines of
/// the first fish's line award; the fish of the lines play their win themselves.
/// </summary>
public sealed class ZDWinShowParserFishing(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    protected override bool parseFreeSpinLines(ZDSlotsAwardContainer? awards, out int[]? lineIDs, out byte[]? locIDs)
    {
        if (base.parseFreeSpinLines(awards, out lineIDs, out locIDs)) return true;
        return parseLineAwardsFromEvent(awards, out _, out lineIDs, out locIDs);
    }

    /// <summary>The line award of the first change-symbol record; false without one.</summary>
    private static bool parseLineAwardsFromEvent(ZDSlotsAwardContainer? awards, out ushort totalPay, out int[]? lineIDs, out byte[]? locIDs)
    {
        if (parseChangeSymbolAwards(awards) is { } award && award.GetAwardCount() > 0)
            return ZDWinLines.TryRead(award.Changes[0].AwardLine, out totalPay, out lineIDs, out locIDs);
        (totalPay, lineIDs, locIDs) = (0, null, null);
        return false;
    }

    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesFishing(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec);
}

/// <summary>The sea machine's line step: the fish under its winning cells play their win through the fishing hub.</summary>
public sealed class ZDWinShowFreeSpinWinLinesFishing(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    private ZDGameMachineFishing? Machine => GameMachine as ZDGameMachineFishing;

    protected override bool isSpecialCell(byte byLocID) => Machine?.IsWinFreeSpinFish(byLocID) ?? false;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) => Machine?.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(bEnable, aLocIDs);
}
