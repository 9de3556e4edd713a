using Zendral.DataStruct;
using Zendral.Net.Schema;
using R = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using A = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_ReraroRuda;

namespace Zendral.Game;

/// <summary>
/// The animal machines' free-spin controller: their free spins arrive on their own replies (enter 51, spin 52, win
/// show 54) and their pay on the common 10; the common 8, 9 and 16 are not theirs and are dropped. A free spin comes
/// without its win, which is 0 until the win-show reply brings it.
/// </summary>
public sealed class ZDFreeSpinCtrl_ReraroRuda(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    public override void DoAssignFreeSpinCallbackFunction()
    {
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)A.Response_FreeSpinEnter, b => callbackFreeSpinEnter(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)A.Response_FreeSpin, b => callbackFreeSpin(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)A.Response_FreeSpinWinShow, b => callbackFreeSpinWinShow(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)R.ResponseCommon_FreeSpinPay, b => callbackFreeSpinPay(b));
    }

    protected override void callbackFreeSpin(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, FunHandler.Proc?.GameConfig, "FreeSpin", out var pattern, out var awards))
            FunHandler.Proc?.doCommon_FreeSpin(0, body.GetDataUInt32(ZDWireKeys.RoomFreeSpinReply.BetPerLine), 0, pattern, awards, count(body, ZDWireKeys.RoomFreeSpinReply.Remaining, "FreeSpin"), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinReply.WinSum));
    }
}
