using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Hunting;

/// <summary>
/// What every hunting game's manager does: the shared bonus panels (preparation, playing, pick timer, result), the
/// start handshake (the client's half and the server's start, in either order), the settlements kept for the
/// director while playing, and the result: kept while the director still shows a round, then shown. A game names
/// its director's part: when the result waits, how play starts and stops, and how soon a gain flies to the panel.
/// </summary>
public abstract class ZDBonusHuntingManagerBase<THub> : Component where THub : ZDGameEventHuntingBase
{
    private ZDBonusFishLikePanels? _panels;
    private ZDGameAudioInterface? _interfaceAudio;
    private THub? _eventHunting;
    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private bool _bIsUserPlayBySelf, _bIsPlaying, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public ZDBonusFishLikePanels? Panels => _panels;

    public bool IsPlaying => _bIsPlaying;

    public bool IsUserPlayBySelf => _bIsUserPlayBySelf;

    /// <summary>The result shown, once shown.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? ResultShown { get; private set; }

    /// <summary>What the pick timer shows: the seconds, -1 the time-up sign, null closed.</summary>
    public int? HintShown { get; private set; }

    public bool HintForPlayShown { get; private set; }

    /// <summary>The gains flown to the playing panel: points or multiplier hundredths, with the totals.</summary>
    public List<(short Points, short Multiplier, int Total, short TeamMultiplier)> GainsShown { get; } = [];

    protected ZDGameAudioInterface? IAudio => _interfaceAudio;

    /// <summary>How long a gain waits before it flies to the panel.</summary>
    protected abstract float ScoreShowDelaySec { get; }
    protected abstract float MultiplierShowDelaySec { get; }

    /// <summary>The game's own sound of the client's start.</summary>
    protected abstract (AudioClip? Clip, float Volume) StartSound { get; }

    /// <summary>The text of the playing screen's how-to-play hint: each game says how it is played.</summary>
    protected abstract uint HintForPlayTextID { get; }

    /// <summary>Where the pick timer stands and how large, when the game's scene needs it away from the middle.</summary>
    protected virtual (Vector3 Position, float Scale)? HintSelectPlace => null;

    /// <summary>The start countdown's value at which the client's half of the start is ready.</summary>
    protected virtual short ClientStartSecond => 0;

    /// <summary>The game's sound table, whose music plays from the client's start and whose countdown sounds the start countdown plays.</summary>
    protected abstract ZDGameBonusHuntingAudioMiniDefine GameSounds { get; }

    /// <summary>Builds the game's sound table from the shared panels' one and hands the director what it needs.</summary>
    protected abstract void initDirector(Transform? transRoot, ZDGameAssetInterface? assets, ZDGameAudioInterface? interfaceAudio, THub hub,
        ZDGameBonusFishLikeBaseAudioMiniDefine shared);

    /// <summary>Whether the director's stage is one the result waits for.</summary>
    protected abstract bool isStageForDelayShowGameResult();

    /// <summary>Both halves of the start are set: the director's first stage.</summary>
    protected abstract void directorStartPlay();

    /// <summary>The result is shown: the director to <c>Idle</c>.</summary>
    protected abstract void directorFinish();

    protected abstract void directorDestroyAll();

    public void Init(Transform? transRoot, Transform? transTopUI, ZDGameAssetInterface? assets, ZDGameAudioInterface? interfaceAudio, THub eventHunting, ushort uS)
    {
        ArgumentNullException.ThrowIfNull(eventHunting);
        _interfaceAudio = interfaceAudio;
        _eventHunting = eventHunting;
        _panels = new ZDBonusFishLikePanels(eventHunting, assets, transTopUI, interfaceAudio);
        initDirector(transRoot, assets, interfaceAudio, eventHunting, _panels.Sounds);
        _panels.ShowPlaying();
        // The game's scene is the playing screen's backdrop; the players' seats stay away.
        _panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        _panels.OtherPlayers?.SceneObject.SetActive(false);
        _panels.Preparation?.SceneObject.SetActive(false);
        _panels.Playing?.SetUI(0, 1, true);
        if (_panels.Playing?._ObjectHintForPlay?.GetComponentInChildren<ZDUITextID>(includeInactive: true) is { } hint)
        {
            hint.TextID = HintForPlayTextID;
            hint.refreshUI();
        }
        if (HintSelectPlace is var (position, scale) && _panels.HintSelect is { } timer)
        {
            timer.Transform.LocalPosition = position;
            timer.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
        eventHunting.Attach_UserCloseGameResult(_onUserCloseGameResult ??= callbackUserCloseGameResult);
    }

    /// <summary>Reply 71: wait on the preparation panel, or the client's half of the start is ready at once.</summary>
    public void SVRWaitOrStart(bool w)
    {
        if (w) _panels?.Preparation?.SceneObject.SetActive(true);
        else startGameClientOK();
    }

    /// <summary>
    /// Reply 73: a tick each second, the close sound at 0; the game's start second (0, or -1 for a game whose 0 only
    /// closes the countdown) is the client's start. Other values below 0 only reach the panel.
    /// </summary>
    public void SVRStartGameCountdown(short nS)
    {
        if (nS > 0) _interfaceAudio?.PlaySound(GameSounds.BonusGamePreparationUICountdown, GameSounds.BonusGamePreparationUICountdownVol);
        else if (nS == 0) _interfaceAudio?.PlaySound(GameSounds.BonusGamePreparationUIClose, GameSounds.BonusGamePreparationUICloseVol);
        if (nS == ClientStartSecond) startGameClientOK();
        _eventHunting?.NotifyRequest_CountdownForStartGame(nS);
    }

    /// <summary>Reply 74.</summary>
    public void SVRStartGameServerOK()
    {
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

    /// <summary>Reply 77: at 0 the auto-play state is reported first.</summary>
    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0) _eventHunting?.NotifyRequest_SendEnthusiastState(_bIsUserPlayBySelf);
        _eventHunting?.NotifyRequest_EndGameCount(nS);
    }

    /// <summary>Reply 78: kept, and shown at once unless the director still shows a round.</summary>
    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        if (!isStageForDelayShowGameResult()) TryToDirectFinishGameByCachedGameResult();
    }

    public bool TryToDirectFinishGameByCachedGameResult()
    {
        if (_finishGameResultData is not { } result) return false;
        _finishGameResultData = null;
        changeGameModeToFinish();
        _interfaceAudio?.StopMusic();
        ResultShown = result;
        if (_panels?.ShowResult(result, bRanked: false) is null)
        {
            // Without its panel the result closes at once, so the room never waits for a panel it cannot show.
            var totals = result.SelfTotalResult;
            _eventHunting?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
        }
        return true;
    }

    public void ForDirector_InitUI(int nT, short nTm) => _panels?.Playing?.SetUI(nT, (ushort)Math.Max(0, nTm / 100), false);

    public void ForDirector_EnableHintForPlay(bool bEnable)
    {
        HintForPlayShown = bEnable;
        _panels?.Playing?.EnableHintForPlay(bEnable);
    }

    /// <summary>Below -1 closes the pick timer; -1 is its time-up sign.</summary>
    public void ForDirector_SetAndShowHintRemainTimer(int n)
    {
        if (n < -1)
        {
            HintShown = null;
            _panels?.HintSelect?.DirectCloseHintRemainTimer();
            return;
        }
        HintShown = n;
        _panels?.HintSelect?.ShowHintRemainTimer(n);
    }

    /// <summary>Points fly; else a multiplier (hundredths, read unsigned); a prize of neither shows nothing.</summary>
    public void ForDirector_PlayGivePrizeShowToUI(short np, short nm, int nT, short nTm, Vector3 position)
    {
        if (np > 0)
        {
            GainsShown.Add((np, 0, nT, nTm));
            _panels?.Playing?.UpdateUI_MyScore(position, np, nT, ScoreShowDelaySec);
        }
        else if (nm > 0)
        {
            GainsShown.Add((0, nm, nT, nTm));
            _panels?.Playing?.UpdateUI_TeamMultiplier(position, (ushort)nm / 100, (ushort)((ushort)nTm / 100), MultiplierShowDelaySec);
        }
    }

    public void DestroyAll()
    {
        _eventHunting?.Remove_UserCloseGameResult(_onUserCloseGameResult);
        _eventHunting?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        directorDestroyAll();
        _panels?.CloseAll();
    }

    /// <summary>
    /// A game's sound table holding the shared panels' sounds (pick timer, gains, end count, result), whose end-count
    /// tick and time-out also serve the start countdown; the game adds its own.
    /// </summary>
    protected static T withPanelSounds<T>(ZDGameBonusFishLikeBaseAudioMiniDefine shared) where T : ZDGameBonusHuntingAudioMiniDefine, new()
    {
        ArgumentNullException.ThrowIfNull(shared);
        return new T
        {
            BonusGameSelectTargetCountdown = shared.BonusGameSelectTargetCountdown,
            BonusGameSelectTargetTimesUp = shared.BonusGameSelectTargetTimesUp,
            BonusGameAddMyScore = shared.BonusGameAddMyScore,
            BonusGameAddTeamMultiplier = shared.BonusGameAddTeamMultiplier,
            BonusGameEndCountdownPerSec = shared.BonusGameEndCountdownPerSec,
            BonusGameEndCountdownTimeout = shared.BonusGameEndCountdownTimeout,
            BonusGameResultShow = shared.BonusGameResultShow,
            BonusGameResultPointCounting = shared.BonusGameResultPointCounting,
            BonusGamePreparationUICountdown = shared.BonusGameEndCountdownPerSec,
            BonusGamePreparationUIClose = shared.BonusGameEndCountdownTimeout,
        };
    }

    /// <summary>A clip of the shared bonus bundle; none without the bundle.</summary>
    protected static AudioClip? bonusClip(ZDGameAssetInterface? assets, string name) => assets?.GetAsset<AudioClip>(ZDBonusFishLikePanels.BundleName, name);

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        if (GameSounds.BonusGame is { } music) _interfaceAudio?.PlayMusic(music, GameSounds.BonusGameVol);
        (AudioClip? start, float volume) = StartSound;
        _interfaceAudio?.PlaySound(start, volume);
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (!_bStartGameSwitch_ServerOK || !_bStartGameSwitch_ClientShowOK || _bIsPlaying) return;
        _panels?.ClosePreparation();
        _eventHunting?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= callbackUserPlayBySelf);
        _bIsPlaying = true;
        directorStartPlay();
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _eventHunting?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        ForDirector_EnableHintForPlay(false);
        directorFinish();
        _panels?.CloseRunning();
    }

    private void callbackUserCloseGameResult(ulong TR, uint Bt, ulong Tb)
    {
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void callbackUserPlayBySelf() => _bIsUserPlayBySelf = true;
}
