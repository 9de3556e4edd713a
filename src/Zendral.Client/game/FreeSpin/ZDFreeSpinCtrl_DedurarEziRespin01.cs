namespace Zendral.Game;

/// <summary>The one-line respin machine's free-spin controller.</summary>
public sealed class ZDFreeSpinCtrl_DedurarEziRespin01(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl_OneLineRespinAbstract(funHandler);
