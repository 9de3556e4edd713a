using Zendral.Effects;
using Zendral.Game;

namespace Zendral.GameCustom;

/// <summary>
/// The base of the newer machines' own classes. None of them has a bonus-game starter: the room's starter step is
/// answered at once, the result announced and the next state asked for, so the room never waits on a starter that
/// is not there.
/// </summary>
public abstract class ZDGameMachineCustom(ZDFunProc__Common proc) : ZDGameReelMachine(proc)
{
    /// <summary>The machine's effect manager; none outside a running game.</summary>
    public ZDEffectManager? EffectManager => Zendral.Game.WinShow.ZDGameMachinePresentation.Of(this)?.EffectManager;

    public override void SpinBonusGameStarter(bool bWinBonusGame) => OnSpinCompleteBonusGameStarter();

    /// <summary>The shown pattern becomes a fresh copy of the server's, so nothing an earlier show changed in it is laid on the reels.</summary>
    protected void renewShownPattern() => PlayData.Symbols = PlayData.OriginalSymbols.Clone();
}
