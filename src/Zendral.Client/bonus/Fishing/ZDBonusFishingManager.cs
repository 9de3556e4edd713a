/*
 * Runs one fishing game from building its scene to showing its result, with the event hub as its
 * link to screens, actors and auto-play. CreateAll must succeed before the mode methods do
 * anything. Play then needs both the shown rod and the server's level before a fish is asked for.
 * StartNewGameFishing sets up a fish, callbackGetHooked hands it to the player, Loop moves tension
 * and damage each frame, and callbackFishPoint or fishRunAway ends it. The fish id, the can-play
 * flag and the report flag are shared by these steps and decide which of them may act.
 */
using Zendral.Audio.Interface;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Fishing.Enthusiast;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>The fishing game's modes.</summary>
public enum ZDBonusFishingMode
{
    /// <summary>
    /// Also the mode left behind when CreateAll stops at a missing fish template; waiting and play
    /// both refuse to start from it.
    /// </summary>
    NotBuilt,
    /// <summary>The preparation: the rod is dealt, the start is counted down.</summary>
    Waiting,
    /// <summary>
    /// The mode StartNewGameFishing requires, and the one in which the press, hook, fish point and
    /// prize handlers are attached.
    /// </summary>
    Playing,
    /// <summary>The result is shown.</summary>
    Finished,
    /// <summary>
    /// Set at the end of DestroyAll; late replies that would start waiting or play are ignored from
    /// here on.
    /// </summary>
    TornDown,
}

/// <summary>
/// The fishing game's logic: it builds the scene from the variant's parts, switches between waiting, playing and
/// finished, and while a fish is hooked runs the line: the tension rises while the line is held and falls while it
/// is slack, explosive pulls and loosens come at the fish's random moments, the damage grows with the tension's
/// factor, and every 250 ms of real time a line at the rod's maximum may break and a slack one may let the fish go.
/// Each fish's end is reported through the hub (landed once its damage reaches 1, else lost); the controller turns
/// the reports into requests. It never talks to the server itself.
/// </summary>
public sealed class ZDBonusFishingManager : IZDBonusFishingLineHand
{
    public const string c_LocalStorage_KeyAvatar = "BFishing_Avatar";
    /// <summary>
    /// Shares of the rod's maximum tension, not absolute values: with a maximum of 1000 a fish
    /// starts at 600, the red glow is on from 700 up and the blue one from 300 down.
    /// </summary>
    public const float StartTensionShare = 0.6f, RedShare = 0.7f, BlueShare = 0.3f;
    /// <summary>
    /// Break and escape are rolled on this period rather than per frame, so the frame rate does not
    /// multiply the chances.
    /// </summary>
    public const int CheckPeriodMs = 250;

    /// <summary>How long a result that leaves out the local player waits before the game ends with nothing won.</summary>
    public const int ResultWithoutSelfTimeoutMs = 5000;

    /// <summary>
    /// Either parent may be null: without the root there is no scene, actor or rod model, without
    /// the top UI no screens, and the logic falls back to hub events.
    /// </summary>
    private readonly Transform? _transRoot, _transTopUI;
    private readonly ZDGameAudioInterface? _interfaceAudio;
    private readonly ZDUtilityTimer _timerResultWithoutSelf = new(ResultWithoutSelfTimeoutMs, false);
    /// <summary>
    /// Indexed by FISHING_ROD, 0 to 4, like _arrayFishingRodInfo; an entry stays null when its
    /// template is missing.
    /// </summary>
    private readonly SceneObject?[] _arrayRodUI = new SceneObject?[5];
    private ZDBonusGameFishingUIController? _ctrlFishingUI;
    private ZDBonusGameFishingUIOtherPlayerController? _ctrlOtherPlayerUI;
    private ZDBonusGameFishingUIEffectController? _ctrlUIEffect;
    private ZDBonusGameFishingUIPreparationController? _ctrlPreparationUI;
    private TemplateAsset? _templateResultUI;
    private SceneObject? _goFishingUIGameResult;
    private ZDBonusGameFishingUIGameResultController? _ctrlUIGameResult;
    /// <summary>
    /// Held while the timeout runs, because closing the game needs its bt and Tb values.
    /// </summary>
    private ZDBonusGameFishingTotalResult? _resultWithoutSelf;
    private Action<ulong, uint, ulong>? _onUserCloseGameResult;
    private readonly ZDGameEventFishing _eventFishing;
    private readonly ZDUtilityRandom _random;
    private readonly ZDUtilityTimerRealtime _timerCheckBreakAndEscape = new(CheckPeriodMs, false);
    private readonly ZDUtilityTimerRealtime _timerCheckPullExplosive = new(1100, false);
    private readonly ZDUtilityTimerRealtime _timerCheckLoosenExplosive = new(1100, false);
    private readonly ZDFishingRodInfo?[] _arrayFishingRodInfo = new ZDFishingRodInfo?[5];
    /// <summary>
    /// Every object made by instantiate, destroyed together in DestroyAll. Some, such as a closed
    /// result screen, are already destroyed by then but remain listed.
    /// </summary>
    private readonly List<SceneObject> _owned = [];
    /// <summary>
    /// Handlers are kept in fields so that Remove is given the same delegate that Attach received;
    /// a lambda written anew at the Remove call would not match.
    /// </summary>
    private readonly Action _onPreparationFinish, _onGivePrizeFinish, _onGetHooked;
    private readonly Action<int> _onChangeAvatar, _onEndGameCount;
    private readonly Action<bool, bool> _onPress;
    private readonly ZDFishingPointCallback _onFishPoint;
    private readonly Action<bool> _onClientEnding;
    private readonly ZDFishingPrizeCallback _onGiveFishingPrize;
    private ZDFishingResultCallback? _onShowResult;
    private ZDBonusFishingPreparationWatch? _preparation;
    /// <summary>
    /// Indexed by fish id; index 0 stands for the empty hook, so real fish start at 1.
    /// </summary>
    private TemplateAsset?[] _arrayAllFishTemplate = [];
    private ZDBonusGameFishingController? _ctrlGameFishing;
    private ZDBonusGameFishingActorController? _ctrlFishActor;
    private ZDBonusFishingEnthusiast? _fishingEnthusiast;
    private ZDFishingRodInfo? _useFishingRodInfo;
    private int _nM;
    private int _nAvatar = 1;
    private int _nPlayingFishID;
    /// <summary>
    /// Remembered from changeGameModeToWaiting until the preparation finishes, when this rod is
    /// presented.
    /// </summary>
    private int _nDealtRod;
    /// <summary>
    /// Damage as a share of the fish's energy: 0 is untouched, 1 or more is landed.
    /// </summary>
    private float _fFishDmg;
    /// <summary>
    /// In the rod's own units, from 0 up; divide by _fFishingRodTensionMax for the share that bars,
    /// glows and auto-play use.
    /// </summary>
    private float _fFishingRodTension;
    private bool _bTightLine;
    /// <summary>
    /// Goes into the end report: 3 for a landed fish, 0 for a lost one. It must be set before
    /// tryGetActor reads it.
    /// </summary>
    private int _nSize;
    /// <summary>
    /// True from the landing report until endGameFishing. It stops a second report and keeps time
    /// up, break and escape from turning a landed fish into a lost one.
    /// </summary>
    private bool _bIsSendNotifyTryGetActor;
    /// <summary>
    /// At most one of the two is true, since each burst starts only while the other is not running.
    /// </summary>
    private bool _bPullExplosive, _bLoosenExplosive;
    private float _fPullExplosiveTotalValue, _fPullExplosiveTotalTime, _fLoosenExplosiveTotalValue, _fLoosenExplosiveTotalTime;
    /// <summary>
    /// The two halves of the start, which may arrive in either order; checkStart needs both.
    /// </summary>
    private bool _bStartGameSwitch_ServerOK, _bStartGameSwitch_ClientShowOK;
    private int _nScorv;
    /// <summary>
    /// These defaults stay in use when there is no scene fish to read values from.
    /// </summary>
    private float _fFishEnergyMax = 1000, _fFishingRodTensionMax = 1000, _fFishTensionLimitMax = 1000, _fDPS = 100;
    private float _fTensionPullAddPerSecond = 150, _fTensionLoosenDecPerSecond = 100, _fBreakLineRate = 1, _fEscapeRate = 1;
    /// <summary>
    /// True from the hook until closePlay; Loop leaves tension and damage alone while it is false.
    /// </summary>
    private bool _bCanPlayForPlayer;
    /// <summary>
    /// The glow state last sent, so that the hub hears of a change rather than of every frame.
    /// </summary>
    private bool _bEnableFreshRed, _bEnableFreshBlue;

    /// <summary>
    /// Only prepares the handlers; nothing is attached to the hub until CreateAll.
    /// </summary>
    public ZDBonusFishingManager(Transform? transRoot, ZDGameEventFishing eventFishing, ZDUtilityRandom? random = null,
        Transform? transTopUI = null, ZDGameAudioInterface? interfaceAudio = null)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        _transRoot = transRoot;
        _transTopUI = transTopUI;
        _interfaceAudio = interfaceAudio;
        _eventFishing = eventFishing;
        _random = random ?? ZDUtilityRandom.Instance;
        _onPreparationFinish = callbackPreparationFinish;
        _onChangeAvatar = avatar =>
        {
            _nAvatar = avatar;
            ZDULocalStorage.Instance.SetInt(c_LocalStorage_KeyAvatar, avatar, bDirectSave: false);
        };
        _onEndGameCount = callbackEndGameCount;
        _onPress = callbackPressTightLine;
        _onFishPoint = callbackFishPoint;
        _onGivePrizeFinish = callbackGivePrizeFinish;
        _onGetHooked = callbackGetHooked;
        _onClientEnding = _ => _eventFishing.NotifyRequest_NeedFish();
        // Without a playing screen to show it, the prize of a landed fish is over as soon as it is given.
        _onGiveFishingPrize = (_, _, _, _, _, _, _, _, _, _) => _eventFishing.NotifyRequest_GivePrizeFinish();
    }

    public ZDBonusFishingMode Mode { get; private set; }
    public int Machine => _nM;
    public int Avatar => _nAvatar;
    public int PlayingFishID => _nPlayingFishID;
    public FISHING_ROD UseFishingRod { get; private set; }
    public float Tension => _fFishingRodTension;
    public float Damage => _fFishDmg;
    public bool TightLine => _bTightLine;
    public bool CanPlayForPlayer => _bCanPlayForPlayer;
    public ZDBonusGameFishingController? Scene => _ctrlGameFishing;
    public ZDBonusFishingEnthusiast? Enthusiast => _fishingEnthusiast;
    public ZDBonusGameFishingUIController? PlayingScreen => _ctrlFishingUI;
    public ZDBonusGameFishingUIGameResultController? ResultScreen => _ctrlUIGameResult;
    public ZDBonusGameFishingUIOtherPlayerController? OtherPlayers => _ctrlOtherPlayerUI;
    public ZDBonusGameFishingUIEffectController? Effects => _ctrlUIEffect;
    public ZDBonusGameFishingUIPreparationController? Preparation => _ctrlPreparationUI;

    /// <summary>Whether a result screen will be shown, so that the player, not the controller, closes the result.</summary>
    public bool HasResultScreen => _templateResultUI is not null && _transTopUI is not null;

    /// <summary>Builds the game; a missing fish template stops it with "NULL:" and its index, and nothing is built.</summary>
    public void CreateAll(ZDBonusFishingParts parts, IZDBonusFishingEnthusiastScreen? playingScreen = null)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _nM = parts.Machine;
        _arrayAllFishTemplate = parts.FishTable;
        // Runs before anything is instantiated or attached, so the early return leaves the mode at
        // NotBuilt. Index 0 is skipped because it is no fish.
        for (int i = 1; i < parts.FishTable.Length; i++)
        {
            if (parts.FishTable[i] is not null) continue;
            ZDUMsg.LogError("NULL:" + i);
            return;
        }
        // The random avatar is drawn before the lookup runs, so _random advances even when a
        // stored avatar is found.
        _nAvatar = ZDULocalStorage.Instance.GetInt(c_LocalStorage_KeyAvatar, _random.GetRandomInt32RangeEqual(0, 3));
        if (_transRoot is { } root)
        {
            if (instantiate(parts.Gaming, root) is { } gaming && gaming.GetComponent<ZDBonusGameFishingController>() is { } scene)
            {
                _ctrlGameFishing = scene;
                scene.Init(_eventFishing, parts.Fishline, parts.Bubble);
                // Sounds the scene already carries win over those of the parts.
                scene.FishingAudioMiniDefine ??= parts.Sounds;
            }
            if (instantiate(parts.Actor, root) is { } actor && actor.GetComponent<ZDBonusGameFishingActorController>() is { } actors)
            {
                _ctrlFishActor = actors;
                actors.Init(_eventFishing, parts.FishTable);
                actors.RunAwayAllFish();
            }
            // Bounded by both arrays, so fewer than five models are accepted. A rod without info
            // is played with the defaults of StartNewGameFishing.
            for (int i = 0; i < _arrayFishingRodInfo.Length && i < parts.RodModels.Length; i++)
            {
                if (instantiate(parts.RodModels[i], root) is { } rod)
                {
                    rod.SetActive(false);
                    _arrayFishingRodInfo[i] = rod.GetComponent<ZDFishingRodInfo>();
                }
            }
        }
        // Comes after the scene, whose sounds the screens take, and before auto-play, which needs
        // the playing screen.
        if (_transTopUI is { } topUI && parts.Screens is { } screens) createScreens(topUI, screens, parts.Stars);
        // The constructor calls S(false) on this manager before it returns, so _ctrlFishingUI must
        // be settled by now. A screen built here takes precedence over the one passed in.
        _fishingEnthusiast = new ZDBonusFishingEnthusiast(this, _eventFishing, (IZDBonusFishingEnthusiastScreen?)_ctrlFishingUI ?? playingScreen);
        _eventFishing.Attach_PreparationFinish(_onPreparationFinish);
        _eventFishing.Attach_ChangeAvatar(_onChangeAvatar);
        _eventFishing.Attach_EndGameCount(_onEndGameCount);
        _eventFishing.Attach_ShowResult(_onShowResult ??= callbackShowResult);
        _eventFishing.Attach_UserCloseGameResult(_onUserCloseGameResult ??= (_, _, _) => destroyResultScreen());
        Mode = ZDBonusFishingMode.Waiting;
    }

    public void DestroyAll()
    {
        // The hub handlers are removed before screens and scene are torn down, so events raised
        // during the teardown do not reach them.
        _eventFishing.Remove_PreparationFinish(_onPreparationFinish);
        _eventFishing.Remove_ChangeAvatar(_onChangeAvatar);
        _eventFishing.Remove_EndGameCount(_onEndGameCount);
        _eventFishing.Remove_ShowResult(_onShowResult);
        _eventFishing.Remove_UserCloseGameResult(_onUserCloseGameResult);
        _timerResultWithoutSelf.Stop();
        unsubscribePlaying();
        _ctrlFishingUI?.DestroyAll();
        _ctrlFishingUI = null;
        _ctrlOtherPlayerUI?.DestroyAll();
        _ctrlOtherPlayerUI = null;
        _ctrlUIEffect?.DestroyAll();
        _ctrlUIEffect = null;
        _ctrlPreparationUI?.DestroyAll();
        _ctrlPreparationUI = null;
        destroyResultScreen();
        _preparation?.Stop();
        _fishingEnthusiast?.DestroyAll();
        _fishingEnthusiast = null;
        _ctrlGameFishing?.DestroyAll();
        _ctrlFishActor?.DestroyAll();
        foreach (var owned in _owned)
        {
            // A result screen closed earlier is still in the list, hence the check before
            // destroying.
            if (!owned.IsDestroyed) owned.Destroy();
        }
        _owned.Clear();
        _ctrlGameFishing = null;
        _ctrlFishActor = null;
        Mode = ZDBonusFishingMode.TornDown;
    }

    /// <summary>Reply 71: with w the preparation waits for the player, else the rod is shown and play begins at once.</summary>
    public void SVRWaitOrStart(int nResult, bool w)
    {
        if (w) changeGameModeToWaiting(nResult);
        else onTriggerShowFishingRodUI(nResult);
    }

    public void changeGameModeToWaiting(int nResult)
    {
        // A reply that comes before a successful build or after the teardown is dropped.
        if (Mode is ZDBonusFishingMode.NotBuilt or ZDBonusFishingMode.TornDown) return;
        _nDealtRod = nResult;
        _ctrlGameFishing?.HidePlayingObject();
        Mode = ZDBonusFishingMode.Waiting;
        // With a preparation screen the playing screen is hidden and the dealt rod handed over;
        // without one the watch runs the wait. Play then starts through callbackPreparationFinish.
        if (_ctrlPreparationUI is { } preparation)
        {
            _ctrlFishingUI?.SceneObject.SetActive(false);
            preparation.SetResult(nResult);
            preparation.SceneObject.SetActive(true);
            return;
        }
        (_preparation ??= new ZDBonusFishingPreparationWatch(_eventFishing)).Start();
    }

    public void onTriggerShowFishingRodUI(int nResult)
    {
        if (Mode is ZDBonusFishingMode.NotBuilt or ZDBonusFishingMode.TornDown) return;
        // A rod number out of range is pulled to the nearest valid one, so 7 becomes 4 and the
        // array lookups below stay in bounds.
        UseFishingRod = (FISHING_ROD)Math.Clamp(nResult, 0, 4);
        _useFishingRodInfo = _arrayFishingRodInfo[(int)UseFishingRod];
        _ctrlFishingUI?.UseFishingRod(_arrayRodUI[(int)UseFishingRod], ZDBonusGameFishingController.GetFishingRodName(UseFishingRod));
        changeGameModeToPlaying();
        _ctrlGameFishing?.SetAvatar(_nAvatar);
        // Set after the rod info and the Playing mode, because the request that checkStart may
        // send leads to StartNewGameFishing, which relies on both.
        _bStartGameSwitch_ClientShowOK = true;
        checkStart();
    }

    /// <summary>Reply 76: the level; the first fish is asked for once the rod is shown too.</summary>
    public void StartGameServerOK(short nL)
    {
        _ctrlGameFishing?.L(nL);
        _bStartGameSwitch_ServerOK = true;
        checkStart();
    }

    /// <summary>
    /// Called by both halves of the start; whichever comes second sends the request for the first
    /// fish.
    /// </summary>
    private void checkStart()
    {
        if (_bStartGameSwitch_ServerOK && _bStartGameSwitch_ClientShowOK) _eventFishing.NotifyRequest_NeedFish();
    }

    private void changeGameModeToPlaying()
    {
        // Stops a repeated call from attaching the playing handlers a second time.
        if (Mode == ZDBonusFishingMode.Playing) return;
        _preparation?.Stop();
        _ctrlPreparationUI?.SceneObject.SetActive(false);
        _ctrlGameFishing?.ShowPlayingObject();
        _ctrlFishingUI?.SceneObject.SetActive(true);
        _ctrlFishingUI?.TryEnableEnthusiastAtUIActive();
        Mode = ZDBonusFishingMode.Playing;
        _eventFishing.Attach_PressTightLineBtn(_onPress);
        _eventFishing.Attach_FishPoint(_onFishPoint);
        _eventFishing.Attach_GivePrizeFinish(_onGivePrizeFinish);
        _eventFishing.Attach_GetHooked(_onGetHooked);
        _eventFishing.Attach_ClientFishingEnding(_onClientEnding);
        if (_ctrlFishingUI is null) _eventFishing.Attach_GiveFishingPrize(_onGiveFishingPrize);
    }

    private void changeGameModeToFinish()
    {
        // Waiting is accepted too, so a result that arrives before play has begun still ends the
        // game.
        if (Mode != ZDBonusFishingMode.Playing && Mode != ZDBonusFishingMode.Waiting) return;
        // Detached before closePlay, so the release sent from there no longer reaches
        // callbackPressTightLine; closePlay therefore clears _bTightLine itself.
        unsubscribePlaying();
        closePlay();
        _ctrlGameFishing?.HidePlayingObject();
        _ctrlFishingUI?.SceneObject.SetActive(false);
        Mode = ZDBonusFishingMode.Finished;
    }

    private void unsubscribePlaying()
    {
        _eventFishing.Remove_PressTightLineBtn(_onPress);
        _eventFishing.Remove_FishPoint(_onFishPoint);
        _eventFishing.Remove_GivePrizeFinish(_onGivePrizeFinish);
        _eventFishing.Remove_GetHooked(_onGetHooked);
        _eventFishing.Remove_ClientFishingEnding(_onClientEnding);
        _eventFishing.Remove_GiveFishingPrize(_onGiveFishingPrize);
    }

    /// <summary>Reply 77, command 1: false (the controller asks again later) while a fish is on the line, before play or for fish id 0.</summary>
    public bool StartNewGameFishing(int nFishID, int nScorv)
    {
        // The previous fish must have gone through endGameFishing first, which sets the id back to
        // 0.
        if (_nPlayingFishID != 0 || Mode != ZDBonusFishingMode.Playing) return false;
        // With a table of 37 entries, id 40 is turned into 0 and takes the empty hook path below.
        // A table of one entry or none is not checked against; such a fish is played without a
        // model.
        if (nFishID >= _arrayAllFishTemplate.Length && _arrayAllFishTemplate.Length > 1)
        {
            ZDUMsg.LogWarning($"Fishing game: fish id {nFishID} is beyond machine {_nM}'s fish table of {_arrayAllFishTemplate.Length}; the hook stays empty");
            nFishID = 0;
        }
        _nPlayingFishID = nFishID;
        _fDPS = _useFishingRodInfo?._DPS ?? 100;
        // A maximum of 0 or less is replaced by 1000, because every tension share is divided by
        // it.
        _fFishingRodTensionMax = _useFishingRodInfo is { _TensionMax: > 0 } rod ? rod._TensionMax : 1000;
        _fFishDmg = 0;
        // Needs the maximum from the line above: 0.6 of 1000 gives 600.
        _fFishingRodTension = StartTensionShare * _fFishingRodTensionMax;
        refreshBars();
        _ctrlFishActor?.ActorStartPlay();
        // The id is put back to 0 so that the next request is not refused as if a fish were on the
        // line.
        if (nFishID <= 0)
        {
            _nPlayingFishID = 0;
            _ctrlGameFishing?.ShowHookObjectOnly();
            return false;
        }
        _nScorv = nScorv;
        if (nFishID < _arrayAllFishTemplate.Length) _ctrlGameFishing?.CreateNewGameFishing(_arrayAllFishTemplate[nFishID]);
        if (_ctrlGameFishing?.GetPlayingFish() is { } fish)
        {
            // The rod weakens the fish by shares: a pull of 200 per second with a mitigation of
            // 0.25 becomes 150, and 0 leaves the fish's value unchanged. Break and escape rates
            // are adjusted the same way.
            float mitigatePull = _useFishingRodInfo?._MitigatePull ?? 0, mitigateLoosen = _useFishingRodInfo?._MitigateLoosen ?? 0;
            float breakAdjust = _useFishingRodInfo?._BreakLineAdjust ?? 0, escapeAdjust = _useFishingRodInfo?._EscapeAdjust ?? 0;
            // Loop divides the damage by this, so an energy of 0 or less is replaced by 1.
            _fFishEnergyMax = fish.HP > 0 ? fish.HP : 1;
            _fFishTensionLimitMax = fish.TensionMax;
            _fTensionPullAddPerSecond = fish.TensionPull * (1 - mitigatePull);
            _fTensionLoosenDecPerSecond = fish.TensionLoosen * (1 - mitigateLoosen);
            _fBreakLineRate = fish.BreakLineRate * (1 - breakAdjust);
            _fEscapeRate = fish.EscapeRate * (1 - escapeAdjust);
        }
        _timerCheckBreakAndEscape.Start();
        _timerCheckPullExplosive.Start();
        _timerCheckLoosenExplosive.Start();
        _ctrlFishActor?.ActorStartPlay();
        return true;
    }

    /// <summary>Auto-play's hand on the tighten button.</summary>
    public void S(bool bS)
    {
        // The second argument false marks the press as not made by hand, so callbackPressTightLine
        // does not switch auto-play off. With a screen the press goes through its button,
        // otherwise straight to the hub.
        if (_ctrlFishingUI is { } screen) screen.DoPress(bS, false);
        else _eventFishing.NotifyRequest_PressTightLineBtn(bS, false);
    }

    /// <summary>The per-frame step; <paramref name="dt"/> is the frame's time in seconds.</summary>
    public void Loop(float dt)
    {
        // Checked ahead of the play guard below, since this timeout runs after play has ended.
        if (_timerResultWithoutSelf.IsTimeout()) closeResultWithoutSelf();
        _fishingEnthusiast?.Loop(_bCanPlayForPlayer, _fFishingRodTension / _fFishingRodTensionMax, _fFishDmg);
        if (!_bCanPlayForPlayer || _ctrlGameFishing is not { } scene) return;
        // The steady drift pauses during a burst. At 150 up and 100 down per second, a frame of
        // 0.02 s adds 3 while held and takes 2 while slack.
        if (!_bPullExplosive && !_bLoosenExplosive)
            _fFishingRodTension += _bTightLine ? _fTensionPullAddPerSecond * dt : -_fTensionLoosenDecPerSecond * dt;
        float pull = pullExplosiveStep(scene, dt);
        float loosen = loosenExplosiveStep(scene, dt);
        // The fish's own limit is not applied during a pull burst, so a burst can carry the
        // tension past it, up to where the line may break; it is cut back once the burst is over.
        if (_fFishingRodTension > _fFishTensionLimitMax && !_bPullExplosive) _fFishingRodTension = _fFishTensionLimitMax;
        _fFishingRodTension = Math.Max(0, pull + _fFishingRodTension - loosen);
        float share = _fFishingRodTension / _fFishingRodTensionMax;
        scene.DoUpdateFishingLineTensionPercent(share);
        // With 100 damage per second, a factor of 1 and an energy of 1000, a frame of 0.02 s adds
        // 0.002, so the fish is landed after about 10 s. A higher factor from the tension shortens
        // this.
        _fFishDmg += _fDPS * scene.GetDpsPlusByTensionAndL(_fFishingRodTension) * dt / _fFishEnergyMax;
        refreshBars();
        if (_timerCheckBreakAndEscape.IsTimeout())
        {
            if (_fBreakLineRate > 0 && _fFishingRodTension >= _fFishingRodTensionMax)
            {
                // Rolled at the check while the tension is at the maximum. If the line holds, the
                // tension is cut back to the maximum; a rate of 0 or less skips the roll.
                if (_fBreakLineRate > _random.GetRandomDouble())
                {
                    fishRunAway(1);
                    // Leaves at once, so the landing check below does not run for a fish that has
                    // just been lost.
                    return;
                }
                _fFishingRodTension = _fFishingRodTensionMax;
            }
            if (_fEscapeRate > 0 && _fFishingRodTension <= 0)
            {
                if (_fEscapeRate > _random.GetRandomDouble())
                {
                    fishRunAway(2);
                    return;
                }
                _fFishingRodTension = 0;
            }
        }
        // Reports the landing once. The fish stays on the line until callbackFishPoint brings the
        // verdict, and with the check timer stopped the line can no longer break or go slack
        // enough to lose it.
        if (_bCanPlayForPlayer && !_bIsSendNotifyTryGetActor && _fFishDmg >= 1)
        {
            _nSize = 3;
            _bIsSendNotifyTryGetActor = true;
            _timerCheckBreakAndEscape.Stop();
            tryGetActor();
        }
    }

    /// <summary>
    /// Returns this frame's part of a pull burst, or 0. A burst of 200 over 0.5 s gives 8 per frame
    /// of 0.02 s. When its time is used up, the next pause is drawn and the timer restarted. A show
    /// time of 0 ends the burst without reaching the division.
    /// </summary>
    private float pullExplosiveStep(ZDBonusGameFishingController scene, float dt)
    {
        if (_bPullExplosive)
        {
            if (_fPullExplosiveTotalTime < scene.Pull_ExpShowTimeSecond)
            {
                _fPullExplosiveTotalTime += dt;
                return _fPullExplosiveTotalValue * dt / scene.Pull_ExpShowTimeSecond;
            }
            _timerCheckPullExplosive.SetDurTime(scene.GetRandomPullExpNextTime());
            _timerCheckPullExplosive.Start();
            _bPullExplosive = false;
            return 0;
        }
        // A burst needs the line held when it starts; letting go afterwards does not cut it short.
        if (!_bLoosenExplosive && _timerCheckPullExplosive.IsTimeout() && _bTightLine)
        {
            _bPullExplosive = true;
            _fPullExplosiveTotalValue = scene.GetRandomPullExplosive();
            _fPullExplosiveTotalTime = 0;
            _timerCheckPullExplosive.Stop();
        }
        return 0;
    }

    /// <summary>
    /// The counterpart for a slack line: it starts only while the line is not held, and Loop
    /// subtracts what it returns.
    /// </summary>
    private float loosenExplosiveStep(ZDBonusGameFishingController scene, float dt)
    {
        if (_bLoosenExplosive)
        {
            if (_fLoosenExplosiveTotalTime < scene.Loosen_ExpShowTimeSecond)
            {
                _fLoosenExplosiveTotalTime += dt;
                return _fLoosenExplosiveTotalValue * dt / scene.Loosen_ExpShowTimeSecond;
            }
            _timerCheckLoosenExplosive.SetDurTime(scene.GetRandomLoosenExpNextTime());
            _timerCheckLoosenExplosive.Start();
            _bLoosenExplosive = false;
            return 0;
        }
        if (!_bPullExplosive && _timerCheckLoosenExplosive.IsTimeout() && !_bTightLine)
        {
            _bLoosenExplosive = true;
            _fLoosenExplosiveTotalValue = scene.GetRandomLoosenExplosive();
            _fLoosenExplosiveTotalTime = 0;
            _timerCheckLoosenExplosive.Stop();
        }
        return 0;
    }

    /// <summary>
    /// Sends energy and tension share on each call, but a glow only when it switches. At 720 of
    /// 1000 red goes on, and it goes off once the share is below 0.7. Before the hook the glows are
    /// left alone.
    /// </summary>
    private void refreshBars()
    {
        float share = _fFishingRodTension / _fFishingRodTensionMax;
        _eventFishing.NotifyRequest_SetFishEnergy(1 - _fFishDmg);
        _eventFishing.NotifyRequest_FishingLineValue(share);
        if (!_bCanPlayForPlayer) return;
        bool red = share >= RedShare, blue = share <= BlueShare;
        if (red != _bEnableFreshRed)
        {
            _bEnableFreshRed = red;
            _eventFishing.NotifyRequest_EnableAllScreenFresh(ZDGameEventFishing.FreshColor.Red, red);
        }
        if (blue != _bEnableFreshBlue)
        {
            _bEnableFreshBlue = blue;
            _eventFishing.NotifyRequest_EnableAllScreenFresh(ZDGameEventFishing.FreshColor.Blue, blue);
        }
    }

    /// <summary>
    /// Reads the fish id and _nSize, so it must run before endGameFishing clears them.
    /// </summary>
    private void tryGetActor()
    {
        int code = ZDFishingCatchCodeOf(_nPlayingFishID, _nScorv, _nSize);
        _eventFishing.NotifyRequest_GetActor((short)_nPlayingFishID, _nScorv, code, _nSize, 0);
    }

    private int ZDFishingCatchCodeOf(int nFishID, int nScorv, int nSize) =>
        _ctrlFishActor?.GetName(nFishID, nScorv, nSize) ?? Zendral.FunProc.ZDFishingCatchCode.Compute(nFishID, nScorv, nSize);

    /// <summary>Kind 0 time up, 1 line break, 2 escape, 3 the server's verdict "escaped".</summary>
    private void fishRunAway(int kind)
    {
        // Once a landing is reported, only the server's verdict may still take the fish away.
        if (kind != 3 && _bIsSendNotifyTryGetActor) return;
        if (_nPlayingFishID <= 0) return;
        _nSize = 0;
        // The scene receives the verdict as an ordinary escape. When it answers false nothing is
        // reported and the fish's state is kept; without a scene the fish counts as present.
        bool present = _ctrlGameFishing?.FishRunAwayFromStruggle(kind == 3 ? 2 : kind) ?? true;
        if (!present) return;
        tryGetActor();
        endGameFishing();
        // Without a scene nothing swims off to say the fish is gone.
        if (_ctrlGameFishing is null && kind != 0) _eventFishing.NotifyRequest_NeedFish();
    }

    /// <summary>
    /// Frees the line for the next fish. The EnableFishingUI event also makes auto-play close its
    /// panel and forget the fish.
    /// </summary>
    private void endGameFishing()
    {
        closePlay();
        _nPlayingFishID = 0;
        _nSize = 0;
        _eventFishing.NotifyRequest_EnableFishingUI(false, _nM, 0);
        _bIsSendNotifyTryGetActor = false;
    }

    /// <summary>
    /// Stops the struggle but keeps the fish id, so no new fish is accepted until endGameFishing.
    /// Glows are switched off only if they were on.
    /// </summary>
    private void closePlay()
    {
        _timerCheckBreakAndEscape.Stop();
        _timerCheckPullExplosive.Stop();
        _timerCheckLoosenExplosive.Stop();
        if (_bEnableFreshRed) _eventFishing.NotifyRequest_EnableAllScreenFresh(ZDGameEventFishing.FreshColor.Red, false);
        if (_bEnableFreshBlue) _eventFishing.NotifyRequest_EnableAllScreenFresh(ZDGameEventFishing.FreshColor.Blue, false);
        _bEnableFreshRed = _bEnableFreshBlue = false;
        _bCanPlayForPlayer = false;
        if (_bTightLine) S(false);
        _bTightLine = false;
    }

    private void callbackGetHooked()
    {
        if (_nPlayingFishID <= 0) return;
        _bCanPlayForPlayer = true;
        // The previous fish may have ended in the middle of a burst, and closePlay does not clear
        // these flags.
        _bPullExplosive = _bLoosenExplosive = false;
        _timerCheckPullExplosive.SetDurTime(_random.GetRandomInt32RangeEqual(1200, 1400));
        _timerCheckPullExplosive.Start();
        _timerCheckLoosenExplosive.SetDurTime(_random.GetRandomInt32RangeEqual(1200, 1400));
        _timerCheckLoosenExplosive.Start();
        _ctrlFishActor?.RunAwayAllFish();
        // Tells auto-play which fish is hooked, so it can look up the saved target and open its
        // panel.
        _eventFishing.NotifyRequest_EnableFishingUI(true, _nM, _nPlayingFishID);
    }

    private void callbackPressTightLine(bool bTightLine, bool bManual)
    {
        // A press by hand switches auto-play off. Passing true keeps auto-play from sending its
        // own release, which would let go of the line the player has just pressed.
        if (bManual) _eventFishing.NotifyRequest_SwitchEnthusiast(false, true);
        _bTightLine = bTightLine;
        _ctrlGameFishing?.PullLineForStruggle(bTightLine);
    }

    private void callbackFishPoint(bool bS, long nUID, ulong uFB, byte pT, string pV, string sName, short nF, short nC, short np, short nm, int nT, short nTm)
    {
        if (!bS) return;
        // Command 4 ends whatever fish is on the line without comparing ids, while command 3 must
        // name the fish being played.
        if (nC == 4 && _nPlayingFishID > 0)
        {
            fishRunAway(3);
            return;
        }
        if (nC != 3 || _nPlayingFishID <= 0 || nF != _nPlayingFishID) return;
        if (_ctrlGameFishing is not { } scene)
        {
            closePlay();
            callbackGivePrizeFinish();
            return;
        }
        // The fish id stays set while the catch is shown; callbackGivePrizeFinish clears it
        // afterwards.
        if (scene.GotFish(nUID, uFB, pT, pV, sName, nF, np, nm, nT, nTm)) closePlay();
    }

    private void callbackGivePrizeFinish()
    {
        // Must come before the next fish is requested, since StartNewGameFishing refuses while an
        // id is set.
        endGameFishing();
        if (_ctrlGameFishing is { } scene) scene.ContinuesForGotFishGivePrize();
        else _eventFishing.NotifyRequest_NeedFish();
    }

    private void callbackEndGameCount(int nSecond)
    {
        // Earlier counts are ignored; at 0 a fish still on the line is reported lost, unless its
        // landing has already been reported.
        if (nSecond != 0) return;
        fishRunAway(0);
        _eventFishing.NotifyRequest_SendEnthusiastState(_fishingEnthusiast?.IsEnable() ?? false);
    }

    private void createScreens(Transform topUI, ZDBonusFishingScreenParts screens, ushort uS)
    {
        // Only kept here; the result screen is instantiated when a result arrives.
        _templateResultUI = screens.ResultUI;
        var sounds = _ctrlGameFishing?.FishingAudioMiniDefine;
        _ctrlOtherPlayerUI = instantiate(screens.OtherPlayerUI, topUI)?.GetComponent<ZDBonusGameFishingUIOtherPlayerController>();
        _ctrlOtherPlayerUI?.Init(_eventFishing);
        if (instantiate(screens.PlayingUI, topUI) is { } playing && playing.GetComponent<ZDBonusGameFishingUIController>() is { } screen)
        {
            var card = instantiate(screens.Broadcast, playing.Transform)?.GetComponent<ZDBonusFishLikeUIBroadcastController>();
            screen.Init(_eventFishing, _interfaceAudio, sounds, card, uS);
            // Stays hidden until changeGameModeToPlaying shows it. The rod panels and the
            // broadcast card are its children and are hidden with it.
            playing.SetActive(false);
            _ctrlFishingUI = screen;
            for (int i = 0; i < _arrayRodUI.Length && i < screens.RodUI.Length; i++)
            {
                _arrayRodUI[i] = instantiate(screens.RodUI[i], playing.Transform);
                _arrayRodUI[i]?.SetActive(false);
            }
        }
        _ctrlPreparationUI = instantiate(screens.PreparationUI, topUI)?.GetComponent<ZDBonusGameFishingUIPreparationController>();
        if (_ctrlPreparationUI is { } preparation)
        {
            preparation.Init(_interfaceAudio, _eventFishing, _nAvatar, sounds);
            preparation.SceneObject.SetActive(false);
        }
        _ctrlUIEffect = instantiate(screens.UIEffect, topUI)?.GetComponent<ZDBonusGameFishingUIEffectController>();
        _ctrlUIEffect?.Init(_eventFishing, _interfaceAudio, sounds);
    }

    /// <summary>The rod reel has stopped and the start is counted down: the dealt rod is presented, the music starts and play begins.</summary>
    private void callbackPreparationFinish()
    {
        _ctrlPreparationUI?.SceneObject.SetActive(false);
        if (_ctrlGameFishing?.FishingAudioMiniDefine is { } sounds && _interfaceAudio is { } audio)
        {
            var (music, volume) = _nM switch
            {
                2 => (sounds.BonusGameMusicBass, sounds.BonusGameMusicBassVol),
                3 => (sounds.BonusGameMusicLake, sounds.BonusGameMusicLakeVol),
                _ => (sounds.BonusGame, sounds.BonusGameVol),
            };
            if (music is not null) audio.PlayMusic(music, volume);
        }
        // With the effect screen, play begins when that screen calls back; without it, at once.
        if (_ctrlUIEffect is { } effects) effects.EffectShowFishingUI(_nDealtRod, onTriggerShowFishingRodUI);
        else onTriggerShowFishingRodUI(_nDealtRod);
    }

    /// <summary>The result: play ends and the result screen takes over; the player's continue closes it.</summary>
    private void callbackShowResult(long u, byte o, short[] arrayRankOrderToPlace, ZDBonusGameFishingTotalResult result,
        List<ZDBonusGameFishingFishIconData> liHaul, Dictionary<short, ZDBonusGameFishingPlayerResult> mapPlayerResult)
    {
        // Runs even when no result screen can be shown, so play is closed in either case.
        changeGameModeToFinish();
        if (!HasResultScreen) return;
        _interfaceAudio?.StopMusic();
        // Removes a result still on display and stops its timeout before the new one is built.
        destroyResultScreen();
        _goFishingUIGameResult = instantiate(_templateResultUI, _transTopUI!);
        _ctrlUIGameResult = _goFishingUIGameResult?.GetComponent<ZDBonusGameFishingUIGameResultController>();
        if (_ctrlUIGameResult is not { } screen) return;
        screen.Init(_eventFishing, _interfaceAudio, _ctrlGameFishing?.FishingAudioMiniDefine);
        screen.AssignResultForAllPlayer(u, ZDBonusGameFishingController.GetFishingRodName((FISHING_ROD)Math.Clamp((int)o, 0, 4)), arrayRankOrderToPlace,
            result, liHaul, mapPlayerResult);
        if (screen.IsShowing) return;
        // A result without the local player shows nothing; after a while the game ends with nothing won, so it never stalls.
        ZDUMsg.LogWarning($"Fishing game: the result leaves out player {u}; the game ends with nothing won in {ResultWithoutSelfTimeoutMs} ms");
        _resultWithoutSelf = result;
        _timerResultWithoutSelf.Start();
    }

    private void closeResultWithoutSelf()
    {
        _timerResultWithoutSelf.Stop();
        if (_resultWithoutSelf is not { } result) return;
        // Cleared before the event goes out, so the same result cannot be closed twice.
        _resultWithoutSelf = null;
        _eventFishing.NotifyRequest_UserCloseGameResult(0, result.bt, result.Tb);
    }

    /// <summary>
    /// May run with no result screen present, as it does from DestroyAll or before a first result.
    /// </summary>
    private void destroyResultScreen()
    {
        _timerResultWithoutSelf.Stop();
        if (_goFishingUIGameResult is { IsDestroyed: false } screen) screen.Destroy();
        _goFishingUIGameResult = null;
        _ctrlUIGameResult = null;
    }

    /// <summary>
    /// A missing template gives null, which callers carry on as an absent screen or model. Anything
    /// made is recorded in _owned for DestroyAll.
    /// </summary>
    private SceneObject? instantiate(TemplateAsset? template, Transform parent)
    {
        if (template is null) return null;
        var made = ZDUUtility.InstantiateAndAddToParent(template, parent);
        _owned.Add(made);
        return made;
    }
}
