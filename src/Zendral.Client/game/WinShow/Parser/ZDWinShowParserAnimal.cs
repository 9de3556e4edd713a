using Zendral.GameCustom;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The animal machines' win shows: a free spin whose matched items won anything (a match pay, a total-pay multiplier,
/// added free spins) plays the stepped animal show; one that won nothing rests 500 ms. Normal spins keep the shows
/// every machine starts from; a machine that is no animal machine shows its free spins as every machine does.
/// </summary>
public abstract class ZDWinShowParserAnimal(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (GameMachine is not ZDGameMachineAnimal machine)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        var match = parseMatchSymbolAwards(awards);
        var multiply = parseMultiplyTotalPayAwards(awards);
        var add = parseAddFreeSpinCountAwards(awards);
        if (match is null && multiply is null && add is null) pushWinShow(new ZDWinShowIdle(Presentation, WinShowManager.PlayNextShow, FreeSpinIdleMSec));
        else pushWinShow(new ZDWinShowFreeSpinWinsAnimal(Presentation, WinShowManager.PlayNextShow, machine, match, multiply, add));
    }

    protected static ZDSlotsAwardMatchSymbols? parseMatchSymbolAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardMatchSymbols>(awards, SlotsPayType.Pay);

    protected static ZDSlotsAwardMultiplyTotalPay? parseMultiplyTotalPayAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardMultiplyTotalPay>(awards, SlotsPayType.MultiplyTotalPay);

    protected static ZDSlotsAwardAddFreeSpinCount? parseAddFreeSpinCountAwards(ZDSlotsAwardContainer? awards) => parseAward<ZDSlotsAwardAddFreeSpinCount>(awards, SlotsPayType.FreeSpin);
}

/// <summary>The pets machine's win shows.</summary>
public sealed class ZDWinShowParserReraroRuda(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserAnimal(manager, presentation);

/// <summary>The predators machine's win shows.</summary>
public sealed class ZDWinShowParserRazevuVaroRuzedure(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserAnimal(manager, presentation);
