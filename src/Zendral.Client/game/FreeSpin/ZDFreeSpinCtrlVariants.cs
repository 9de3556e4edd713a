using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.Game;

/// <summary>
/// The classic fruit machine's free-spin controller: the entry (8 or 51) loads the multiplier dial after the room
/// took it; each replayed win show (16 or 52) turns the dial to its free spin and lights it before the show starts.
/// The pay (10) turns it off. A room whose machine has no dial plays its free spins without one.
/// </summary>
public sealed class ZDFreeSpinCtrl_VuvizuvAzevu(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    public const int ResponseFreeSpinEnter = 51;
    public const int ResponseFreeSpinWinShow = 52;

    public override void DoAssignFreeSpinCallbackFunction()
    {
        base.DoAssignFreeSpinCallbackFunction();
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpinEnter, b => callbackFreeSpinEnter(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpinWinShow, b => callbackFreeSpinWinShow(b));
    }

    protected override void callbackFreeSpinEnter(ZDWrapComposite body)
    {
        base.callbackFreeSpinEnter(body);
        dial()?.SetFreeSpinMultiplier(body.GetDataByteArray(ZDWireKeys.RoomFreeSpinEnterReply.Multipliers));
    }

    protected override void callbackFreeSpinWinShow(ZDWrapComposite body)
    {
        if (dial() is { } machineDial)
        {
            machineDial.SetFreeSpinMultiplier(body.GetDataByteArray(ZDWireKeys.RoomFreeSpinReply.Multipliers));
            if (machineDial.DialFreeSpinMultiplier(body.GetDataByte(ZDWireKeys.RoomFreeSpinReply.Multiplier))) machineDial.PowerOnFreeSpinMultiplier();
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
