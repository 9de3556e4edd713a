using Zendral.Event;

namespace Zendral.Game;

/// <summary>
/// The shared free-spin mode: the free-spin hub hears the mode begin, then the remaining spins and the total won so
/// far; the progress panel beside the reels follows the hub, so it shows while the mode lasts and empties when the
/// hub hears the mode end. Machine modes derive it and add their props after these steps.
/// </summary>
public class ZDGameModeFreeSpinBase(ZDGameMachineBase? gameMachine) : ZDGameModeInterface
{
    protected ZDGameMachineBase? GameMachine { get; } = gameMachine;

    public virtual void OnEnter(bool bDoIntro)
    {
        ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(true);
        refreshFreeSpinProgress();
    }

    public virtual void OnUpdate() { }

    public virtual void OnLeave(bool bDoOutro) => ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(false);

    /// <summary>The remaining spins and the total so far from the play data; nothing without a machine.</summary>
    protected void refreshFreeSpinProgress() => ZDFreeSpinProgressRefresh.Raise(GameMachine);
}

/// <summary>
/// The free-spin mode of the older machines that show their progress in their own frame: the hub hears the mode
/// and the progress, and no panel is asked for.
/// </summary>
public class ZDGameModeFreeSpinClassicBase(ZDGameMachineBase? gameMachine) : ZDGameModeInterface
{
    protected ZDGameMachineBase? GameMachine { get; } = gameMachine;

    public virtual void OnEnter(bool bDoIntro)
    {
        ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(true);
        ZDFreeSpinProgressRefresh.Raise(GameMachine);
    }

    public virtual void OnUpdate() { }

    public virtual void OnLeave(bool bDoOutro) => ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(false);
}

/// <summary>Tells the free-spin hub the remaining spins, then the total won so far, of a machine's play data.</summary>
internal static class ZDFreeSpinProgressRefresh
{
    public static void Raise(ZDGameMachineBase? machine)
    {
        if (machine?.PlayData.FreeSpinData is not { } freeSpin) return;
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(freeSpin.RemainFreeSpinCount);
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinTotalWins(freeSpin.FreeSpinWinCreditSum);
    }
}
