using Zendral.Effects.VirEzizudIrer;
using Zendral.Game;
using Zendral.Game.GameMode.VirEzizudIrer;
using Zendral.Game.GameReel;
using Zendral.GameCustom.VirEzizudIrer;
using Zendral.Slots.VirEzizudIrer;
using Zendral.SysMsg;

namespace Zendral.GameCustom;

/// <summary>
/// The Vir Ezizud Irer machine: in free spins a checker marks a cell; a free spin whose change-symbol award holds
/// the checker's cell turns it into the trigger wild and the award's other cells into free wilds, which its
/// free-spin win show plays before the lines. Every spin, free spin and review prepares the coming event from the
/// awards first.
/// </summary>
public sealed class ZDGameMachineVirEzizudIrer : ZDGameMachineCustom
{
    public ZDGameMachineVirEzizudIrer(ZDFunProc__Common proc) : base(proc) => initSpinSymbols();

    /// <summary>The effect manager as this machine's own; none when the template carries another kind.</summary>
    public ZDEffectManagerVirEzizudIrer? VirEzizudIrerEffectManager => EffectManager as ZDEffectManagerVirEzizudIrer;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDVirEzizudIrerFreeSpinData? VirEzizudIrerFreeSpinData => PlayData.FreeSpinData as ZDVirEzizudIrerFreeSpinData;

    /// <summary>A normal spin takes the free-spin event's effects and the checker away.</summary>
    public override void Spin()
    {
        prepare(() =>
        {
            VirEzizudIrerEffectManager?.DestroyFreeSpinEvent();
            VirEzizudIrerEffectManager?.DestroyFreeSpinEventChecker();
        });
        base.Spin();
    }

    /// <summary>A free spin takes the last event's effects away; the checker stays and moves.</summary>
    public override void FreeSpin()
    {
        prepare(() => VirEzizudIrerEffectManager?.DestroyFreeSpinEvent());
        base.FreeSpin();
    }

    /// <summary>A review after reconnecting prepares the event again, so its show plays it.</summary>
    public override void ReviewFreeSpinWinShow()
    {
        prepare(null);
        base.ReviewFreeSpinWinShow();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        base.UpdateSymbolPattern();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVirEzizudIrerGameModeCreator(this);

    /// <summary>The record takes the awards' event and the checker moves to its cell.</summary>
    public void preprocessUpcomingFreeSpinEvent()
    {
        if (VirEzizudIrerFreeSpinData is not { } record) return;
        if (record.PrepareUpcomingEvent(PlayData.Awards)) VirEzizudIrerEffectManager?.PlayFreeSpinEventChecker(true, record.CheckerLocID);
    }

    /// <summary>
    /// Clears what the last show left and prepares the event. A scene object missing on the way fails the
    /// preparation only: it is logged, the spin goes on without an event, and the room's road completes as usual.
    /// </summary>
    private void prepare(Action? clear)
    {
        try
        {
            clear?.Invoke();
            preprocessUpcomingFreeSpinEvent();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ObjectDisposedException)
        {
            ZDUMsg.LogError($"{GetType().Name}: the free-spin event could not be prepared, so this spin shows none: {exception.GetType().Name}: {exception.Message}");
            VirEzizudIrerFreeSpinData?.ResetEventData();
        }
    }

    /// <summary>
    /// The filler strips come from the configuration with the machine's reels; the two free-spin wilds join every
    /// reel under spin mode None, from which no spin draws, so the reels know their looks wherever a pattern holds them.
    /// </summary>
    private void initSpinSymbols()
    {
        var wilds = new List<ZDGameReelItemData>(2);
        foreach (var id in (ReadOnlySpan<ushort>)[VirEzizudIrerSymbolID.WildFs01, VirEzizudIrerSymbolID.WildFs02])
            if (Reels.GetItemData(id) is { } item) wilds.Add(item);
        var perReel = new IReadOnlyList<ZDGameReelItemData>[Reels.ColumnCount];
        Array.Fill(perReel, wilds);
        Reels.SetSpinSymbols(SpinMode.None, perReel);
    }
}
