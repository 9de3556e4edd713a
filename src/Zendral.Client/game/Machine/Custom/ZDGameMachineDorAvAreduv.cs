using Zendral.Effects.DorAvAreduv;
using Zendral.Game;
using Zendral.Game.GameMode.DorAvAreduv;
using Zendral.GameCustom.DorAvAreduv;

namespace Zendral.GameCustom;

/// <summary>
/// The Dor av Areduv machine: a free spin whose change-symbol award names cells holds its reels while the god and
/// the ingot rain come, lays wild covers and frames on the cells and lets the reels stop. Every spin, free spin and
/// rebuilt pattern prepares the event from the awards first; only a free spin plays it, a rebuilt pattern lays its
/// covers at once.
/// </summary>
public sealed class ZDGameMachineDorAvAreduv(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDorAvAreduv? DorAvAreduvEffectManager => EffectManager as ZDEffectManagerDorAvAreduv;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDGOWFreeSpinData? DorAvAreduvFreeSpinData => PlayData.FreeSpinData as ZDGOWFreeSpinData;

    public override void Spin()
    {
        prepareFreeSpinEvent(clearAndPrepare, DorAvAreduvFreeSpinData is { } record ? record.ResetEventData : null);
        base.Spin();
    }

    public override void FreeSpin()
    {
        var prepared = prepareFreeSpinEvent(clearAndPrepare, DorAvAreduvFreeSpinData is { } record ? record.ResetEventData : null);
        base.FreeSpin();
        if (prepared && DorAvAreduvFreeSpinData is { } data && data.HasEvent()) DorAvAreduvEffectManager?.PlayFreeSpinEvent(true);
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        var prepared = prepareFreeSpinEvent(clearAndPrepare, DorAvAreduvFreeSpinData is { } record ? record.ResetEventData : null);
        base.UpdateSymbolPattern();
        if (prepared && DorAvAreduvFreeSpinData is { } data && data.HasEvent()) DorAvAreduvEffectManager?.PlayFreeSpinEvent(false);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDGOWGameModeCreator(this);

    private void clearAndPrepare()
    {
        DorAvAreduvEffectManager?.DestroyFreeSpinEvent();
        DorAvAreduvFreeSpinData?.PrepareUpcomingEvent(PlayData.Awards);
    }
}
