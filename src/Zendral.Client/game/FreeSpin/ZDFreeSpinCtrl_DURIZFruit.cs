namespace Zendral.Game;

/// <summary>
/// The one-line DURIZ fruit machine's free-spin controller: its own reply 51 takes the free-spin entry as 9 8 does and 52 the replayed
/// win show as 16 does, beside the common free-spin replies.
/// </summary>
public sealed class ZDFreeSpinCtrl_DURIZFruit(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    public const int ResponseFreeSpinEnter = 51;
    public const int ResponseFreeSpinWinShow = 52;

    public override void DoAssignFreeSpinCallbackFunction()
    {
        base.DoAssignFreeSpinCallbackFunction();
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpinEnter, b => callbackFreeSpinEnter(b));
        FunHandler.ForFreeSpinCtrl_AssignFreeSpinCallbackFunction(ResponseFreeSpinWinShow, b => callbackFreeSpinWinShow(b));
    }
}
