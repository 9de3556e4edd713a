using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing.Enthusiast;

/// <summary>What fishing auto-play needs of the playing screen: its toggle, its panel with the rod's slider and its hint.</summary>
public interface IZDBonusFishingEnthusiastScreen
{
    void ChangeEnthusiastToggleButtonState(bool bEnable);
    void OpenEnthusiastUIWithSetFish(int nFishID, float fTarget, bool bSaved);
    void CloseEnthusiastUI();
    bool IsCommentHintExist();
    void ShowCommentHint();
}

/// <summary>The line a manager lets auto-play hold and release, as a press that is not the player's.</summary>
public interface IZDBonusFishingLineHand
{
    void S(bool bS);
}

/// <summary>
/// Fishing auto-play: every 500 ms while a fish is hooked it holds the line when the tension is at or below the
/// target share and releases it above. The target is set per fish by the rod's slider and may be saved per species
/// (a fish's "H" form shares its "E" form's key); the switch is remembered on the device. The first five games on a
/// device show the hint up to three times each.
/// </summary>
public sealed class ZDBonusFishingEnthusiast
{
    public const int MAX_SHOW_HINT_GAME_COUNT = 5;
    public const int MAX_SHOW_HINT_FISH_COUNT = 3;
    public const float DefaultTarget = 0.5f;

    private readonly IZDBonusFishingLineHand _fishingManager;
    private readonly ZDGameEventFishing _eventFishing;
    private readonly IZDBonusFishingEnthusiastScreen? _fishingUI;
    private readonly ZDUtilityTimer _timerReaction = new(500, true);
    private readonly ZDBonusFishingEnthusiastAutoEnableStrategy _enthusiastAutoEnableStrategy;
    private readonly Action<bool, bool> _onSwitch;
    private readonly Action<bool, int, int> _onEnableUI;
    private readonly Action<float> _onSetValue;
    private readonly Action _onSave;
    private bool _bEnable;
    private float _fTightStandard = DefaultTarget;
    private int _nRemainCountForShowCommentHintAtEnable;
    private int _nM;
    private int _nF;
    private float _fV = DefaultTarget;
    private bool _bSavedMask;

    public ZDBonusFishingEnthusiast(IZDBonusFishingLineHand fishingManager, ZDGameEventFishing eventFishing, IZDBonusFishingEnthusiastScreen? fishingUI)
    {
        ArgumentNullException.ThrowIfNull(fishingManager);
        ArgumentNullException.ThrowIfNull(eventFishing);
        _fishingManager = fishingManager;
        _eventFishing = eventFishing;
        _fishingUI = fishingUI;
        _onSwitch = callbackSwitchEnthusiast;
        _onEnableUI = callbackEnableFishingUI;
        _onSetValue = value => _fTightStandard = Math.Clamp(value, 0, 1);
        _onSave = callbackSaveTensionThumb;
        eventFishing.Attach_SwitchEnthusiast(_onSwitch);
        eventFishing.Attach_EnableFishingUI(_onEnableUI);
        eventFishing.Attach_SetEnthusiastValue(_onSetValue);
        eventFishing.Attach_SaveEnthusiastTensionThumb(_onSave);
        var storage = ZDULocalStorage.Instance;
        int games = storage.GetInt(ZDLocalStorageKey.FishingEnthusiastHintGameCount, 0);
        if (games < MAX_SHOW_HINT_GAME_COUNT)
        {
            _nRemainCountForShowCommentHintAtEnable = MAX_SHOW_HINT_FISH_COUNT;
            storage.SetInt(ZDLocalStorageKey.FishingEnthusiastHintGameCount, games + 1, bDirectSave: true);
        }
        bool stored = storage.GetInt(ZDLocalStorageKey.FishingEnthusiastSwitchKey, 0) == 1;
        apply(stored, bManual: false);
        _enthusiastAutoEnableStrategy = new ZDBonusFishingEnthusiastAutoEnableStrategy(eventFishing);
        _enthusiastAutoEnableStrategy.Init(stored);
    }

    public bool IsEnable() => _bEnable;

    /// <summary>The target share of the rod's maximum tension the line is held at.</summary>
    public float Target => _fTightStandard;

    public int HintsLeft => _nRemainCountForShowCommentHintAtEnable;

    public bool IsWatching => _enthusiastAutoEnableStrategy.IsWatching;

    /// <summary>The storage key of a fish's saved target: machine and species, an "H" form saved under its "E" form.</summary>
    public static string SaveKey(int nM, int nF) => ZDLocalStorageKey.FishingEnthusiastSaveKey(nM, Species(nM, nF));

    public static int Species(int nM, int nF) => nM switch
    {
        3 when nF is >= 5 and <= 8 => nF - 4,
        2 when nF is >= 37 and <= 72 => nF - 36,
        _ => nF,
    };

    public void DoS(bool bS) => _fishingManager.S(bS);

    /// <summary>The manager's step: holds or releases the line on every reaction while the line is the player's.</summary>
    public void Loop(bool bCanPlayForPlayer, float fTensionRate, float fFishDmg)
    {
        if (!_bEnable || !_timerReaction.IsTimeout() || !bCanPlayForPlayer) return;
        DoS(Math.Clamp(fTensionRate, 0, 1) <= _fTightStandard);
    }

    public void DestroyAll()
    {
        _enthusiastAutoEnableStrategy.DestroyAll();
        _eventFishing.Remove_SwitchEnthusiast(_onSwitch);
        _eventFishing.Remove_EnableFishingUI(_onEnableUI);
        _eventFishing.Remove_SetEnthusiastValue(_onSetValue);
        _eventFishing.Remove_SaveEnthusiastTensionThumb(_onSave);
    }

    private void callbackSwitchEnthusiast(bool bEnable, bool bByManualPressTightLineBtn)
    {
        ZDULocalStorage.Instance.SetInt(ZDLocalStorageKey.FishingEnthusiastSwitchKey, bEnable ? 1 : 0, bDirectSave: false);
        apply(bEnable, bByManualPressTightLineBtn);
    }

    private void apply(bool bEnable, bool bManual)
    {
        _bEnable = bEnable;
        _fishingUI?.ChangeEnthusiastToggleButtonState(bEnable);
        if (bEnable && _nM > 0 && _nF > 0)
        {
            openPanel();
            return;
        }
        // The player holding the button switched it off: the line stays in their hand.
        if (!bManual) _fishingManager.S(false);
        _fishingUI?.CloseEnthusiastUI();
    }

    private void openPanel()
    {
        _fishingUI?.OpenEnthusiastUIWithSetFish(_nF, _fV, _bSavedMask);
        if (_nRemainCountForShowCommentHintAtEnable <= 0 || _fishingUI is null || _fishingUI.IsCommentHintExist()) return;
        _fishingUI.ShowCommentHint();
        _nRemainCountForShowCommentHintAtEnable--;
    }

    private void callbackEnableFishingUI(bool bEnable, int nM, int nF)
    {
        if (!bEnable)
        {
            _fishingUI?.CloseEnthusiastUI();
            (_nM, _nF) = (0, 0);
            return;
        }
        (_nM, _nF) = (nM, nF);
        float saved = ZDULocalStorage.Instance.GetFloat(SaveKey(nM, nF), -1);
        (_fV, _bSavedMask) = saved is >= 0 and <= 1 ? (saved, true) : (DefaultTarget, false);
        if (_bEnable) openPanel();
    }

    private void callbackSaveTensionThumb()
    {
        if (_nM <= 0 || _nF <= 0 || _fTightStandard is < 0 or > 1) return;
        (_fV, _bSavedMask) = (_fTightStandard, true);
        ZDULocalStorage.Instance.SetFloat(SaveKey(_nM, _nF), _fTightStandard, bDirectSave: true);
        _fishingUI?.OpenEnthusiastUIWithSetFish(_nF, _fV, _bSavedMask);
    }
}

/// <summary>
/// Switches auto-play on by itself when the first fish of a game ends while the player never touched the controls:
/// it watches from creation (only when the stored switch is off) until a fish ends, the take-rod button or a press
/// of the tighten button by hand.
/// </summary>
public sealed class ZDBonusFishingEnthusiastAutoEnableStrategy(ZDGameEventFishing eventFishing)
{
    private readonly ZDGameEventFishing _eventFishing = eventFishing;
    private Action<short, int, int, int, short>? _onGetActor;
    private Action? _onAskRod;
    private Action<bool, bool>? _onPress;
    private bool _bNeedDetectAutoEnable;

    public bool IsWatching => _bNeedDetectAutoEnable;

    public void Init(bool bOn)
    {
        if (!bOn) startWatching();
    }

    public void DestroyAll() => stopWatching();

    private void startWatching()
    {
        _bNeedDetectAutoEnable = true;
        _eventFishing.Attach_GetActor(_onGetActor ??= (_, _, _, _, _) =>
        {
            stopWatching();
            _eventFishing.NotifyRequest_SwitchEnthusiast(true, false);
        });
        _eventFishing.Attach_AskFishingRod(_onAskRod ??= stopWatching);
        _eventFishing.Attach_PressTightLineBtn(_onPress ??= (_, manual) =>
        {
            if (manual) stopWatching();
        });
    }

    private void stopWatching()
    {
        if (!_bNeedDetectAutoEnable) return;
        _bNeedDetectAutoEnable = false;
        _eventFishing.Remove_GetActor(_onGetActor);
        _eventFishing.Remove_AskFishingRod(_onAskRod);
        _eventFishing.Remove_PressTightLineBtn(_onPress);
    }
}
