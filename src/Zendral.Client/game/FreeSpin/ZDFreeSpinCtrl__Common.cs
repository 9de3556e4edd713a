using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using R = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Game;

/// <summary>A room's free-spin controller as the adaptor sees it.</summary>
public interface ZDFreeSpinCtrlForFunHandlerInterface
{
    /// <summary>Called once while the adaptor builds its reply table.</summary>
    void DoAssignFreeSpinCallbackFunction();
}

/// <summary>
/// Turns the common free-spin replies (enter 8, spin 9, replayed win show 16, pay 10) into calls on the room
/// process. Counts the server sends below zero are no counts: they are taken as 0 with a log line.
/// </summary>
public class ZDFreeSpinCtrl__Common(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrlForFunHandlerInterface
{
    public ZDFunHandler__Common FunHandler { get; } = funHandler;

    public virtual void DoAssignFreeSpinCallbackFunction()
    {
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)R.ResponseCommon_FreeSpinEnter, b => callbackFreeSpinEnter(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)R.ResponseCommon_FreeSpin, b => callbackFreeSpin(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)R.ResponseCommon_ReviewFreeSpinWinShow, b => callbackFreeSpinWinShow(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)R.ResponseCommon_FreeSpinPay, b => callbackFreeSpinPay(b));
    }

    protected virtual void callbackFreeSpinEnter(ZDWrapComposite body) =>
        FunHandler.Proc?.doCommon_FreeSpinEnter(0, body.GetDataInt64(ZDWireKeys.RoomFreeSpinEnterReply.Name), count(body, ZDWireKeys.RoomFreeSpinEnterReply.Won, "FreeSpinEnter"));

    protected virtual void callbackFreeSpin(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, FunHandler.Proc?.GameConfig, "FreeSpin", out var pattern, out var awards))
            FunHandler.Proc?.doCommon_FreeSpin(freeSpinType(body), body.GetDataUInt32(ZDWireKeys.RoomFreeSpinReply.BetPerLine), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinReply.Win), pattern, awards,
                count(body, ZDWireKeys.RoomFreeSpinReply.Remaining, "FreeSpin"), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinReply.WinSum));
    }

    protected virtual void callbackFreeSpinWinShow(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, FunHandler.Proc?.GameConfig, "ReviewFreeSpinWinShow", out var pattern, out var awards))
            FunHandler.Proc?.doCommon_ReviewFreeSpinWinShow(freeSpinType(body), body.GetDataUInt32(ZDWireKeys.RoomFreeSpinReply.BetPerLine), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinReply.Win), pattern, awards,
                count(body, ZDWireKeys.RoomFreeSpinReply.Remaining, "ReviewFreeSpinWinShow"), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinReply.WinSum));
    }

    /// <summary>The kind of free spin a free-spin reply carries; the common replies carry none (0).</summary>
    protected virtual int freeSpinType(ZDWrapComposite body) => 0;

    protected virtual void callbackFreeSpinPay(ZDWrapComposite body) =>
        FunHandler.Proc?.doCommon_FreeSpinPay(0, count(body, ZDWireKeys.RoomFreeSpinPayReply.Played, "FreeSpinPay"), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinPayReply.WinSum));

    /// <summary>A count of a reply; below zero it is no count and reads as 0, with a log line.</summary>
    protected static int count(ZDWrapComposite body, string sKey, string sReply)
    {
        var value = body.GetDataInt32(sKey);
        if (value >= 0) return value;
        ZDUMsg.LogWarning($"ZDFreeSpinCtrl__Common: reply {sReply} \"{sKey}\" = {value} is below 0; taken as 0");
        return 0;
    }
}
