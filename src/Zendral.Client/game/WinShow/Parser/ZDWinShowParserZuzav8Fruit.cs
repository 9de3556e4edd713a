using Zendral.GameCustom;
using Zendral.GameCustom.Zuzav8;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The Zuzav8 machines' win shows. A jackpot (mega before mini) is the spin's only show. Otherwise line, symbol-count
/// or all-of-a-kind wins get the common-wins show, and in a normal spin each fever game's progress award follows in
/// fever-game order, its symbols flying to its counter. A fever spin shows no progress (it counts toward none).
/// </summary>
public sealed class ZDWinShowParserZuzav8Fruit(ZDWinShowManager manager, ZDGameMachinePresentation presentation) : ZDWinShowParserBase(manager, presentation)
{
    /// <summary>The win shows of the common-wins show: the rest after no win, the show with a win under the High tier, the show at or above it, the big-win delay.</summary>
    public const int ShowTimeMSec = 1000, HigherShowTimeMSec = 2000, BigWinDelayMSec = 800;

    public ZDGameMachineZuzav8? GameMachineZuzav8 => GameMachine as ZDGameMachineZuzav8;

    public override void ParseNormalSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards) => parseSpinWinShow(false, awards);

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards) => parseSpinWinShow(true, awards);

    private void parseSpinWinShow(bool bFeverSpin, ZDSlotsAwardContainer? awards)
    {
        if (awards is null) return;
        if (awards.ContainsPayType(SlotsPayType.Zuzav8_JackpotMega))
        {
            pushWinShow(new ZDWinShowJackpotZuzav8(Presentation, WinShowManager.PlayNextShow, Game.BigWin.ZDBigWinShowDefaultID.Jackpot1, ZDZuzav8Cells.Of(awards, SlotsPayType.Zuzav8_JackpotMega)));
            return;
        }
        if (awards.ContainsPayType(SlotsPayType.Zuzav8_JackpotMini))
        {
            pushWinShow(new ZDWinShowJackpotZuzav8(Presentation, WinShowManager.PlayNextShow, Game.BigWin.ZDBigWinShowDefaultID.Jackpot2, ZDZuzav8Cells.Of(awards, SlotsPayType.Zuzav8_JackpotMini)));
            return;
        }
        if (awards.ContainsPayType(SlotsPayType.Pay) || awards.ContainsPayType(SlotsPayType.Zuzav8_Special) || awards.ContainsPayType(SlotsPayType.Zuzav8_AllOfAKind))
            pushWinShow(new ZDWinShowCommonWinsZuzav8Fruit(Presentation, WinShowManager, bFeverSpin, awards, ShowTimeMSec, HigherShowTimeMSec, BigWinDelayMSec));
        if (bFeverSpin) return;
        for (var id = 0; id < ZDFeverGames.Count; id++)
        {
            if (awards.TryGetAward<ZDSlotsAwardCommon01>((SlotsPayType)((int)SlotsPayType.Zuzav8_FeverGame_01 + id), out var progress))
                pushWinShow(new ZDWinShowFeverProgress(Presentation, WinShowManager.PlayNextShow, id, progress));
        }
    }
}
