using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.Vedor;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.FunHandler.BonusController.Vedor.SushiData;
using Zendral.FunProc;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The sushi game's manager: it starts the game on both start halves in either order, takes one dish at a time,
/// turns the server's point messages into director stages, raises the catch request when the dish is picked, keeps
/// the result while a dish opens or the next is asked for, and tells the server at the end whether the player ever
/// picked by hand. It holds the bar (under the shared screens), the pick countdown and the bar's sound; a player who
/// joins again gets the dishes and set meal of the start reply.
/// </summary>
public sealed class ZDBonusSushiManager : Component, IZDStagedBonusManager
{
    /// <summary>Under the shared screens' panels, whose playing backdrop the bar replaces.</summary>
    public const int BarPanelDepth = 100;

    /// <summary>At most this many play hints a game.</summary>
    public const int HintShows = 5;

    /// <summary>Where the set meal stands on the result screen, under its totals.</summary>
    public static readonly Vector3 ResultDishesPosition = new(0, -215, 0);

    private ZDGameEventSushi? _eventSushi;
    private ZDBonusSushiDirector? _director;
    private ZDBonusFishLikePanels? _panels;
    private ZDBonusSushiUIHintSelectController? _hintSelect;
    private ZDPlaySound? _playSound;
    private SceneObject? _bar;
    private ZDBonusGameFishLikeFinishGameResultData? _finishGameResultData;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private Action? _onUserPlayBySelf;
    private int _nEPFID, _nScorv, _nSize, _nHintCount;
    private bool _isFirst = true, _bIsPlaying, _bIsUserPlayBySelf, _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;

    public ZDBonusSushiDirector Director => _director ?? throw new InvalidOperationException("The manager has no director before Init.");
    public ZDBonusFishLikePanels? Panels => _panels;
    public ZDBonusSushiUIHintSelectController? HintSelect => _hintSelect;
    public ZDBonusSushiUIGameResultDishes? ResultDishes { get; private set; }
    public ZDGameBonusSushiAudioMiniDefine Sounds { get; private set; } = new();

    public int TargetNow => _nEPFID;
    public bool IsPlaying => _bIsPlaying;
    public bool MusicPlaying { get; private set; }
    public bool HintShown { get; private set; }
    public bool EnvironmentSoundPlaying { get; private set; }
    public bool PickedByHand => _bIsUserPlayBySelf;

    /// <summary>The result shown, once shown.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? ResultShown { get; private set; }

    public void Init(Transform transTopUI, ZDGameAssetInterface? assets, string bundle, ZDGameAudioInterface? audio, ZDGameEventSushi hub)
    {
        _eventSushi = hub;
        Sounds = ZDGameBonusSushiAudioMiniDefine.Load(assets, bundle);
        _bar = buildBar(transTopUI);
        _director = SceneObject.GetComponent<ZDBonusSushiDirector>() ?? SceneObject.AddComponent<ZDBonusSushiDirector>();
        _director.Init(this, hub, audio, Sounds, _bar.Transform);
        _panels = new ZDBonusFishLikePanels(hub, assets, transTopUI, audio);
        _panels.ShowPlaying();
        _panels.Playing?.SetUI(0, 100, true);
        _panels.Playing?.Transform.FindChild("Backdrop")?.SceneObject.SetActive(false);
        SceneObject countdown = Scene.CreateObject("BonusSushiHintSelect", transTopUI);
        countdown.AddComponent<Panel>().Depth = BarPanelDepth + 1;
        _hintSelect = countdown.AddComponent<ZDBonusSushiUIHintSelectController>();
        _hintSelect.Init(audio, Sounds);
        startEnvironmentSound();
        hub.Attach_UserCloseGameResult(_onUserCloseGameResult ??= (_, _, _) => closeResultPanel());
    }

    public void SVRWaitOrStart(int nResult, bool w)
    {
        if (!w) startGameClientOK();
    }

    public void SVRInitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm)
    {
        _eventSushi?.NotifyRequest_InitInfo(arrayPlayerInfo, myPlace, nTm);
        if (myPlace >= 0 && myPlace < arrayPlayerInfo.Length && arrayPlayerInfo[myPlace] is { } self)
            _eventSushi?.NotifyRequest_InitInfoForSelf(self.Point, nTm, self.nUID, self.uFBID, (byte)self.PT, self.PV);
    }

    public void SVRRefreshPlayer(ZDBonusGameFishLikePlayer player, bool bIsJoin) => _eventSushi?.NotifyRequest_RefreshPlayer(player, bIsJoin);

    public void SVRStartGameCountdown(short nS)
    {
        if (nS == -1) startGameClientOK();
        _eventSushi?.NotifyRequest_CountdownForStartGame(nS);
    }

    /// <summary>The server's start: the set meal's size, and the dishes the player already opened, put in place for dishes and set meal.</summary>
    public void SVRStartGameServerOK(short nL, byte r, ZDBonusGameFishLikeSingleResultData[] arrayPlayed)
    {
        if (r is >= 1 and <= ZDSushiFoodTable.Dishes) Director.SushiPersonalSetMealController?.SetDishes(r);
        else ZDUMsg.LogWarning($"Sushi game start: a set meal of {r} dishes, outside 1 to {ZDSushiFoodTable.Dishes}; kept {Director.SushiPersonalSetMealController?.MaxDishes}");
        _eventSushi?.NotifyRequest_InitPlayedState(arrayPlayed);
        _bStartGameSwitch_ServerOK = true;
        checkCanStartGame();
    }

    /// <summary>The server's next dish; refused while one is held or for an id below 1.</summary>
    public bool SVRStartNewGame(int nRID, int nScorv)
    {
        if (_nEPFID != 0) return false;
        if (nRID <= 0) return false;
        _nEPFID = nRID;
        _nScorv = nScorv;
        Director.StartNewGame(nRID, nScorv, _isFirst);
        _isFirst = false;
        changeGameModeToPlaying();
        return true;
    }

    public void SVRNewAddPoint(in ZDBonusGameFishLikePoint point, byte pT, string pV)
    {
        if (!_bIsPlaying) return;
        _eventSushi?.NotifyRequest_NewAddPoint(point);
        if (!point.bS)
        {
            _eventSushi?.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(point.nUID, point.uFB, pT, pV, point.sName, point.nm, point.nTm);
            return;
        }
        if (point.nC == ZDStagedCodes.Escaped)
        {
            if (_nEPFID <= 0) return;
            // The server settled the dish as lost: say so once more with the outcome 0 and no dish, then move on.
            SetSize(ZDStagedCodes.NotGot);
            TryGetBall(0);
            Director.ChangeStage(DIRECTOR_STAGE.Escape);
            return;
        }
        if (point.nC != ZDStagedCodes.Got || !Director.GotReward(point.sName, point.uFB, point.nR, point.nP, point.np, point.nm, point.nT, point.nTm)) return;
        Director.ChangeStage(DIRECTOR_STAGE.GotRewardShow);
    }

    public void SVREndGameCountdown(int nS)
    {
        if (nS == 0) _eventSushi?.NotifyRequest_SendEnthusiastState(_bIsUserPlayBySelf);
        _eventSushi?.NotifyRequest_EndGameCount(nS);
    }

    /// <summary>Keeps the result; shows it now unless a dish opens or the next is asked for, whose end shows it.</summary>
    public void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result)
    {
        _finishGameResultData = result;
        if (!Director.ForManager_IsGotoGetScoreNow()) TryToDirectFinishGameByCachedGameResult();
    }

    public bool TryToDirectFinishGameByCachedGameResult()
    {
        if (_finishGameResultData is not { } result) return false;
        _finishGameResultData = null;
        changeGameModeToFinish();
        MusicPlaying = false;
        ResultShown = result;
        if (_panels?.ShowResult(result, bRanked: false) is not { } panel)
        {
            // Without its panel the result closes at once, so the room never waits for a panel it cannot show.
            var totals = result.SelfTotalResult;
            _eventSushi?.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
            return true;
        }
        SceneObject dishes = Scene.CreateObject("BonusSushiResultDishes", panel.Transform);
        dishes.Transform.LocalPosition = ResultDishesPosition;
        // Over the result panel's own widgets, whatever depths they use.
        dishes.AddComponent<Panel>().Depth = (panel.SceneObject.GetComponentInParent<Panel>()?.Depth ?? BarPanelDepth) + 1;
        ResultDishes = dishes.AddComponent<ZDBonusSushiUIGameResultDishes>();
        ResultDishes.AssignHauls(result.SelfHaul, ZDSushiFoodTable.Dishes);
        return true;
    }

    public void SetSize(int nSize) => _nSize = nSize;

    /// <summary>The catch request of the current dish: its outcome, its code and the dish picked (0 for none).</summary>
    public void TryGetBall(short nPlace)
    {
        int code = ZDStagedCatchCode.Compute(_nEPFID, _nScorv, _nSize, ZDUtilityRandom.Instance.GetRandomInt32Below(10_000));
        _eventSushi?.NotifyRequest_GetBall((short)_nEPFID, _nScorv, code, _nSize, nPlace);
    }

    public void ForDirector_ClearGameForNextPlay() => (_nEPFID, _nScorv) = (0, 0);

    /// <summary>Shown at most five times a game; hidden always.</summary>
    public void ForDirector_EnableHintForPlayUI(bool bEnable)
    {
        if (bEnable)
        {
            if (_nHintCount >= HintShows) return;
            _nHintCount++;
        }
        HintShown = bEnable;
        _panels?.Playing?.EnableHintForPlay(bEnable);
    }

    public void ForDirector_ShowHintForSelectRemainTimer(int nSeconds) => _hintSelect?.ShowHintRemainTimer(nSeconds);

    public void ForDirector_DirectCloseHintForSelectRemainTimer() => _hintSelect?.DirectCloseHintRemainTimer();

    /// <summary>The gain flies from the dish to the playing screen: points after 1 s, a multiplier after 0.5 s.</summary>
    public void ForDirector_PlayGiveTreasureShowToUI(Vector3 from, short np, short nm, int nT, short nTm)
    {
        if (np > 0) _panels?.Playing?.UpdateUI_MyScore(from, np, nT, 1f);
        else if (nm > 0)
            _panels?.Playing?.UpdateUI_TeamMultiplier(from, nm / ZDBonusFishLikeUIPlayingController.WholeUnit,
                (ushort)Math.Max(0, nTm / ZDBonusFishLikeUIPlayingController.WholeUnit), 0.5f);
    }

    public void DestroyAll()
    {
        if (_eventSushi is { } hub)
        {
            hub.Remove_UserCloseGameResult(_onUserCloseGameResult);
            hub.Remove_UserPlayBySelf(_onUserPlayBySelf);
        }
        _director?.DestoryAll();
        ResultDishes?.DestroyAll();
        ResultDishes = null;
        _panels?.CloseAll();
        _hintSelect?.SceneObject.Destroy();
        _hintSelect = null;
        _bar?.Destroy();
        _bar = null;
    }

    private void startGameClientOK()
    {
        _bStartGameSwitch_ClientShowOK = true;
        MusicPlaying = true;
        checkCanStartGame();
    }

    private void checkCanStartGame()
    {
        if (_bStartGameSwitch_ServerOK && _bStartGameSwitch_ClientShowOK) _eventSushi?.NotifyRequest_GotoNextRoom();
    }

    private void changeGameModeToPlaying()
    {
        _panels?.ClosePreparation();
        _eventSushi?.Attach_UserPlayBySelf(_onUserPlayBySelf ??= () => _bIsUserPlayBySelf = true);
        _bIsPlaying = true;
    }

    private void changeGameModeToFinish()
    {
        _bIsPlaying = false;
        _eventSushi?.Remove_UserPlayBySelf(_onUserPlayBySelf);
        Director.FinishGame();
        _playSound?.Stop();
        EnvironmentSoundPlaying = false;
        ForDirector_EnableHintForPlayUI(false);
        _hintSelect?.DirectCloseHintRemainTimer();
    }

    private void closeResultPanel()
    {
        ResultDishes?.DestroyAll();
        ResultDishes = null;
        _panels?.CloseResult();
        ResultShown = null;
    }

    private void startEnvironmentSound()
    {
        _playSound = SceneObject.AddComponent<ZDPlaySound>();
        _playSound.PlayStyle = ZDPlaySound.Style.Replay;
        _playSound.AudioGroup = [.. Sounds.EnvSounds.OfType<Zendral.Engine.Audio.AudioClip>()];
        (_playSound.Volume, _playSound.ReplaySecMin, _playSound.ReplaySecMax) = (Sounds.EnvSoundsVol, Sounds.EnvSoundsReplaySecMin, Sounds.EnvSoundsReplaySecMax);
        _playSound.Play();
        EnvironmentSoundPlaying = true;
    }

    /// <summary>The bar on the top layer under the screens: the wall, the counter, the tap area over it, then menu, conveyor and set meal.</summary>
    private static SceneObject buildBar(Transform transTopUI)
    {
        SceneObject bar = transTopUI.SceneObject.Scene.CreateObject("SushiBar", transTopUI);
        bar.AddComponent<Panel>().Depth = BarPanelDepth;
        ZDBaseballWidgets.Box(bar.Transform, "Wall", new Vector2(0, 230), 1400, 280, new Color32(236, 214, 170, 255), -60);
        ZDBaseballWidgets.Box(bar.Transform, "Noren", new Vector2(0, 340), 1400, 60, new Color32(40, 60, 120, 255), -59);
        ZDBaseballWidgets.Box(bar.Transform, "Counter", new Vector2(0, -140), 1400, 460, new Color32(170, 110, 60, 255), -58);
        ColorRect tapArea = ZDBaseballWidgets.Box(bar.Transform, "TapArea", Vector2.Zero, 1280, 720, new Color32(0, 0, 0, 0), -57);
        tapArea.HitTarget = true;
        tapArea.SceneObject.AddComponent<ZDSushiTapArea>();
        return bar;
    }
}

/// <summary>Hands a press on the bar to the dishes, which cast it at their covers.</summary>
public sealed class ZDSushiTapArea : Component, IPressHandler
{
    public void OnPress(bool pressed)
    {
        if (!pressed || Transform.Parent?.SceneObject.GetComponentInChildren<ZDBonusSushiDishesController>() is not { } dishes) return;
        dishes.TapAt(UIPointer.For(Scene).DesignPosition);
    }
}
