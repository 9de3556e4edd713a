using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// The free-spin controller of the dial machines (the classic fruit machine and the one-line DURIZ fruit machine):
/// the entry (8 or 51) loads the multiplier dial after the room took it; a replayed win show (16 or 52) sets the dial
/// on its free spin without a turn and lights it before the show starts. The pay (10) puts it out. A room whose
/// machine has no dial plays its free spins without one; a replay whose index lies outside its list leaves the dial
/// as it was.
/// </summary>
public sealed class ZDFreeSpinCtrl_VuvizuvAzevu(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    public override void DoAssignFreeSpinCallbackFunction()
    {
        base.DoAssignFreeSpinCallbackFunction();
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)ZDNetGameRequestFuncIDRecv_Multiplier.Response_FreeSpinEnter, b => callbackFreeSpinEnter(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction((int)ZDNetGameRequestFuncIDRecv_Multiplier.Response_FreeSpinWinShow, b => callbackFreeSpinWinShow(b));
    }

    protected override void callbackFreeSpinEnter(ZDWrapComposite body)
    {
        base.callbackFreeSpinEnter(body);
        if (dial() is { } machineDial) ZDFreeSpinDials.Set(machineDial, body.GetDataByteArray(ZDWireKeys.RoomFreeSpinEnterReply.Multipliers));
    }

    protected override void callbackFreeSpinWinShow(ZDWrapComposite body)
    {
        if (dial() is { } machineDial)
        {
            var multipliers = body.GetDataByteArray(ZDWireKeys.RoomFreeSpinReply.Multipliers) ?? [];
            int index = body.GetDataByte(ZDWireKeys.RoomFreeSpinReply.FreeSpinIndex);
            if (index < multipliers.Length)
            {
                machineDial.SetFreeSpinMultiplier(multipliers);
                machineDial.DialFreeSpinMultiplier(index);
                machineDial.PowerOnFreeSpinMultiplier();
            }
            else ZDUMsg.LogWarning($"ZDFreeSpinCtrl_VuvizuvAzevu: free spin {index} is outside the {multipliers.Length} multipliers of its replay; the dial stays");
        }
        base.callbackFreeSpinWinShow(body);
    }

    protected override void callbackFreeSpinPay(ZDWrapComposite body)
    {
        dial()?.PowerOffFreeSpinMultiplier();
        base.callbackFreeSpinPay(body);
    }

    private ZDFreeSpinMultiplierDial? dial() => (FunHandler.Proc?.GameMachine as ZDFreeSpinMultiplierDialMachine)?.FreeSpinMultiplierDial;
}
