using Zendral.Event;

namespace Zendral.Game;

/// <summary>
/// The shared free-spin mode: the free-spin hub hears the mode begin, the progress panel beside the reels comes up,
/// then the hub hears the remaining spins and the total won so far, which the panel shows. Leaving tells the hub and
/// takes the panel away, so a mode entered again from free spins leaves one panel. Machine modes derive it and add
/// their props after these steps.
/// </summary>
public class ZDGameModeFreeSpinBase(ZDGameMachineBase? gameMachine) : ZDGameModeInterface
{
    private ZDPanelFreeSpinProgress? _uiFreeSpinProgress;

    protected ZDGameMachineBase? GameMachine { get; } = gameMachine;

    public virtual void OnEnter(bool bDoIntro)
    {
        ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(true);
        createUI_FreeSpinProgress();
        refreshFreeSpinProgress();
    }

    public virtual void OnUpdate() { }

    public virtual void OnLeave(bool bDoOutro)
    {
        ZDFreeSpinEvent.Instance.NotifyRequest_EnterFreeSpinMode(false);
        destroyUI_FreeSpinProgress();
    }

    /// <summary>The shared panel from the shared game bundle, under the stage's 3D layer.</summary>
    protected virtual void createUI_FreeSpinProgress() =>
        openPanel((assets, parent) => EnvCreator.ZDGameEnvCreator.CreatePanelFreeSpinProgress(assets, parent));

    protected virtual void destroyUI_FreeSpinProgress()
    {
        _uiFreeSpinProgress?.OnQuit();
        _uiFreeSpinProgress = null;
    }

    /// <summary>The remaining spins and the total so far from the play data; nothing without a machine.</summary>
    protected virtual void refreshFreeSpinProgress() => ZDFreeSpinProgressRefresh.Raise(GameMachine);

    /// <summary>
    /// Makes the panel with <paramref name="create"/> from the room's assets under the stage's 3D layer and starts it;
    /// nothing outside a room that shows a stage.
    /// </summary>
    protected void openPanel(Func<Zendral.AssetManager.ZDGameAssetInterface, Engine.Scene.Transform, ZDPanelFreeSpinProgress?> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        var hub = GameMachine?.Proc.GameDataExchanger;
        if (hub?.IGameAsset is not { } assets || hub.StageRoot?.Layer3D is not { } parent) return;
        _uiFreeSpinProgress = create(assets, parent);
        _uiFreeSpinProgress?.OnInit();
    }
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
