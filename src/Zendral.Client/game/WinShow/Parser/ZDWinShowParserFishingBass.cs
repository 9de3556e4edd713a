using Zendral.Audio;
using Zendral.Game.Audio;
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The bass machine's free-spin show: the fish the spin brought are hooked first, then its lines.</summary>
public sealed class ZDWinShowParserFishingBass(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    protected override ZDWinShowBase? createFrontStep(ZDSlotsAwardContainer? awards) =>
        parseChangeSymbolAwards(awards) is { } award ? new ZDWinShowFreeSpinWinSymbolFishingBass(Presentation, WinShowManager.PlayNextShow, award, FrontStepMSec) : null;

    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFreeSpinWinLinesFishingBass(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec);
}

/// <summary>The bass machine's line step: the fish under its winning cells play their win through the bass hub.</summary>
public sealed class ZDWinShowFreeSpinWinLinesFishingBass(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    private ZDGameMachineFishingBass? Machine => GameMachine as ZDGameMachineFishingBass;

    protected override bool isSpecialCell(byte byLocID) => Machine?.IsWinFreeSpinFish(byLocID) ?? false;

    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) => Machine?.EffectEventFishingBass.NotifyRequest_FreeSpinSymbolWinLine(bEnable, aLocIDs);
}

/// <summary>
/// The bass machine's front step: each fish the free spin brought is hooked off its cell with the catch sound, for
/// a set time.
/// </summary>
public sealed class ZDWinShowFreeSpinWinSymbolFishingBass(ZDGameMachinePresentation presentation, Action? onComplete, ZDSlotsAwardChangeSymbol award, int nShowTimeMSec)
    : ZDWinShowTimedStep(presentation, onComplete, nShowTimeMSec)
{
    protected override void showAtStart()
    {
        if (GameMachine is not ZDGameMachineFishingBass machine) return;
        if (award.GetAwardCount() > 0 && machine.AudioGame is ZDGameMachineFishingBassAudioMiniDefine { FreeSpinWinFish: { } clip } bass)
            ZDAudioManager.Find(Presentation.Scene)?.PlaySound(clip, bass.FreeSpinWinFishVol);
        for (var i = 0; i < award.Changes.Count; i++)
            foreach (var loc in award.Changes[i].LocIDs) machine.EffectEventFishingBass.NotifyRequest_WinFreeSpinSymbol(loc, award.Changes[i].SymbolID, true, null);
    }
}
