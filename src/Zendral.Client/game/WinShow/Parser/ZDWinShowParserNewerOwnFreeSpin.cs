using Zendral.Game.WinShow.Parser.ParseMethod;
using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// A newer machine whose free spin plays its own show alone, read as a normal spin first; normal spins show as every
/// machine's. Without its show (a room that plays the machine without its own class) a free spin gets the newer
/// machines' free-spin show.
/// </summary>
public abstract class ZDWinShowParserNewerOwnFreeSpin(ZDWinShowManager manager, ZDGameMachinePresentation presentation, ZDWinShowBase? freeSpinShow)
    : ZDWinShowParserNewerMachine(manager, presentation)
{
    private readonly ZDParseDefaultNormalSpin _parseFreeSpin = new(presentation.Machine);

    public override void ParseFreeSpin(uint uBetPerLine, ZDSlotsAwardContainer? awards)
    {
        if (freeSpinShow is null)
        {
            base.ParseFreeSpin(uBetPerLine, awards);
            return;
        }
        _parseFreeSpin.Parse();
        pushWinShow(freeSpinShow);
    }
}
