using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The free-spin show the older machines share: a machine's front step where it has one, then the all-symbols step
/// (the credit counted, the lines shown) and the machine's line step that splits its special cells off; a free spin
/// without lines rests a moment instead. Normal spins keep the shows every machine starts from.
/// </summary>
public abstract class ZDWinShowParserOlderFreeSpin(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    /// <summary>How long the line step of most of these machines lasts.</summary>
    public const int LineStepMSec = 2000;

    /// <summary>How long a front step shows the special symbols the free spin won.</summary>
    public const int FrontStepMSec = 1200;

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        pushWinShow(createFrontStep(awards));
        if (parseFreeSpinLines(awards, out var lineIDs, out var locIDs))
        {
            pushWinShow(new ZDWinShowAllSymbols(Presentation, WinShowManager.PlayNextShow, lineIDs, locIDs, FreeSpinLineShowMSec, true));
            pushWinShow(createLineStep(awards, lineIDs, locIDs));
        }
        else pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
    }

    /// <summary>The step in front of the lines; none for most machines.</summary>
    protected virtual ZDWinShowBase? createFrontStep(ZDSlotsAwardContainer? awards) => null;

    protected abstract ZDWinShowBase createLineStep(ZDSlotsAwardContainer? awards, int[]? lineIDs, byte[]? locIDs);

    /// <summary>The free spin's line wins; false without lines.</summary>
    protected virtual bool parseFreeSpinLines(ZDSlotsAwardContainer? awards, out int[]? lineIDs, out byte[]? locIDs) =>
        parseSimpleLineAwards(awards, out _, out lineIDs, out locIDs);

    /// <summary>The change-symbol award of the spin as the single record the staged machines send; none otherwise.</summary>
    protected static ZDSlotsAwardCommon01? parseCommonChangeSymbol(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardCommon01>(awards, SlotsPayType.ChangeSymbol);

    /// <summary>The change-symbol award of the spin as the fishing machines send it; none otherwise.</summary>
    protected static ZDSlotsAwardChangeSymbol? parseChangeSymbolAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardChangeSymbol>(awards, SlotsPayType.ChangeSymbol);
}
