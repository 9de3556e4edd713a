namespace Zendral.Game.WinShow;

/// <summary>
/// The line step of the older machines' free-spin shows: the won lines again, with the winning cells split in their
/// order into the machine's special cells (fish, free wilds, free symbols, event symbols), which its themed hub
/// lights, and the others, which the common winning-symbol effect lights. The themed request is raised even when no
/// cell is special, so the themed side always hears the step begin and end.
/// </summary>
public abstract class ZDWinShowFreeSpinWinLinesSplit(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLines(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    /// <summary>The special cells of the step, in the order of the winning cells.</summary>
    public byte[] SpecialCells { get; private set; } = [];

    /// <summary>The winning cells that are not special, in their order.</summary>
    public byte[] OtherCells { get; private set; } = [];

    /// <summary>Whether the step shows its lines again (one machine's step lights only its symbols).</summary>
    protected virtual bool ShowsPayLines => true;

    protected abstract bool isSpecialCell(byte byLocID);

    protected abstract void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs);

    protected override void emitWinSymbolEffects()
    {
        var cells = LocIDs ?? [];
        var special = new List<byte>(cells.Length);
        var others = new List<byte>(cells.Length);
        foreach (var loc in cells) (isSpecialCell(loc) ? special : others).Add(loc);
        SpecialCells = [.. special];
        OtherCells = [.. others];
        EffectEvent.NotifyRequest_PayLine(true, false, ShowsPayLines ? LineIDs : []);
        EffectEvent.NotifyRequest_WinSymbol(true, OtherCells);
        raiseThemedWinLine(true, SpecialCells);
    }

    protected override void destroyWinSymbolEffects()
    {
        EffectEvent.NotifyRequest_PayLine(false, false, null);
        EffectEvent.NotifyRequest_WinSymbol(false, null);
        raiseThemedWinLine(false, null);
    }
}
