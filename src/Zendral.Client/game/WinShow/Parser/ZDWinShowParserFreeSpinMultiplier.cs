using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The free-spin shows of the dial machines: a free spin with line wins shows them plain, multiplied by its multiply
/// award (× 1 without one), then multiplied; without lines it rests 500 ms; while free spins remain the dial then
/// turns to the next multiplier over 1000 ms. Normal spins keep the shows every machine starts from. A machine
/// without a dial shows its free spins as every machine does.
/// </summary>
public abstract class ZDWinShowParserFreeSpinMultiplier(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    public const int DialStepMSec = 1000;

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (GameMachine is not ZDFreeSpinMultiplierDialMachine machine)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        if (parseSimpleLineAwards(awards, out var linePay, out var lineIDs, out _))
        {
            var multiplier = parseAward<ZDSlotsAwardMultiplyTotalLinePay>(awards, SlotsPayType.MultiplyLinePay)?.Multiplier ?? 1;
            pushWinShow(new ZDWinShowFreeSpinAllSymbolsAndMultipliers(Presentation, WinShowManager.PlayNextShow, machine, lineIDs ?? [], linePay, multiplier));
        }
        else if (parseLineAwards(awards) is null) pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
        if (GameMachine.PlayData.FreeSpinData.RemainFreeSpinCount >= 1)
            pushWinShow(new ZDWinShowDialToNextMultiplier(Presentation, WinShowManager.PlayNextShow, machine, DialStepMSec));
    }
}

/// <summary>The classic fruit machine's win shows: its free-spin line wins are multiplied by its dial.</summary>
public sealed class ZDWinShowParserVuvizuvAzevu(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserFreeSpinMultiplier(manager, presentation);

/// <summary>The one-line DURIZ fruit machine's win shows: its free-spin line wins are multiplied by its dial.</summary>
public sealed class ZDWinShowParserDURIZFruit(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserFreeSpinMultiplier(manager, presentation);
