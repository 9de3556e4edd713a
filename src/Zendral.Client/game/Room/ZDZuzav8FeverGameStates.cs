using Zendral.Audio;
using Zendral.GameCustom;
using Zendral.GameCustom.Zuzav8;
using Zendral.SysMsg;
using Zendral.Event;

namespace Zendral.Game;

/// <summary>
/// A fever game begins (reply 8): the win credit clears, the music fades, the machine enters the fever game's mode
/// (its reels, decoration and hints) without a pre-game, the start effect plays and its end asks for the next state.
/// A fever game id the machine does not know is logged and played without decoration, so the room still moves on;
/// without a start effect to wait for the state asks at once.
/// </summary>
public sealed class ZDGameStateZuzav8FeverGameEnter(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.FreeSpinEnter, proc)
{
    /// <summary>How long the music fades out as the fever game begins.</summary>
    public const float MusicFadeSec = 1;

    private readonly ZDGameMachineZuzav8? _machine = proc.GameMachine as ZDGameMachineZuzav8;
    private bool _bAsked;

    public override void OnStart()
    {
        var feverID = ProcCommon.GamePlayData.FreeSpinData.FreeSpinType;
        if (!ZDFeverGames.IsKnown(feverID))
            ZDUMsg.LogWarning($"ZDGameStateZuzav8FeverGameEnter: machine {ProcCommon.GameID} starts fever game {feverID}, which it does not know; it plays without decoration");
        _machine?.EffectEvent?.NotifyRequest_WinCredit(false, true, 0, 0, null);
        ZDAudioManager.instance?.FadeOutPause(MusicFadeSec);
        _machine?.GameModes?.ChangeGameMode(GamePlayMode.FreeSpin, true, true);
        if (_machine?.EffectEventZuzav8 is { HasFeverGameTriggeredListener: true } effects) effects.NotifyRequest_FeverGameTriggered(feverID, onTriggered);
        else onTriggered();
    }

    public override void OnUpdate() { }
    public override void OnQuit() { }

    private void onTriggered()
    {
        if (_bAsked) return;
        _bAsked = true;
        ProcCommon.GameEvent.NotifyRequest_RequireNextState();
    }
}

/// <summary>
/// One fever spin (reply 9): the machine's fever spin starts at once, or, while a pop-up is being processed, when the
/// pop-up hub first reports that none is; the machine's win show asks for the next state.
/// </summary>
public sealed class ZDGameStateZuzav8FeverGameSpin(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.FreeSpin, proc)
{
    private bool _bWaitingForPopup;

    public override void OnStart()
    {
        if (!ProcCommon.IsUIPopupProcessing())
        {
            ProcCommon.GameMachine?.FreeSpin();
            return;
        }
        _bWaitingForPopup = true;
        ZDUIPopupEvent.Instance.Attach_PopupProcess(onPopupProcess);
    }

    public override void OnUpdate() { }

    public override void OnQuit()
    {
        _bWaitingForPopup = false;
        ZDUIPopupEvent.Instance.Remove_PopupProcess(onPopupProcess);
    }

    private void onPopupProcess(bool bProcessing)
    {
        if (bProcessing || !_bWaitingForPopup) return;
        _bWaitingForPopup = false;
        ZDUIPopupEvent.Instance.Remove_PopupProcess(onPopupProcess);
        ProcCommon.GameMachine?.FreeSpin();
    }
}

/// <summary>
/// The fever game's pay (reply 10): the music stops and the next state is asked for at once, without a result
/// pop-up (the spins showed their wins). When the server's answer moves the room on, the machine leaves the fever
/// game's mode with its outro and the free-spin record is cleared.
/// </summary>
public sealed class ZDGameStateZuzav8FeverGamePay(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.FreeSpinPay, proc)
{
    public override void OnStart()
    {
        ZDAudioManager.instance?.StopMusic();
        ProcCommon.GameEvent.NotifyRequest_RequireNextState();
    }

    public override void OnUpdate() { }

    public override void OnQuit()
    {
        ProcCommon.GameMachine?.GameModes?.ChangeGameMode(GamePlayMode.None, true, true);
        ProcCommon.GamePlayData.FreeSpinData.Reset();
    }
}
