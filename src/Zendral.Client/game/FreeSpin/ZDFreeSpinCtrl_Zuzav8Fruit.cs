namespace Zendral.Game;

/// <summary>The Zuzav8 machines' free-spin controller: the common free-spin replies (8, 9, 16, 10) until their fever games come.</summary>
public sealed class ZDFreeSpinCtrl_Zuzav8Fruit(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler);
