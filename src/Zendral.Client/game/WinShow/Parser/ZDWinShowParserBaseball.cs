/*
 * Builds a free spin's front step from its change-symbol award and a line step that splits the
 * winning cells between the machine's themed effect and the common one. Both steps reach the
 * themed effects by casting the game machine; on another type the front step shows nothing and the
 * line step treats every cell as ordinary.
 */
using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>The Dovevozi machine's free-spin show: the free symbols the spin won first, then its lines.</summary>
public sealed class ZDWinShowParserBaseball(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserOlderFreeSpin(manager, presentation)
{
    protected override ZDWinShowBase? createFrontStep(ZDSlotsAwardContainer? awards) =>
        parseCommonChangeSymbol(awards) is { } award ? new ZDWinShowFsWinFreeSymbol(Presentation, WinShowManager.PlayNextShow, award, FrontStepMSec) : null;

    protected override ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs) =>
        new ZDWinShowFsWinLines(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, LineStepMSec);
}

public sealed class ZDWinShowFsWinLines(ZDGameMachinePresentation presentation, Action? onComplete, int[]? lineIDs, byte[]? locIDs, int nShowTimeMSec)
    : ZDWinShowFreeSpinWinLinesSplit(presentation, onComplete, lineIDs, locIDs, nShowTimeMSec)
{
    private ZDGameMachineBaseball? Machine => GameMachine as ZDGameMachineBaseball;

    /// <summary>
    /// Asked once per winning cell as the effects start: if only 7 of cells 3, 7, 9 is a free
    /// symbol, 7 goes to the themed effect, 3 and 9 to the common one.
    /// </summary>
    protected override bool isSpecialCell(byte byLocID) => Machine?.IsWinFreeSymbolLocID(byLocID) ?? false;

    /// <summary>
    /// The cells are empty when none is special and null when the step's effects end.
    /// </summary>
    protected override void raiseThemedWinLine(bool bEnable, byte[]? aLocIDs) => Machine?.EffectEventBaseball.NotifyRequest_FreeSymbolWinLine(bEnable, aLocIDs);
}

/// <summary>The Dovevozi front step: each free symbol of the spin shows its win at its cell, for a set time.</summary>
public sealed class ZDWinShowFsWinFreeSymbol(ZDGameMachinePresentation presentation, Action? onComplete, ZDSlotsAwardCommon01 awardFreeSymbol, int nShowTimeMSec)
    : ZDWinShowTimedStep(presentation, onComplete, nShowTimeMSec)
{
    /// <summary>
    /// The award gives only cells, so each symbol is looked up in the play data; with 15 symbols,
    /// cell 14 shows and 15 is skipped.
    /// </summary>
    protected override void showAtStart()
    {
        if (GameMachine is not ZDGameMachineBaseball machine) return;
        var symbols = PlayData.Symbols.SymbolID;
        foreach (var loc in awardFreeSymbol.Locs)
            if (loc < symbols.Length) machine.EffectEventBaseball.NotifyRequest_WinFreeSymbol(loc, symbols[loc], true, null);
    }
}
