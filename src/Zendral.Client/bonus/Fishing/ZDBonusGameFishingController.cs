/*
 * Runs one cast from the bait in the water to the end of the fight. CreateNewGameFishing makes a
 * fish out of sight, Update brings it into view after a random delay, and the bite comes back
 * through callbackGetHooked, which starts the struggle and tells the event hub. The outcome is
 * decided outside: a caller reports it through FishRunAwayFromStruggle or GotFish, the fish plays
 * its last mode, and that mode's callback cleans up or hands over the prize.
 * ContinuesForGotFishGivePrize then closes a landed cast. Init must come before the first cast,
 * and DestroyAll undoes it.
 */
using System.Numerics;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Zendral.Game.Audio;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>The five rods the server hands out.</summary>
public enum FISHING_ROD
{
    Newbie = 0,
    Advanced = 1,
    Practiced = 2,
    Master = 3,
    God = 4,
}

/// <summary>
/// The scene side of one cast on the gaming panel: the boat with the avatar and rod, the bait, the line and the one
/// fish the local player plays, run from its creation through the bite, the fight and the catch or loss; and the
/// tuning tables the game asks every frame (damage factor by tension) and at random moments (pull and loose bursts).
/// </summary>
public sealed class ZDBonusGameFishingController : Component
{
    public FISHING_ROD FishingRod = FISHING_ROD.Practiced;
    public ZDGameBonusFishingAudioMiniDefine? FishingAudioMiniDefine;
    /// <summary>
    /// Pairs of tension (X) and damage factor (Y), listed from the highest tension down and handed
    /// to the tables in this order. By default the factor falls from 2 at 110 to 0.33 at -100, and
    /// the last two entries are zero.
    /// </summary>
    public Vector2 TensionAndPlus0 = new(110, 2);
    public Vector2 TensionAndPlus1 = new(100, 1.5f);
    public Vector2 TensionAndPlus2 = new(90, 1);
    public Vector2 TensionAndPlus3 = new(80, 0.7f);
    public Vector2 TensionAndPlus4 = new(70, 0.6f);
    public Vector2 TensionAndPlus5 = new(60, 0.5f);
    public Vector2 TensionAndPlus6 = new(50, 0.4f);
    public Vector2 TensionAndPlus7 = new(-100, 0.33f);
    public Vector2 TensionAndPlus8 = Vector2.Zero;
    public Vector2 TensionAndPlus9 = Vector2.Zero;
    public float Pull_ExpShowTimeSecond = 0.3f;
    /// <summary>
    /// Pairs of chance (X) and burst factor (Y). The five chances add up to 1 (0.15 + 0.2 + 0.3 +
    /// 0.2 + 0.15), so a change to one needs a matching change in another.
    /// </summary>
    public Vector2 Pull_ExpRateAndPlus0 = new(0.15f, 1);
    public Vector2 Pull_ExpRateAndPlus1 = new(0.2f, 0.9f);
    public Vector2 Pull_ExpRateAndPlus2 = new(0.3f, 0.8f);
    public Vector2 Pull_ExpRateAndPlus3 = new(0.2f, 0.7f);
    public Vector2 Pull_ExpRateAndPlus4 = new(0.15f, 0.6f);
    public float Loosen_ExpShowTimeSecond = 0.3f;
    /// <summary>
    /// Same layout as the pull entries, and these chances add up to 1 as well (0.4 + 0.2 + 0.15 +
    /// 0.15 + 0.1), but the weight lies on the full factor.
    /// </summary>
    public Vector2 Loosen_ExpRateAndPlus0 = new(0.4f, 1);
    public Vector2 Loosen_ExpRateAndPlus1 = new(0.2f, 0.9f);
    public Vector2 Loosen_ExpRateAndPlus2 = new(0.15f, 0.8f);
    public Vector2 Loosen_ExpRateAndPlus3 = new(0.15f, 0.7f);
    public Vector2 Loosen_ExpRateAndPlus4 = new(0.1f, 0.6f);
    public float L_DpsAdd0;
    public float L_DpsAdd1 = 0.05f;
    public float L_DpsAdd2 = 0.1f;
    public float L_DpsAdd3 = 0.15f;
    public float L_DpsAdd4 = 0.2f;
    /// <summary>
    /// The share taken off random bursts, one value per rod level. The burst methods multiply by 1
    /// minus it, so 0.1 leaves nine tenths of a burst.
    /// </summary>
    public float L_ExpRateAbate0;
    public float L_ExpRateAbate1 = 0.03f;
    public float L_ExpRateAbate2 = 0.05f;
    public float L_ExpRateAbate3 = 0.08f;
    public float L_ExpRateAbate4 = 0.1f;
    public ZDBonusGameFishingShipController? _FishingShipController;
    public SceneObject? _FishhookObject;

    private ZDFishingTensionTables? _tables;
    private ZDGameEventFishing? _eventFishing;
    private SceneObject? _lineObject;
    private ZDFishingLine? _line;
    private ZDFishingLineColorEffect? _lineColorEffect;
    private TemplateAsset? _bubbleTemplate;
    /// <summary>
    /// The fish of the current cast. It is set as soon as the cast is made, so it can be non-null
    /// while _playingFish is still false and the fish is waiting out of view.
    /// </summary>
    private ZDFishController? _ctrlFish;
    private ZDUtilityTimerRealtime _timerDelayAppearFishForPlay = new(1000, false);
    private int _nL;
    /// <summary>
    /// Becomes true only when the fish comes into view, not when it is created; while true it
    /// blocks a new cast.
    /// </summary>
    private bool _playingFish;
    /// <summary>
    /// Set at the bite and cleared when the fish gets away or the prize is closed. It decides
    /// whether the line ends at the fish's mouth or at the bait.
    /// </summary>
    private bool _bHookedFish;
    /// <summary>
    /// True while the playing objects are hidden. A bite reported in that state discards the fish
    /// instead of starting a fight.
    /// </summary>
    private bool _stopGame;
    /// <summary>
    /// The catch record, kept from GotFish until callbackForGotFish passes it on unchanged once the
    /// fish has finished its catch mode.
    /// </summary>
    private long _nGT_ID;
    private ulong _nGT_b;
    private byte _nGT_pT;
    private string _sGT_pV = "";
    private string _sGT_N = "";
    private short _nGT_F;
    private short _nGT_p;
    private short _nGT_m;
    private int _nGT_T;
    private short _nGT_Tm;
    private ZDUtilityRandom? _random;
    /// <summary>
    /// The delegates are made once in the constructor, so mode changes allocate none and DestroyAll
    /// removes the very instance that Init attached.
    /// </summary>
    private readonly Action<ZDGameEventFishing.FreshColor, bool> _onEnableScreenFresh;
    private readonly CallbackForModeFinishFunc _onGetHooked;
    private readonly CallbackForModeFinishFunc _onFishRunAway;
    private readonly CallbackForModeFinishFunc _onFishRunAwayAndStop;
    private readonly CallbackForModeFinishFunc _onGotFish;

    public ZDBonusGameFishingController()
    {
        _onEnableScreenFresh = callbackEnableScreenFresh;
        _onGetHooked = callbackGetHooked;
        _onFishRunAway = callbackForFishRunAway;
        _onFishRunAwayAndStop = callbackForFishRunAwayAndStop;
        _onGotFish = callbackForGotFish;
    }

    /// <summary>
    /// Built from the tuning fields on first use and then kept, so a field changed after that has
    /// no effect on the game.
    /// </summary>
    public ZDFishingTensionTables Tables => _tables ??= new ZDFishingTensionTables(
        [TensionAndPlus0, TensionAndPlus1, TensionAndPlus2, TensionAndPlus3, TensionAndPlus4, TensionAndPlus5, TensionAndPlus6, TensionAndPlus7, TensionAndPlus8, TensionAndPlus9],
        [Pull_ExpRateAndPlus0, Pull_ExpRateAndPlus1, Pull_ExpRateAndPlus2, Pull_ExpRateAndPlus3, Pull_ExpRateAndPlus4],
        [Loosen_ExpRateAndPlus0, Loosen_ExpRateAndPlus1, Loosen_ExpRateAndPlus2, Loosen_ExpRateAndPlus3, Loosen_ExpRateAndPlus4],
        [L_DpsAdd0, L_DpsAdd1, L_DpsAdd2, L_DpsAdd3, L_DpsAdd4],
        [L_ExpRateAbate0, L_ExpRateAbate1, L_ExpRateAbate2, L_ExpRateAbate3, L_ExpRateAbate4]);

    /// <summary>The rod level the server sent at the start, 0 to 4.</summary>
    public int RodLevel => _nL;

    public bool IsPlayingFish => _playingFish;

    public bool IsHookedFish => _bHookedFish;

    public ZDFishingLine? Line => _line;

    public ZDFishingLineColorEffect? LineColorEffect => _lineColorEffect;

    private ZDUtilityRandom Random => _random ??= Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    /// <summary>
    /// Without a line template the cast still runs, only with no line drawn. The handler attached
    /// at the end stays on the hub until DestroyAll.
    /// </summary>
    public void Init(ZDGameEventFishing eventFishing, TemplateAsset? lineTemplate, TemplateAsset? bubbleTemplate)
    {
        _eventFishing = eventFishing;
        _FishingShipController?.ChangeFishRodState(false);
        _bubbleTemplate = bubbleTemplate;
        if (lineTemplate is not null)
        {
            _lineObject = ZDUUtility.InstantiateAndAddToParent(lineTemplate, Transform);
            _line = _lineObject.GetComponent<ZDFishingLine>();
            _lineColorEffect = _lineObject.GetComponent<ZDFishingLineColorEffect>();
            if (_line is null) ZDUMsg.LogError($"ZDBonusGameFishingController: the line template '{lineTemplate.Name}' has no ZDFishingLine; no line is drawn.");
            // Both ends get a position here so that the line does not wait for the first Update to
            // be placed.
            _line?.SetPosition(0, RodTip());
            _line?.SetPosition(1, _FishhookObject?.Transform.LocalPosition ?? Vector3.Zero);
        }
        eventFishing.Attach_EnableAllScreenFresh(_onEnableScreenFresh);
    }

    public void ShowPlayingObject()
    {
        _stopGame = false;
        _FishingShipController?.ShowPlayingObject();
        _FishhookObject?.SetActive(true);
        _lineObject?.SetActive(true);
    }

    /// <summary>
    /// The appear delay may still be running afterwards; Update then finds no fish and just stops
    /// the timer.
    /// </summary>
    public void HidePlayingObject()
    {
        _stopGame = true;
        _FishingShipController?.HidePlayingObject();
        _FishhookObject?.SetActive(false);
        DestroyFishNow();
        _playingFish = false;
        _lineObject?.SetActive(false);
    }

    public void SetAvatar(int nAvatar) => _FishingShipController?.SetAvatar(nAvatar);

    /// <summary>The rod's sprite name; an empty name for a value that names no rod.</summary>
    public static string GetFishingRodName(FISHING_ROD fishingRod) => fishingRod switch
    {
        FISHING_ROD.Newbie => "rod_newbie",
        FISHING_ROD.Advanced => "rod_normal",
        FISHING_ROD.Practiced => "rod_expert",
        FISHING_ROD.Master => "rod_monster",
        FISHING_ROD.God => "rod_epic",
        _ => "",
    };

    /// <summary>
    /// Also sets the line back to white, so a warning colour from the last fight does not carry
    /// over into the next cast.
    /// </summary>
    public void ShowHookObjectOnly()
    {
        _FishhookObject?.SetActive(true);
        _lineColorEffect?.SetMode(LINE_COLOR_MODE.WhiteFixed);
    }

    /// <summary>Puts a new fish in the water out of sight; it comes into view within 2 s and bites later. False while a fish is in play.</summary>
    public bool CreateNewGameFishing(TemplateAsset? fishTemplate)
    {
        // Only a fish already in view refuses the cast. One still waiting out of view is replaced
        // further down.
        if (_playingFish) return false;
        if (fishTemplate is null)
        {
            ZDUMsg.LogError("ZDBonusGameFishingController: no fish template for the cast; no fish comes.");
            return false;
        }
        ShowHookObjectOnly();
        var created = ZDUUtility.InstantiateAndAddToParent(fishTemplate, Transform);
        if (created.GetComponent<ZDFishController>() is not { } fish)
        {
            ZDUMsg.LogError($"ZDBonusGameFishingController: the fish template '{fishTemplate.Name}' has no ZDFishController; no fish comes.");
            Scene.DestroyImmediate(created);
            return false;
        }
        // The earlier fish goes only after the new one has proved usable, so a bad template leaves
        // the current cast as it was.
        DestroyFishNow();
        _ctrlFish = fish;
        fish.Init(_eventFishing);
        fish.CreateBubbleParticleSystem(_bubbleTemplate);
        // The fish is hidden by distance, not by switching its object off.
        fish.Transform.LocalPosition = new Vector3(10000, 10000, 0);
        fish.ChangeFishMode(FISH_MODE.PassiveMove, _onGetHooked);
        // A fresh timer for each cast, so the delay counts from now. A draw of 1500 brings the
        // fish into view in the first Update after 1.5 s.
        _timerDelayAppearFishForPlay = new ZDUtilityTimerRealtime(Random.GetRandomInt32RangeLess(0, 2000), true);
        return true;
    }

    public ZDFishController? GetPlayingFish() => _ctrlFish;

    public void PullLineForStruggle(bool bTightLine) => _ctrlFish?.DoPullLineForStruggle(bTightLine);

    public void DoUpdateFishingLineTensionPercent(float fFishingLineTensionPercent) =>
        _ctrlFish?.DoUpdateFishingLineTensionPercent(fFishingLineTensionPercent);

    /// <summary>Ends the cast without a catch: 1 the line broke, 2 the fish escaped, 0 the game ran out of time. False without a fish.</summary>
    public bool FishRunAwayFromStruggle(int nType)
    {
        // Read before it is cleared, because the effects below are shown only for a fish that had
        // bitten.
        var wasHooked = _bHookedFish;
        _bHookedFish = false;
        // The cast is over: a fish sent off before it came into view must not come back into view.
        _timerDelayAppearFishForPlay.Stop();
        _FishingShipController?.ChangeFishRodState(false);
        if (_ctrlFish is not { } fish) return false;
        if (wasHooked)
        {
            if (nType == 1)
            {
                fish.ShowEffectBreakLine();
                fish.ChangeFishMode(FISH_MODE.RunAway, _onFishRunAway);
                // Returns here so that a broken line does not show the escape effect too.
                return true;
            }
            fish.ShowEffectEscape();
        }
        // Types 1 and 2 end through the callback that reports the lost cast to the hub. Type 0
        // uses the silent one, so the hub gets no ending notice from here.
        if (nType is 1 or 2)
        {
            fish.ChangeFishMode(FISH_MODE.RunAway, _onFishRunAway);
        }
        else if (fish.IsInMode(FISH_MODE.WaitingForSomething))
        {
            // A fish in this mode has already been landed and is waiting for its prize to be
            // shown, so it is removed at once instead of swimming off.
            DestroyFishNow();
            _playingFish = false;
        }
        else
        {
            fish.ChangeFishMode(FISH_MODE.RunAway, _onFishRunAwayAndStop);
        }
        return true;
    }

    /// <summary>Plays the catch the server confirmed and keeps its record for the prize show. False without a fish.</summary>
    public bool GotFish(long nID, ulong uB, byte pT, string pV, string sN, short nF, short np, short nm, int nT, short nTm)
    {
        if (_ctrlFish is not { } fish) return false;
        (_nGT_ID, _nGT_b, _nGT_pT, _sGT_pV, _sGT_N) = (nID, uB, pT, pV, sN);
        (_nGT_F, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm) = (nF, np, nm, nT, nTm);
        // The record is stored before the mode changes because the callback of this mode reads it.
        fish.ChangeFishMode(FISH_MODE.Got, _onGotFish);
        return true;
    }

    /// <summary>Closes a landed cast once its prize has been shown.</summary>
    public void ContinuesForGotFishGivePrize()
    {
        if (_ctrlFish is not null)
        {
            _FishingShipController?.ChangeFishRodState(false);
            DestroyFishNow();
        }
        _playingFish = false;
        _bHookedFish = false;
        // Sent last, when the fish is gone and the flags are clear, so a listener that starts the
        // next cast at once is not refused. It is sent even if there was no fish.
        _eventFishing?.NotifyRequest_ClientFishingEnding(true);
    }

    /// <summary>The damage factor of a raw line tension (the rod's units) at the rod level.</summary>
    public float GetDpsPlusByTensionAndL(float fFishingRodTension) => Tables.DamageFactor(fFishingRodTension, _nL);

    public float GetRandomPullExplosive()
    {
        if (_ctrlFish is not { } fish) return 0;
        // Drawn factor times the fish's own pull value, less the rod level's abatement. With a
        // factor of 0.8, a fish value of 10 and an abatement of 0.05 this gives 0.8 * 10 * 0.95 =
        // 7.6.
        return ZDFishingTensionTables.BurstFactor(Tables.PullSums, Random.GetRandomDouble()) * fish.Pull_ExpValue * (1 - Tables.BurstAbate(_nL));
    }

    public float GetRandomLoosenExplosive()
    {
        if (_ctrlFish is not { } fish) return 0;
        return ZDFishingTensionTables.BurstFactor(Tables.LoosenSums, Random.GetRandomDouble()) * fish.Loosen_ExpValue * (1 - Tables.BurstAbate(_nL));
    }

    /// <summary>
    /// The fish brings its own range for the wait until its next burst; without a fish the answer
    /// is 1.
    /// </summary>
    public int GetRandomPullExpNextTime() => _ctrlFish is { } fish ? Random.GetRandomInt32RangeEqual(fish.Pull_ExpTimerMin, fish.Pull_ExpTimerMax) : 1;

    public int GetRandomLoosenExpNextTime() => _ctrlFish is { } fish ? Random.GetRandomInt32RangeEqual(fish.Loosen_ExpTimerMin, fish.Loosen_ExpTimerMax) : 1;

    /// <summary>Sets the rod level; a level outside 0 to 4 is logged and the nearest end is used.</summary>
    public void L(int nL) => _nL = ZDFishingTensionTables.ClampLevel(nL);

    public void DestroyAll()
    {
        _eventFishing?.Remove_EnableAllScreenFresh(_onEnableScreenFresh);
        if (_lineObject is not null) Scene.DestroyImmediate(_lineObject);
        else if (_ctrlFish is not null) Scene.DestroyImmediate(_ctrlFish.SceneObject);
        // With these references cleared, a later Update stops at its line check and a late colour
        // event does nothing.
        _lineObject = null;
        _line = null;
        _lineColorEffect = null;
        _ctrlFish = null;
    }

    protected override void Update()
    {
        if (_timerDelayAppearFishForPlay.IsTimeout())
        {
            // Stopped at the first timeout, otherwise every following frame would put the fish
            // back into its appear mode.
            _timerDelayAppearFishForPlay.Stop();
            if (_ctrlFish is { IsDestroyed: false } fish)
            {
                fish.ChangeFishMode(FISH_MODE.Appear, _onGetHooked);
                _playingFish = true;
            }
        }
        if (_lineObject is null || _line is null) return;
        var hookShown = _FishhookObject is { ActiveSelf: true };
        // The line has three states: rod tip to the fish's mouth while hooked, rod tip to the bait
        // while the bait shows, and hidden otherwise. After an escape the fish is no longer hooked
        // and the bait is still off from the bite, so the line stays hidden until the bait is
        // shown again.
        if (_bHookedFish && _ctrlFish is { IsDestroyed: false } hooked)
        {
            _lineObject.SetActive(true);
            _line.SetPosition(0, RodTip());
            _line.SetPosition(1, hooked.GetFishMouth());
        }
        else if (!_bHookedFish && hookShown)
        {
            _lineObject.SetActive(true);
            _line.SetPosition(0, RodTip());
            _line.SetPosition(1, _FishhookObject!.Transform.LocalPosition);
        }
        else
        {
            _lineObject.SetActive(false);
        }
    }

    /// <summary>
    /// Falls back to the zero point when no ship is set, so the line still has a start.
    /// </summary>
    private Vector3 RodTip() => _FishingShipController?.GetLocOfFishingRod() ?? Vector3.Zero;

    private void callbackGetHooked(ZDFishController fish)
    {
        if (_stopGame)
        {
            DestroyFishNow();
            _playingFish = false;
            return;
        }
        _FishhookObject?.SetActive(false);
        _bHookedFish = true;
        _FishingShipController?.ChangeFishRodState(true);
        if (_ctrlFish is { IsDestroyed: false } current)
        {
            // No callback is given, because the fight is ended from outside by
            // FishRunAwayFromStruggle or GotFish. It begins with the line not pulled tight.
            current.ChangeFishMode(FISH_MODE.StruggleForTension, null);
            current.DoPullLineForStruggle(false);
        }
        // The hub is told after the flag and the fish's mode are set, so its listeners find the
        // fight already under way.
        _eventFishing?.NotifyRequest_GetHooked();
    }

    private void callbackForFishRunAway(ZDFishController fish)
    {
        DestroyFishNow();
        _playingFish = false;
        // As with a landed cast, the notice follows the clean-up so that a new cast can start from
        // within it; false means nothing was caught.
        _eventFishing?.NotifyRequest_ClientFishingEnding(false);
    }

    /// <summary>
    /// Used when time runs out: the same clean-up as for a lost fish, but without the ending
    /// notice.
    /// </summary>
    private void callbackForFishRunAwayAndStop(ZDFishController fish)
    {
        DestroyFishNow();
        _playingFish = false;
    }

    private void callbackForGotFish(ZDFishController fish)
    {
        // Holds the fish on the panel while the prize is shown; ContinuesForGotFishGivePrize
        // removes it later.
        if (_ctrlFish is { IsDestroyed: false } current) current.ChangeFishMode(FISH_MODE.WaitingForSomething, null);
        _eventFishing?.NotifyRequest_GiveFishingPrize(_nGT_ID, _nGT_b, _nGT_pT, _sGT_pV, _sGT_N, _nGT_F, _nGT_p, _nGT_m, _nGT_T, _nGT_Tm);
    }

    // Called from the fish's own step too: the fish leaves the panel now and its object goes at the end of the frame.
    private void DestroyFishNow()
    {
        if (_ctrlFish is not { } fish) return;
        // Cleared before the object is touched, so a second call finds nothing to do and Update no
        // longer draws the line to this fish.
        _ctrlFish = null;
        if (fish.SceneObject.IsDestroyed) return;
        fish.Transform.SetParent(null);
        fish.SceneObject.SetActive(false);
        fish.SceneObject.Destroy();
    }

    private void callbackEnableScreenFresh(ZDGameEventFishing.FreshColor freshColor, bool bEnable)
    {
        if (_lineColorEffect is null) return;
        // Switching off gives white whichever colour is named. When switching on, red gives the
        // red mode and any other colour the blue one.
        if (!bEnable) _lineColorEffect.SetMode(LINE_COLOR_MODE.WhiteFixed);
        else _lineColorEffect.SetMode(freshColor == ZDGameEventFishing.FreshColor.Red ? LINE_COLOR_MODE.RedFresh : LINE_COLOR_MODE.BlueFresh);
    }
}
