using Zendral.DataStruct;
using Zendral.Net.Schema;
using R = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_DedurarEziRespin01;

namespace Zendral.Game;

/// <summary>
/// What the one-line respin machines' free-spin controllers share: their own reply 51 takes the free spin as 9 does and 52 the replayed
/// win show as 16 does, beside the common free-spin replies; all four carry the free spin's kind ("g", 3 for the spin after a
/// respin; missing reads as 0).
/// </summary>
public abstract class ZDFreeSpinCtrl_OneLineRespinAbstract(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    public const int ResponseFreeSpin = (int)R.Response_FreeSpin;
    public const int ResponseFreeSpinWinShow = (int)R.Response_FreeSpinWinShow;

    public override void DoAssignFreeSpinCallbackFunction()
    {
        base.DoAssignFreeSpinCallbackFunction();
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpin, b => callbackFreeSpin(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpinWinShow, b => callbackFreeSpinWinShow(b));
    }

    protected override int freeSpinType(ZDWrapComposite body) => body.GetDataInt32(ZDWireKeys.RoomFreeSpinReply.FreeSpinType);
}
