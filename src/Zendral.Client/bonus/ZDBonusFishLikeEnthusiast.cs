using Zendral.EngineUtility;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// A bonus game's auto-play switch, kept on the device under the game's key (1 on, anything else off). While it
/// is off, auto-enable mode counts the player's missed targets and asks for auto-play once the game's count is
/// reached, unless the player acts by hand first. A state asked for takes effect when the game applies it, at a
/// moment of its own choosing; only then is it stored (with the store's next save) and shown.
/// </summary>
public sealed class ZDBonusFishLikeEnthusiast
{
    /// <summary>The key and auto-enable count of the Zozevi ru Vared game.</summary>
    public const string KeyEgypt = "ESwitchKey_Egypt";
    public const int AutoEnableCountEgypt = 1;

    /// <summary>The key and auto-enable count of the Viraruv Erareva game.</summary>
    public const string KeyViraruvErareva = "ESwitchKey_ViraruvErareva";
    public const int AutoEnableCountViraruvErareva = 3;

    private readonly Action<bool>? _onCallbackEnthusiastUIEnable;
    private readonly string _sLocalStorageKey_Enthusiast;
    private bool _bEnable;
    private bool _bAppointEnable;
    private bool _bIsAutoEnable;
    private int _nAutoEnableCounter;
    private int _nMaxAutoEnableCounter;

    public ZDBonusFishLikeEnthusiast(string sLocalStorageKey_Enthusiast, int nMaxAutoEnableCounter, Action<bool>? onCallbackEnthusiastUIEnable)
    {
        _sLocalStorageKey_Enthusiast = sLocalStorageKey_Enthusiast;
        _bEnable = _bAppointEnable = ZDULocalStorage.Instance.GetInt(sLocalStorageKey_Enthusiast, 0) == 1;
        if (!_bEnable && nMaxAutoEnableCounter > 0)
        {
            _bIsAutoEnable = true;
            _nMaxAutoEnableCounter = nMaxAutoEnableCounter;
        }
        _onCallbackEnthusiastUIEnable = onCallbackEnthusiastUIEnable;
    }

    public bool IsAutoEnable => _bIsAutoEnable;

    public void RefreshEnthusiastUI_Callback() => _onCallbackEnthusiastUIEnable?.Invoke(_bEnable);

    public bool IsEnableSwitch() => _bEnable;

    public void AppointSwitchEnthusiast(bool bEnable) => _bAppointEnable = bEnable;

    public void CarryOutAppointSwitchToAvailable()
    {
        if (_bAppointEnable == _bEnable) return;
        _bEnable = _bAppointEnable;
        ZDULocalStorage.Instance.SetInt(_sLocalStorageKey_Enthusiast, _bEnable ? 1 : 0, bDirectSave: false);
        _onCallbackEnthusiastUIEnable?.Invoke(_bEnable);
    }

    /// <summary>The player acted by hand: auto-enable mode ends for this game.</summary>
    public void DirectBreakAutoEnable()
    {
        if (!_bIsAutoEnable) return;
        endAutoEnable();
    }

    /// <summary>One missed target; at the count, auto-play is asked for and auto-enable mode ends.</summary>
    public void IncrementAutoEnableCounter()
    {
        if (!_bIsAutoEnable) return;
        if (_nAutoEnableCounter < _nMaxAutoEnableCounter) _nAutoEnableCounter++;
        if (_nAutoEnableCounter < _nMaxAutoEnableCounter) return;
        _bAppointEnable = true;
        endAutoEnable();
    }

    private void endAutoEnable()
    {
        _bIsAutoEnable = false;
        _nAutoEnableCounter = 0;
        _nMaxAutoEnableCounter = 0;
    }
}
