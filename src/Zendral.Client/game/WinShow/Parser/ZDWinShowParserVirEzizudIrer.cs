using Zendral.GameCustom;
using Zendral.GameCustom.VirEzizudIrer;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// Vir Ezizud Irer's free-spin win show: the event first when the record holds one, then the lines at once
/// (counted as a free-spin win) and again for 2000 ms with the event's cells left to their covers; without lines a
/// 500 ms rest. Normal spins show the default.
/// </summary>
public sealed class ZDWinShowParserVirEzizudIrer(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    /// <summary>How long the second line step stays up.</summary>
    public const int FreeSpinWinLinesMSec = 2000;

    private readonly ZDGameMachineVirEzizudIrer? _gameMachineCustom = presentation.Machine as ZDGameMachineVirEzizudIrer;

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (_gameMachineCustom?.VirEzizudIrerFreeSpinData is { } record && record.HasEvent())
            pushWinShow(new ZDWinShowFreeSpinEventVirEzizudIrer(Presentation, _gameMachineCustom, WinShowManager.PlayNextShow));
        if (parseSimpleLineAwards(awards, out _, out var lineIDs, out var locIDs))
        {
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, true));
            pushWinShow(new ZDWinShowFreeSpinWinLinesVirEzizudIrer(Presentation, _gameMachineCustom, lineIDs, locIDs, FreeSpinWinLinesMSec, WinShowManager.PlayNextShow));
        }
        else pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
    }
}

/// <summary>The free-spin event on the reels; it ends when the event's effects have played.</summary>
public sealed class ZDWinShowFreeSpinEventVirEzizudIrer(ZDGameMachinePresentation presentation, ZDGameMachineVirEzizudIrer gameMachine, Action? onComplete)
    : ZDWinShowBase(presentation, onComplete)
{
    private readonly ZDVirEzizudIrerFreeSpinData? _fsData = gameMachine.VirEzizudIrerFreeSpinData;

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinShowBG(false);
        if (_fsData is null || gameMachine.VirEzizudIrerEffectManager is not { } effects)
        {
            notifyComplete();
            return;
        }
        effects.PlayFreeSpinEvent(true, _fsData.EventTriggerSymbol, [.. _fsData.EventFreeSymbols], notifyComplete);
    }

    public override void OnQuit()
    {
    }

    public override void OnUpdate()
    {
    }
}

/// <summary>The free spin's lines without animation; the event's cells keep their covers instead of a winning-symbol effect.</summary>
public sealed class ZDWinShowFreeSpinWinLinesVirEzizudIrer(ZDGameMachinePresentation presentation, ZDGameMachineVirEzizudIrer? gameMachine, int[]? lineIDs, byte[]? locIDs,
    int nShowMSec, Action? onComplete) : ZDWinShowFreeSpinWinLines(presentation, onComplete, lineIDs, locIDs, nShowMSec)
{
    protected override void emitWinSymbolEffects()
    {
        EffectEvent.NotifyRequest_PayLine(true, false, LineIDs);
        EffectEvent.NotifyRequest_WinSymbol(true, CellsWithoutEvent(LocIDs, gameMachine?.VirEzizudIrerFreeSpinData));
    }

    protected override void destroyWinSymbolEffects()
    {
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
    }

    /// <summary>The winning cells less the trigger's and each free wild's, one occurrence each.</summary>
    public static byte[] CellsWithoutEvent(byte[]? locIDs, ZDVirEzizudIrerFreeSpinData? record)
    {
        var cells = new List<byte>(locIDs ?? []);
        if (record is null || !record.HasEvent()) return [.. cells];
        cells.Remove(record.EventTriggerSymbol.LocID);
        foreach (var freeSymbol in record.EventFreeSymbols) cells.Remove(freeSymbol.LocID);
        return [.. cells];
    }
}
