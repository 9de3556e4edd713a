using Zendral.DataExchanger;
using Zendral.Game;
using Zendral.Stage.Game;

namespace Zendral.Testing.Game;

/// <summary>
/// The player's hands in the machine room a headless client is in: the room of the current game stage, its state,
/// and the requests the machine's buttons would raise. With <see cref="ZDTestGameMachine"/> registered, a spin
/// runs through the reels and the win show without a window.
/// </summary>
public sealed class HeadlessRoom(ZDGameDataExchanger hub)
{
    /// <summary>The current stage's room; none outside a machine.</summary>
    public ZDFunHandlerAbstract? Room => (hub.StageManager?.CurrentStage as ZDGameStageBase)?.Room;

    public ZDFunProc__Common? Proc => Room?.GetProc<ZDFunProc__Common>();

    public ZDGameStateID State => Proc?.GameStateManager.NowStateID ?? ZDGameStateID.None;

    /// <summary>Idle with no change pending and the reels at rest: the room waits for the player.</summary>
    public bool IsWaitingForPlayer => Proc is { } proc && proc.GameStateManager.NowStateID == ZDGameStateID.Idle
        && proc.GameStateManager.NextStateID == ZDGameStateID.None
        && proc.GameMachine is not (ZDTestGameMachine { IsSpinning: true } or ZDGameReelMachine { IsSpinning: true });

    public void Spin() => Proc?.GameEvent.NotifyRequest_SpinRequest();

    public void SwitchAutoSpin(bool bEnable) => Proc?.GameEvent.NotifyRequest_AutoSpinEnableRequest(bEnable);

    /// <summary>
    /// The player goes through free spins as fast as the screens allow: every pick item tapped, the start panel
    /// tapped, the result's Continue and a following big win's collect pressed as soon as they show. Call it every frame.
    /// </summary>
    public void PressOnThroughFreeSpins()
    {
        switch (Proc?.GameStateManager.NowState)
        {
            case ZDGameStateFreeSpinEnter { FreeSpinGame: { } game }:
                game.AutoCompleteGame();
                game.StartPanel?.OnStartGame();
                break;
            case ZDGameStateFreeSpinPay:
                if (FreeSpinResult is { IsContinueShown: true } result) result.Continue!.OnClick();
                if (Proc.BigWinShow is { IsShowingContinue: true } bigWin) bigWin.onClickContinueToExitBtn();
                break;
        }
    }

    /// <summary>The free-spin result pop-up the pop-up manager shows; none while it waits behind another pop-up or is gone.</summary>
    public ZDPanelFreeSpinPay? FreeSpinResult => hub.PopupManager?.CurrentPopupUI?.GetComponent<ZDPanelFreeSpinPay>() is { IsClosed: false } result ? result : null;

    /// <summary>Leaves the room as the confirmed quit does; the server's answer returns the client to the lobby.</summary>
    public void Leave() => Room?.SendQuitGameRequest();
}
