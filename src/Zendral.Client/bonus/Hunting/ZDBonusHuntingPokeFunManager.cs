using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Game.Audio;
using Zendral.Event.Game.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;

namespace Zendral.FunHandler.BonusController.HuntingPokeFun;

/// <summary>
/// The pick-objects game's manager: the shared bonus panels (preparation, playing, pick timer, result), the start
/// handshake (the start countdown's 0 and the server's start, in either order), the settlements handed to the
/// director while playing, and the result: kept while the director still shows the last round, then shown.
/// </summary>
public sealed class ZDBonusHuntingPokeFunManager : Component
{
    /// <summary>How long a gain waits before it flies to the panel: points, multiplier.</summary>
    public const float ScoreShowDelaySec = 1.0f, MultiplierShowDelaySec = 0.5f;

    private ZDBonusHuntingPokeFunDirector? _huntingPokeFunDirector;
    private ZDBonusFishLikePanels? _panels;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameEventHuntingPokeFun? _eventHuntingPokeFun;
    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private bool _bIsUserPlayBySelf, _bIsPlaying, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public ZDGameBonusHuntingPokeFunAudioMiniDefine AudioMiniDefine { get; private set; } = new();

    public ZDBonusHuntingPokeFunDirector Director => _huntingPokeFunDirector ?? throw new InvalidOperationException("The manager has no director before Init.");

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

    public void Init(Transform? transRoot, Transform? transTopUI, ZDGameAssetInterface? assets, ZDGameAudioInterface? interfaceAudio, ZDGameEventHuntingPokeFun eventHuntingPokeFun, ushort uS)
    {
        ArgumentNullException.ThrowIfNull(eventHuntingPokeFun);
        _interfaceAudio = interfaceAudio;
        _eventHuntingPokeFun = eventHuntingPokeFun;
        _panels = new ZDBonusFishLikePanels(eventHuntingPokeFun, assets, transTopUI, interfaceAudio);
        AudioMiniDefine = sounds(_panels.Sounds, assets);
        _huntingPokeFunDirector = SceneObject.GetComponent<ZDBonusHuntingPokeFunDirector>() ?? SceneObject.AddComponent<ZDBonusHuntingPokeFunDirector>();
        _huntingPokeFunDirector.Init(this, eventHuntingPokeFun, interfaceAudio, AudioMiniDefine, transRoot);
        _panels.ShowPlaying();
        // The board is the playing screen's backdrop; the players' seats stay away, as the board shows their openings.
        _panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        _panels.OtherPlayers?.SceneObject.SetActive(false);
        _panels.Preparation?.SceneObject.SetActive(false);
        _panels.Playing?.SetUI(0, 1, true);
        eventHuntingPokeFun.Attach_UserCloseGameResult(_onUserCloseGameResult ??= callbackUserCloseGameResult);
    }

    /// <summary>Reply 71: wait on the preparation panel, or the client's half of the start is ready at once.</summary>
    public void SVRWaitOrStart(bool w)
    {
        if (w) _panels?.Preparation?.SceneObject.SetActive(true);
        else startGameClientOK();
    }

    /// <summary>Reply 73: a tick each second; 0 is the client's start. Values below 0 only reach the panel.</summary>
    public void SVRStartGameCountdown(short nS)
    {
        if (nS > 0) _interfaceAudio?.PlaySound(AudioMiniDefine.BonusGamePreparationUICountdown, AudioMiniDefine.BonusGamePreparationUICountdownVol);
        else if (nS == 0)
        {
            _interfaceAudio?.PlaySound(AudioMiniDefine.BonusGamePreparationUIClose, AudioMiniDefine.BonusGamePreparationUICloseVol);
            startGameClientOK();
        }
        _eventHuntingPokeFun?.NotifyRequest_CountdownForStartGame(nS);
    }

    /// <summary>Reply 74.</summary>
    public void SVRStartGameServerOK()
    {
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

    /// <summary>Reply 75.</summary>
    public void SVRSequenceGameInfo(ZDBonusHuntingWorkflowOnceRoundForSequence record) => Director.SVRSequenceGameInfo(record);

    /// <summary>Reply 76: kept for the director only while playing; otherwise dropped.</summary>
    public bool SVRSequenceGameResult(ZDBonusHuntingWorkflowSettleResponse_Base response)
    {
        if (!_bIsPlaying) return false;
        Director.ResponseSettleResult = response;
        return true;
    }

    /// <summary>Reply 77: at 0 the auto-play state is reported first.</summary>
    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0) _eventHuntingPokeFun?.NotifyRequest_SendEnthusiastState(_bIsUserPlayBySelf);
        _eventHuntingPokeFun?.NotifyRequest_EndGameCount(nS);
    }

    /// <summary>Reply 78: kept, and shown at once unless the director still shows a round.</summary>
    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        if (!Director.ForManager_IsStageForDelayShowGameResult()) TryToDirectFinishGameByCachedGameResult();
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
            _eventHuntingPokeFun?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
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

    /// <summary>Points fly after 1 s; else a multiplier (hundredths, read unsigned) after 0.5 s; a prize of neither shows nothing.</summary>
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
        _eventHuntingPokeFun?.Remove_UserCloseGameResult(_onUserCloseGameResult);
        _eventHuntingPokeFun?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        _huntingPokeFunDirector?.DestroyAll();
        _panels?.CloseAll();
    }

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        if (AudioMiniDefine.BonusGame is { } music) _interfaceAudio?.PlayMusic(music, AudioMiniDefine.BonusGameVol);
        _interfaceAudio?.PlaySound(AudioMiniDefine.BonusGameGameStart, AudioMiniDefine.BonusGameGameStartVol);
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (!_bStartGameSwitch_ServerOK || !_bStartGameSwitch_ClientShowOK || _bIsPlaying) return;
        _panels?.ClosePreparation();
        _eventHuntingPokeFun?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= callbackUserPlayBySelf);
        _bIsPlaying = true;
        Director.ChangeStage(DIRECTOR_STAGE.IntroFighting);
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _eventHuntingPokeFun?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        ForDirector_EnableHintForPlay(false);
        Director.ChangeStage(DIRECTOR_STAGE.Idle);
        _panels?.CloseRunning();
    }

    private void callbackUserCloseGameResult(ulong TR, uint Bt, ulong Tb)
    {
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void callbackUserPlayBySelf() => _bIsUserPlayBySelf = true;

    private static ZDGameBonusHuntingPokeFunAudioMiniDefine sounds(ZDGameBonusFishLikeBaseAudioMiniDefine shared, ZDGameAssetInterface? assets)
    {
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(ZDBonusFishLikePanels.BundleName, name);
        return new ZDGameBonusHuntingPokeFunAudioMiniDefine
        {
            BonusGameSelectTargetCountdown = shared.BonusGameSelectTargetCountdown,
            BonusGameSelectTargetTimesUp = shared.BonusGameSelectTargetTimesUp,
            BonusGameAddMyScore = shared.BonusGameAddMyScore,
            BonusGameAddTeamMultiplier = shared.BonusGameAddTeamMultiplier,
            BonusGameEndCountdownPerSec = shared.BonusGameEndCountdownPerSec,
            BonusGameEndCountdownTimeout = shared.BonusGameEndCountdownTimeout,
            BonusGameResultShow = shared.BonusGameResultShow,
            BonusGameResultPointCounting = shared.BonusGameResultPointCounting,
            BonusGameGameStart = clip("bonus_starter_start"),
            BonusGamePreparationUICountdown = shared.BonusGameEndCountdownPerSec,
            BonusGamePreparationUIClose = shared.BonusGameEndCountdownTimeout,
            BonusGameUserClickTarget = shared.BonusGameSelectTargetCountdown,
        };
    }
}
