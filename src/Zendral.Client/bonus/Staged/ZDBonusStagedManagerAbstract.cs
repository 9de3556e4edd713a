using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunProc;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.StagedFamily;

/// <summary>What a staged game's manager asks of its director whatever the game.</summary>
public interface IZDStagedDirector
{
    /// <summary>The play is over: the director stops its stages.</summary>
    void FinishGame();

    /// <summary>The game is torn down: the director removes what it built.</summary>
    void DestoryAll();
}

/// <summary>
/// What every staged game's manager does alike: it starts the game on both start halves in either order (the
/// server's start and the client's countdown), takes one target at a time, hands the others' points to the hub and
/// its own to the game, raises the catch request with its consistency code, keeps the result while the game's show
/// of a target runs and then shows it on the shared panels, tells the server at the end of the play whether it
/// played by itself, and tears the game down. A game with an auto-play switch holds it here; a game without one
/// reports whether the player picked by hand.
/// </summary>
public abstract class ZDBonusStagedManagerAbstract<THub, TDirector> : Component, IZDStagedBonusManager
    where THub : ZDGameEventFishLikeBase
    where TDirector : Component, IZDStagedDirector, new()
{
    /// <summary>At most this many play hints a game, where the game counts them.</summary>
    public const int HintShows = 5;

    private THub? _hub;
    private TDirector? _director;
    private IZDStagedScreens? _panels;
    private ZDBonusFishLikeEnthusiast? _bonusEnthusiast;
    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;
    private ZDPlaySound? _playSound;
    private Action<bool>? _onEnthusiastSwitch;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private int _nEPFID, _nScorv, _nSize, _nHintCount;
    private bool _bIsPlaying, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public TDirector Director => _director ?? throw new InvalidOperationException("The manager has no director before Init.");
    public IZDStagedScreens? Panels => _panels;

    /// <summary>The auto-play switch of a game that has one.</summary>
    public ZDBonusFishLikeEnthusiast? Enthusiast => _bonusEnthusiast;

    public int TargetNow => _nEPFID;
    public bool IsPlaying => _bIsPlaying;
    public bool MusicPlaying { get; private set; }
    public bool HintShown { get; private set; }
    public bool EnthusiastBannerShown { get; private set; }
    public bool EnvironmentSoundPlaying { get; private set; }

    /// <summary>The player picked a target by hand at least once this game.</summary>
    public bool PickedByHand { get; private set; }

    /// <summary>The result shown, once shown.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? ResultShown { get; private set; }

    protected THub? Hub => _hub;

    /// <summary>Whether the result panel ranks the players.</summary>
    protected abstract bool RankedResult { get; }

    /// <summary>Whether a show of the game's own still runs, whose end shows the kept result.</summary>
    protected virtual bool ResultWaits => false;

    /// <summary>
    /// What the end of the play reports (request 74): the auto-play switch of a game that has one, else whether the
    /// player picked by hand.
    /// </summary>
    protected bool AutoPlayReport => _bonusEnthusiast?.IsEnableSwitch() ?? PickedByHand;

    /// <summary>The director takes the target the server sent.</summary>
    protected abstract void startTarget(int nRID, int nScorv);

    /// <summary>The server settled the player's own target (a point of theirs with the code escaped or got).</summary>
    protected abstract void ownPoint(in ZDBonusGameFishLikePoint point);

    /// <summary>The wait-or-start reply came, before the game's start half is counted.</summary>
    protected virtual void onWaitOrStart() { }

    /// <summary>The play's end countdown reached 0, before the end is reported.</summary>
    protected virtual void onPlayEnded() { }

    /// <summary>The result took the game out of play, after the director finished.</summary>
    protected virtual void onFinished() { }

    /// <summary>The result panel shows the result.</summary>
    protected virtual void onResultPanel(ZDBonusFishLikeUIGameResultPanel panel, ZDBonusGameFishLikeFinishGameResultData result) { }

    /// <summary>The game's music starts with the client's start half and stops at the result; a game with its own music plays it here.</summary>
    protected virtual void onMusic(bool bPlay) { }

    /// <summary>The result panel closes.</summary>
    protected virtual void onResultClosed() { }

    /// <summary>The auto-play banner shows (auto-play on) or hides; a game with its own start offer opens it while auto-play is off.</summary>
    protected virtual void onEnthusiastUIEnable(bool bEnable) { }

    /// <summary>The player switched the auto-play off by hand.</summary>
    protected virtual void onEnthusiastSwitchedOff() { }

    /// <summary>The game is torn down, after the director and the panels: what the game built of its own goes.</summary>
    protected virtual void destroyOwn() { }

    /// <summary>The director of the manager's object (made there when the template has none); the hub the game speaks on.</summary>
    protected TDirector attachDirector(THub hub)
    {
        _hub = hub;
        return _director = SceneObject.GetComponent<TDirector>() ?? SceneObject.AddComponent<TDirector>();
    }

    /// <summary>The shared screens on the top layer, the playing one over the game's own backdrop.</summary>
    protected void initPanels(ZDGameAssetInterface? assets, Transform? transTopUI, ZDGameAudioInterface? audio)
    {
        THub hub = _hub ?? throw new InvalidOperationException("The manager has no hub before its director.");
        var panels = new ZDBonusFishLikePanels(hub, assets, transTopUI, audio);
        panels.ShowPlaying();
        // Whole units: the team starts at x1.
        panels.Playing?.SetUI(0, 1, true);
        panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        initScreens(panels);
    }

    /// <summary>A game's own screens in place of the shared panels.</summary>
    protected void initScreens(IZDStagedScreens screens)
    {
        THub hub = _hub ?? throw new InvalidOperationException("The manager has no hub before its director.");
        _panels = screens;
        _panels.ShowPlaying();
        hub.Attach_UserCloseGameResult(_onUserCloseGameResult ??= (_, _, _) => closeResultPanel());
    }

    /// <summary>The auto-play switch under its key, on by itself after the given count of own escapes.</summary>
    protected void initEnthusiast(string key, int autoEnableCount)
    {
        THub hub = _hub ?? throw new InvalidOperationException("The manager has no hub before its director.");
        _bonusEnthusiast = new ZDBonusFishLikeEnthusiast(key, autoEnableCount, callbackEnthusiastUIEnable);
        hub.Attach_EnthusiastSwitchByClientUI(_onEnthusiastSwitch ??= callbackEnthusiastSwitch);
    }

    /// <summary>The game's surroundings, replayed now and then until the result.</summary>
    protected void startEnvironmentSound(AudioClip?[] clips, float volume, float replaySecMin, float replaySecMax)
    {
        _playSound = SceneObject.AddComponent<ZDPlaySound>();
        _playSound.PlayStyle = ZDPlaySound.Style.Replay;
        _playSound.AudioGroup = [.. clips.OfType<AudioClip>()];
        (_playSound.Volume, _playSound.ReplaySecMin, _playSound.ReplaySecMax) = (volume, replaySecMin, replaySecMax);
        _playSound.Play();
        EnvironmentSoundPlaying = true;
    }

    public void SVRWaitOrStart(int nResult, bool w)
    {
        onWaitOrStart();
        if (!w) startGameClientOK();
    }

    public void SVRInitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        _hub?.NotifyRequest_InitInfo(arrayPlayerInfo, myPlace, nTm);
        if (myPlace >= 0 && myPlace < arrayPlayerInfo.Length && arrayPlayerInfo[myPlace] is { } self)
            _hub?.NotifyRequest_InitInfoForSelf(self.Point, nTm, self.nUID, self.uFBID, (byte)self.PT, self.PV);
    }

    public void SVRRefreshPlayer(ZDBonusGameFishLikePlayer player, bool bIsJoin) => _hub?.NotifyRequest_RefreshPlayer(player, bIsJoin);

    public void SVRStartGameCountdown(short nS)
    {
        if (nS == -1) startGameClientOK();
        _hub?.NotifyRequest_CountdownForStartGame(nS);
    }

    /// <summary>The server's half of the start; each game reads what its start reply carries first.</summary>
    protected void serverStartOK()
    {
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

    /// <summary>The server's next target; refused while one is held or for an id below 1.</summary>
    public bool SVRStartNewGame(int nRID, int nScorv)
    {
        if (_nEPFID != 0 || nRID <= 0) return false;
        (_nEPFID, _nScorv) = (nRID, nScorv);
        startTarget(nRID, nScorv);
        changeGameModeToPlaying();
        return true;
    }

    public void SVRNewAddPoint(in ZDBonusGameFishLikePoint point, byte pT, string pV)
    {
        if (!_bIsPlaying) return;
        _hub?.NotifyRequest_NewAddPoint(point);
        if (!point.bS)
        {
            _hub?.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(point.nUID, point.uFB, pT, pV, point.sName, point.nm, point.nTm);
            return;
        }
        ownPoint(point);
    }

    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0)
        {
            onPlayEnded();
            _hub?.NotifyRequest_SendEnthusiastState(AutoPlayReport);
        }
        _hub?.NotifyRequest_EndGameCount(nS);
    }

    /// <summary>Keeps the result; shows it now unless a show of the game runs, whose end shows it.</summary>
    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        if (!ResultWaits) TryToDirectFinishGameByCachedGameResult();
    }

    public bool TryToDirectFinishGameByCachedGameResult()
    {
        if (_finishGameResultData is not { } result) return false;
        _finishGameResultData = null;
        changeGameModeToFinish();
        MusicPlaying = false;
        onMusic(false);
        ResultShown = result;
        if (_panels?.ShowResult(result, RankedResult) is not { } panel)
        {
            // Without its panel the result closes at once, so the room never waits for a panel it cannot show.
            var totals = result.SelfTotalResult;
            _hub?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
            return true;
        }
        onResultPanel(panel, result);
        return true;
    }

    public void SetSize(int nSize) => _nSize = nSize;

    /// <summary>The catch request of the current target with its outcome, its consistency code and the place picked (0 for none).</summary>
    protected void sendCatch(short nPlace)
    {
        int code = ZDStagedCatchCode.Compute(_nEPFID, _nScorv, _nSize, ZDUtilityRandom.Instance.GetRandomInt32Below(10_000));
        _hub?.NotifyRequest_GetBall((short)_nEPFID, _nScorv, code, _nSize, nPlace);
    }

    public void ForDirector_ClearGameForNextPlay() => (_nEPFID, _nScorv) = (0, 0);

    public bool ForDirector_IsEnableEnthusiast() => _bonusEnthusiast?.IsEnableSwitch() ?? false;

    public void ForDirector_CarryOutAppointSwitchToAvailable() => _bonusEnthusiast?.CarryOutAppointSwitchToAvailable();

    /// <summary>Shown at most five times a game; hidden always.</summary>
    public virtual void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable && !countHint()) return;
        showHint(bEnable);
    }

    /// <summary>The play hint counted once more; false when it was shown five times already.</summary>
    protected bool countHint()
    {
        if (_nHintCount >= HintShows) return false;
        _nHintCount++;
        return true;
    }

    protected bool HintsUsedUp => _nHintCount >= HintShows;

    protected void showHint(bool shown)
    {
        HintShown = shown;
        _panels?.EnableHintForPlay(shown);
    }

    /// <summary>The gain flies from where it was won to the playing screen: points after 1 s, a multiplier after 0.5 s.</summary>
    public void ForDirector_PlayGiveTreasureShowToUI(Vector3 from, short np, short nm, int nT, short nTm) => giveToUI(from, np, nm, nT, nTm, 1f, 0.5f);

    protected void giveToUI(Vector3 from, short np, short nm, int nT, short nTm, float scoreDelay, float multiplierDelay)
    {
        if (np > 0) _panels?.UpdateUI_MyScore(from, np, nT, scoreDelay);
        else if (nm > 0)
            _panels?.UpdateUI_TeamMultiplier(from, nm / ZDBonusFishLikeUIPlayingController.WholeUnit,
                (ushort)Math.Max(0, nTm / ZDBonusFishLikeUIPlayingController.WholeUnit), multiplierDelay);
    }

    public void DestroyAll()
    {
        if (_hub is { } hub)
        {
            hub.Remove_EnthusiastSwitchByClientUI(_onEnthusiastSwitch);
            hub.Remove_UserCloseGameResult(_onUserCloseGameResult);
            hub.Remove_UserPlayBySelf(_onUserPlayBySelf);
        }
        _bonusEnthusiast = null;
        _director?.DestoryAll();
        onResultClosed();
        _panels?.CloseAll();
        destroyOwn();
    }

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        MusicPlaying = true;
        onMusic(true);
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (_bStartGameSwitch_ServerOK && _bStartGameSwitch_ClientShowOK) _hub?.NotifyRequest_GotoNextRoom();
    }

    private void changeGameModeToPlaying()
    {
        _bonusEnthusiast?.RefreshEnthusiastUI_Callback();
        _panels?.ClosePreparation();
        _hub?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= callbackUserPlayBySelf);
        _bIsPlaying = true;
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _hub?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        if (_bonusEnthusiast is not null) callbackEnthusiastUIEnable(false);
        Director.FinishGame();
        _playSound?.Stop();
        EnvironmentSoundPlaying = false;
        onFinished();
    }

    private void closeResultPanel()
    {
        onResultClosed();
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void callbackEnthusiastUIEnable(bool bEnable)
    {
        EnthusiastBannerShown = bEnable;
        onEnthusiastUIEnable(bEnable);
    }

    private void callbackEnthusiastSwitch(bool bEnable)
    {
        _bonusEnthusiast?.AppointSwitchEnthusiast(bEnable);
        if (!bEnable) onEnthusiastSwitchedOff();
    }

    // A pick by hand breaks an auto-play that turned itself on, and is what a game without the switch reports.
    private void callbackUserPlayBySelf()
    {
        _bonusEnthusiast?.DirectBreakAutoEnable();
        PickedByHand = true;
    }
}
