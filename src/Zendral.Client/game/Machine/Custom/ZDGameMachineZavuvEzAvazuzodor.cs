using Zendral.Effects.ZavuvEzAvazuzodor;
using Zendral.Game;
using Zendral.Game.GameMode.ZavuvEzAvazuzodor;
using Zendral.GameCustom.ZavuvEzAvazuzodor;

namespace Zendral.GameCustom;

/// <summary>
/// The Zavuv ez Avazuzodor machine: on each reel a free spin's change-symbol award names, Alice eats the eat-me wild
/// and grows over the reel; its free-spin show plays the growths before the wins. Every spin, free spin, review and
/// rebuilt pattern prepares the growths from the awards and the pattern as the server sent it.
/// </summary>
public sealed class ZDGameMachineZavuvEzAvazuzodor(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerZavuvEzAvazuzodor? ZavuvEzAvazuzodorEffectManager => EffectManager as ZDEffectManagerZavuvEzAvazuzodor;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDAliceFreeSpinData? ZavuvEzAvazuzodorFreeSpinData => PlayData.FreeSpinData as ZDAliceFreeSpinData;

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
        prepare(clear: false);
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDAliceGameModeCreator(this);

    private void prepare(bool clear) => prepareFreeSpinEvent(() =>
    {
        if (clear) ZavuvEzAvazuzodorEffectManager?.DestroyFreeSpinEvent();
        ZavuvEzAvazuzodorFreeSpinData?.PrepareUpcomingEvent(PlayData.OriginalSymbols.SymbolID, PlayData.Awards);
    }, ZavuvEzAvazuzodorFreeSpinData is { } record ? record.ResetEventData : null);
}
