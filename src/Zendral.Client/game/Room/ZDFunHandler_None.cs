using Zendral.DataExchanger;
using Zendral.Event;
using Zendral.GameAssist;

namespace Zendral.Game;

/// <summary>
/// The room of a game id without a machine (0, 10, above 28): no process, no controllers, every reply dropped. It
/// still asks to enter, so the server knows where the player is, and when its stage is up it says the game is not
/// here; closing the message leaves the room, and the server's answer returns the player to the lobby.
/// </summary>
public sealed class ZDFunHandler_None(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandlerAbstract(u16GameID, dataExchanger)
{
    protected override ZDFunProcAbstract? createFunProc(ushort u16GameID) => null;
    protected override ZDBonusCtrlForFunHandlerInterface? createBonusController() => null;
    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => null;

    protected override void doAssignCommonCallbackFunction()
    {
    }

    protected override void doAssignGameSpecialCallbackFunction()
    {
    }

    public override void OnMainStart() =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(
            ZDGameAssist.Instance.GetText((uint)ZDMessageID.OverviewEnterFail_NoGameAtLocal), SendQuitGameRequest);
}
