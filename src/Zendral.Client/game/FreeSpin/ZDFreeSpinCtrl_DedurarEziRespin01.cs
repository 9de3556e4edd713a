namespace Zendral.Game;

/// <summary>
/// The one-line respin machine's free-spin controller: its own reply 51 takes the free spin as 9 does and 52 the replayed
/// win show as 16 does, beside the common free-spin replies.
/// </summary>
public sealed class ZDFreeSpinCtrl_DedurarEziRespin01(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    public const int ResponseFreeSpin = 51;
    public const int ResponseFreeSpinWinShow = 52;

    public override void DoAssignFreeSpinCallbackFunction()
    {
        base.DoAssignFreeSpinCallbackFunction();
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpin, b => callbackFreeSpin(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpinWinShow, b => callbackFreeSpinWinShow(b));
    }
}
