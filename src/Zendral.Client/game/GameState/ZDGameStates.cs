using Zendral.Event;

namespace Zendral.Game;

/// <summary>The next step is the server's answer to a request already sent.</summary>
public sealed class ZDGameStateAskNextState(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.AskNextState, proc)
{
    public override void OnStart() { }
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>The reels wait for the player's spin.</summary>
public sealed class ZDGameStateIdle(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.Idle, proc)
{
    public override void OnStart() => ProcCommon.GameMachine?.Idle();
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>The machine spins and then plays its win show; the server's answer to its reports ends the state.</summary>
public sealed class ZDGameStateSpin(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.Spin, proc)
{
    public override void OnStart() => ProcCommon.GameMachine?.Spin();
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>
/// Asks for the next automatic spin, once no pop-up is in process; switching auto spin off returns to Idle. A spin
/// refused because the server was not at Idle waits for the server's own next state; when none has come after
/// <see cref="RefusedAskWaitMs"/> the spin is asked for once more, and a second refusal in a row stops auto spin, so
/// that auto spin never waits for a state that a server already at Idle will not send.
/// </summary>
public sealed class ZDGameStateAutoSpin(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.AutoSpin, proc)
{
    /// <summary>How long, on the game's clock, a refused ask waits for the server's own next state.</summary>
    public const int RefusedAskWaitMs = 2000;

    /// <summary>Refusals in a row that the state asks again after; the next one stops auto spin.</summary>
    public const int AsksAfterRefusal = 1;

    private bool _bWaitingForPopup;
    private Utility.ZDUtilityTimer? _refusedAskWait;
    private int _nRefusals;

    public override void OnStart()
    {
        ProcCommon.GameEvent.Attach_AutoSpinEnableRequest(onAutoSpinEnableRequest);
        ask();
    }

    public override void OnUpdate()
    {
        if (_refusedAskWait is not { } wait || !wait.IsTimeout()) return;
        _refusedAskWait = null;
        ask();
    }

    public override void OnQuit()
    {
        ProcCommon.GameEvent.Remove_AutoSpinEnableRequest(onAutoSpinEnableRequest);
        ZDUIPopupEvent.Instance.Remove_PopupProcess(onPopupProcess);
    }

    /// <summary>The spin this state asked for was refused for the server's state.</summary>
    public void OnSpinRefusedForState()
    {
        if (++_nRefusals > AsksAfterRefusal)
        {
            ProcCommon.GameEvent.NotifyRequest_AutoSpinEnableRequest(false);
            return;
        }
        _refusedAskWait = new Utility.ZDUtilityTimer(RefusedAskWaitMs, true);
    }

    private void ask()
    {
        if (ProcCommon.IsUIPopupProcessing())
        {
            if (_bWaitingForPopup) return;
            _bWaitingForPopup = true;
            ZDUIPopupEvent.Instance.Attach_PopupProcess(onPopupProcess);
        }
        else ProcCommon.GameEvent.NotifyRequest_AutoSpinRequest();
    }

    private void onAutoSpinEnableRequest(bool bEnable)
    {
        if (!bEnable) ProcCommon.ChangeState(ZDGameStateID.Idle);
    }

    private void onPopupProcess(bool bProcessing)
    {
        if (bProcessing || !_bWaitingForPopup) return;
        _bWaitingForPopup = false;
        ZDUIPopupEvent.Instance.Remove_PopupProcess(onPopupProcess);
        ProcCommon.GameEvent.NotifyRequest_AutoSpinRequest();
    }
}

/// <summary>A replayed win show (the reply handler started it); the machine's end of it reports the state.</summary>
public sealed class ZDGameStateWinShow(ZDGameStateID stateID, ZDFunProc__Common proc) : ZDGameStateBase(stateID, proc)
{
    public override void OnStart() { }
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>The bonus-game starter spin; the machine reports its end.</summary>
public sealed class ZDGameStateBonusGameStarter(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.BonusGameStarter, proc)
{
    public override void OnStart() => ProcCommon.GameMachine?.SpinBonusGameStarter(ProcCommon.GamePlayData.WinBonusGame);
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>Waits for the bonus game to begin.</summary>
public sealed class ZDGameStateBonusGameLock(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.BonusGameLock, proc)
{
    public override void OnStart() { }
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>
/// Hands the room over to the bonus controller: the machine and the other players' seats go, the controller plays
/// its game from its own replies, and its finish rebuilds the machine and the seats (once per state) and reports the
/// bonus state.
/// </summary>
public sealed class ZDGameStateBonusGame(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.BonusGame, proc)
{
    private bool _bRebuiltGameMachine;

    public override void OnStart()
    {
        ZDRunningGame.Find<UI.ZDUIPopupManager>()?.DestroyAll();
        if (ProcCommon.IBonusCtrl is { } bonus) bonus.OnCutsceneOpenning(onCutsceneOpened);
        else onFinish();
    }

    public override void OnUpdate() { }

    public override void OnQuit()
    {
        ProcCommon.IBonusCtrl?.OnQuit();
        rebuildGameMachine();
    }

    private void onCutsceneOpened()
    {
        ProcCommon.DestroyGameMachine();
        ProcCommon.DestroyGameSeats();
        if (ProcCommon.IBonusCtrl is not { } bonus) return;
        bonus.OnInitialize(ProcCommon.GetMe());
        bonus.OnCutsceneEnding();
        ProcCommon.SendBonusGameReady();
        bonus.RegisterFinishCallback(onFinish);
    }

    private void onFinish()
    {
        rebuildGameMachine();
        ProcCommon.RequireNextState();
    }

    private void rebuildGameMachine()
    {
        if (_bRebuiltGameMachine) return;
        _bRebuiltGameMachine = true;
        ProcCommon.CreateGameMachine();
        ProcCommon.CreateGameSeats();
        ProcCommon.GameMachine?.UpdateSymbolPattern();
        ProcCommon.GameMachine?.ShowReels();
        ProcCommon.GameEvent.NotifyRequest_UpdateJpInfo();
    }
}

/// <summary>
/// The free-spin entry: the machine enters free-spin play and its pre-game reveals the won count; the start panel's
/// CompleteFreeSpinGame asks for the next state. A machine without a pre-game completes the entry at once.
/// </summary>
public class ZDGameStateFreeSpinEnter(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.FreeSpinEnter, proc)
{
    private FreeSpinGame.ZDFreeSpinGameBase? _freeSpinGame;

    /// <summary>The running pre-game, for the machine's screen and the player's hands.</summary>
    public FreeSpinGame.ZDFreeSpinGameBase? FreeSpinGame => _freeSpinGame;

    public override void OnStart()
    {
        var machine = ProcCommon.GameMachine;
        machine?.EnterFreeSpinGame();
        ProcCommon.GameEvent.Attach_CompleteFreeSpinGame(onCompleteFreeSpinGame);
        _freeSpinGame = machine?.CreateFreeSpinGame();
        if (_freeSpinGame is null)
        {
            ProcCommon.GameEvent.NotifyRequest_CompleteFreeSpinGame();
            return;
        }
        _freeSpinGame.OnInit(ProcCommon.GamePlayData, ProcCommon.GameEvent);
        _freeSpinGame.OnStartGame();
    }

    public override void OnUpdate() => _freeSpinGame?.OnUpdate();

    public override void OnQuit()
    {
        ProcCommon.GameEvent.Remove_CompleteFreeSpinGame(onCompleteFreeSpinGame);
        _freeSpinGame?.OnQuit();
        _freeSpinGame = null;
        ProcCommon.GameMachine?.QuitFreeSpinGame();
    }

    private void onCompleteFreeSpinGame()
    {
        ProcCommon.GameEvent.Remove_CompleteFreeSpinGame(onCompleteFreeSpinGame);
        ProcCommon.RequireNextState();
    }
}

/// <summary>One free spin; the machine reports the reels' stop and the end of its win show.</summary>
public class ZDGameStateFreeSpin(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.FreeSpin, proc)
{
    public override void OnStart() => ProcCommon.GameMachine?.FreeSpin();
    public override void OnUpdate() { }
    public override void OnQuit() { }
}

/// <summary>
/// The free-spin result: the pop-up hub is asked for the result pop-up, whose Continue asks for the next state, after
/// the big-win show when the total is big. Where nothing shows it (a machine without the pop-up, a client without
/// pop-ups) the state asks for the next state at once.
/// </summary>
public class ZDGameStateFreeSpinPay(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.FreeSpinPay, proc)
{
    public override void OnStart()
    {
        var popups = ZDUIPopupEvent.Instance;
        var shown = ProcCommon.GameMachine is { HasFreeSpinResult: true } && popups.HasFreeSpinResultListener;
        if (shown) popups.NotifyRequest_FreeSpinResult(ProcCommon);
        ProcCommon.GameMachine?.EnterFreeSpinPay();
        if (!shown) ProcCommon.RequireNextState();
    }

    public override void OnUpdate() { }

    public override void OnQuit()
    {
        ProcCommon.GameMachine?.QuitFreeSpinPay();
        ProcCommon.GamePlayData.FreeSpinData.Reset();
    }
}

/// <summary>
/// The round-score settlement: the pop-up hub is asked to show it, and its close asks for the next state, once and
/// only while this state lasts. Where nothing shows it (a client without pop-ups) the state reports at once.
/// </summary>
public sealed class ZDGameStateRoundScoreSettlement(ZDFunProc__Common proc) : ZDGameStateBase(ZDGameStateID.RoundScoreSettlement, proc)
{
    private bool _bWaiting;

    /// <summary>How long the room's music takes to fade out under the settlement.</summary>
    public const float MusicFadeSec = 1;

    public override void OnStart()
    {
        Zendral.Audio.ZDAudioManager.instance?.FadeOutPause(MusicFadeSec);
        fillFriendsPassed();
        var hub = ZDUIPopupEvent.Instance;
        if (!hub.HasRoundScoreSettlementListener)
        {
            ProcCommon.RequireNextState();
            return;
        }
        _bWaiting = true;
        var settlement = ProcCommon.GamePlayData.RoundScore;
        hub.NotifyRequest_RoundScoreSettlement(settlement, onClose);
        showRoundNews(HitParade.ZDUIHitParadeRoundNews.WinNewsAsset, settlement.HitParadeWinNews);
        showRoundNews(HitParade.ZDUIHitParadeRoundNews.RoundScoreNewsAsset, settlement.HitParadeRoundScoreNews);
    }

    // The leaderboards' news of the round queue behind the settlement.
    private void showRoundNews(string sAssetName, ZDHitParadeRoundNews? news)
    {
        if (!HitParade.ZDUIHitParadeRoundNews.IsShown(news)) return;
        ProcCommon.GameDataExchanger.PopupManager?.CreatePopupUI(AssetManager.ZDAssetBundleName.GameShare, sAssetName)?.AddComponent<HitParade.ZDUIHitParadeRoundNews>().OnInit(news!);
    }

    public override void OnUpdate() { }
    public override void OnQuit() => _bWaiting = false;

    /// <summary>Friends passed in the round, for a player signed in through Facebook whose friends are known.</summary>
    private void fillFriendsPassed()
    {
        var hub = ProcCommon.GameDataExchanger;
        if (!hub.IsFacebookLogining() || hub.FriendsSystem is not { } friends || ProcCommon.GetMe() is not { } me) return;
        var playData = ProcCommon.GamePlayData;
        ZDRoundScoreFriendsPassed.Fill(playData.RoundScore, new Panels.ZDFriendsRoundScoreRanking(friends), me, ProcCommon.GameID, playData.SocialOrderScore);
    }

    private void onClose()
    {
        if (!_bWaiting) return;
        _bWaiting = false;
        ProcCommon.RequireNextState();
    }
}
