using Zendral.Effects.Dizarod;
using Zendral.Game;
using Zendral.Game.GameMode.Dizarod;
using Zendral.GameCustom.Dizarod;

namespace Zendral.GameCustom;

/// <summary>
/// The Dizarod machine: in free spins a checker stands on the cell the change-symbol award names; when a Dizarod
/// symbol stands on the middle reel its free-spin show lights the lamp (the 3-row wild over the checker's reel and
/// the award's free wilds) before the wins. Every spin, free spin and review prepares the event from the pattern as
/// the server sent it and the awards; its own shows frame the winning cells.
/// </summary>
public sealed class ZDGameMachineDizarod(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDizarod? DizarodEffectManager => EffectManager as ZDEffectManagerDizarod;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDDizarodFreeSpinData? DizarodFreeSpinData => PlayData.FreeSpinData as ZDDizarodFreeSpinData;

    public override void Spin()
    {
        prepare(clear: true);
        base.Spin();
    }

    public override void FreeSpin()
    {
        prepare(clear: true);
        base.FreeSpin();
    }

    public override void ReviewFreeSpinWinShow()
    {
        prepare(clear: false);
        base.ReviewFreeSpinWinShow();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDizarodGameModeCreator(this);

    /// <summary>The record takes the awards' event and the checker moves to its cell.</summary>
    private void prepare(bool clear) => prepareFreeSpinEvent(() =>
    {
        if (clear) DizarodEffectManager?.DestroyFreeSpinEvent();
        if (DizarodFreeSpinData is { } record && record.PrepareUpcomingEvent(PlayData.OriginalSymbols.SymbolID, PlayData.Awards))
            DizarodEffectManager?.StartFreeSpinChecker(record.CheckerLocID);
    }, DizarodFreeSpinData is { } data ? data.ResetEventData : null);
}
