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

    /// <summary>
    /// Clears what the last event left and prepares the coming one. A scene object missing on the way fails the
    /// preparation only: it is logged, <paramref name="onFailure"/> forgets the half-made event, and the spin goes on
    /// without one. True when the preparation ran through.
    /// </summary>
    protected bool prepareFreeSpinEvent(Action prepare, Action? onFailure)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        try
        {
            prepare();
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ObjectDisposedException)
        {
            Zendral.SysMsg.ZDUMsg.LogError($"{GetType().Name}: the free-spin event could not be prepared, so this spin shows none: {exception.GetType().Name}: {exception.Message}");
            onFailure?.Invoke();
            return false;
        }
    }
}
