namespace Zendral.Game;

/// <summary>The one-line DURIZ respin machine's free-spin controller: the same replies as the other respin machine's.</summary>
public sealed class ZDFreeSpinCtrl_DURIZRespin(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl_OneLineRespinAbstract(funHandler);
