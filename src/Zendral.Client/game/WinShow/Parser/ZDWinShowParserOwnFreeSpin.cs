using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The win shows of a machine with its own free-spin show, made on first use and reused: it needs the machine's own
/// class, so a presentation of any other machine falls back to the default free-spin show.
/// </summary>
public abstract class ZDWinShowParserOwnFreeSpin<TMachine>(ZDWinShowManager manager, ZDGameMachinePresentation presentation)
    : ZDWinShowParserBase(manager, presentation) where TMachine : ZDGameMachineBase
{
    private ZDWinShowBase? _freeSpin;

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (Presentation.Machine is not TMachine machine)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        pushWinShow(_freeSpin ??= createFreeSpinShow(machine, WinShowManager.PlayNextShow));
    }

    protected abstract ZDWinShowBase createFreeSpinShow(TMachine machine, Action onComplete);
}
