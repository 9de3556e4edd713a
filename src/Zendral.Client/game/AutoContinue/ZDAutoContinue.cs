using System.Globalization;
using System.Text;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.EngineUtility;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// The auto-spin switch and rule book every screen consults before it waits for a tap: a master switch,
/// per-situation permissions and two stop limits. The flag word and the limits live in local storage and are read
/// on every question, so all rooms share them; nothing is cached here but the room's sound and callback.
/// </summary>
public sealed class ZDAutoContinue
{
    public const string AutoContinueKey = "AutoContinue_Key";
    public const string StopWhenWinKey = "AC_StopWhenWin_Key";
    public const string StopWhenCreditKey = "AC_StopWhenCredit_Key";
    public const int DefaultAutoContinueFlags = 102;
    public const int StopWhenWinMin = 200;
    public const int StopWhenWinMax = 10000;
    public const int StopWhenWinDefault = 200;
    public const long StopWhenCreditMin = 100000;
    public const long StopWhenCreditMax = 100000000000;
    public const long StopWhenCreditDefault = 5000000;

    private Action? _callbackOnChange;
    private ZDGameAudioInterface? _interfaceGameAudio;
    private AudioClip? _auStopHint;
    private float _auVolStopHint;

    public static ZDAutoContinue Instance => ZDRunningGame.Get(static () => new ZDAutoContinue());

    /// <summary>The spin button starts auto spin instead of one spin.</summary>
    public bool IsAutoEnableOnSpin { get; set; }

    /// <summary>A room takes the switch over: its change callback and stop sound, and auto spin starts off.</summary>
    public void Init(Action? callbackOnChange, ZDGameAudioInterface? interfaceGameAudio, AudioClip? auStopHint, float auVolStopHint)
    {
        _callbackOnChange = callbackOnChange;
        _interfaceGameAudio = interfaceGameAudio;
        _auStopHint = auStopHint;
        _auVolStopHint = auVolStopHint;
        ManualDisable(false);
        IsAutoEnableOnSpin = false;
    }

    public void ManualEnable()
    {
        setFlagON(ZDAutoContinueFlag.MasterSwitch);
        _callbackOnChange?.Invoke();
    }

    public void ManualDisable(bool bPlayStopHint)
    {
        setFlagOFF(ZDAutoContinueFlag.MasterSwitch);
        if (bPlayStopHint) playStopAudioHintByFlag();
        _callbackOnChange?.Invoke();
    }

    public bool IsEnable => isSet(loadFlags(), ZDAutoContinueFlag.MasterSwitch);

    /// <summary>
    /// Whether a bonus game's result may be pressed on by itself: auto spin is on and may run through bonus games.
    /// Auto spin that may not is switched off here with its stop hint, so the player presses on.
    /// </summary>
    public bool MayContinueBonusResult()
    {
        if (!IsEnable) return false;
        if (CanContinueWhenBonusGame) return true;
        ManualDisable(true);
        return false;
    }

    public bool IsEnableAutoContinueFlag(ZDAutoContinueFlag flag, bool bTiedToMasterSwitch)
    {
        var flags = loadFlags();
        return isSet(flags, flag) && (!bTiedToMasterSwitch || isSet(flags, ZDAutoContinueFlag.MasterSwitch));
    }

    public bool CanContinueWhenFreeSpin => IsEnableAutoContinueFlag(ZDAutoContinueFlag.FreeSpin, true);
    public bool CanContinueWhenBonusGame => IsEnableAutoContinueFlag(ZDAutoContinueFlag.BonusGame, true);
    public bool CanContinueWhenWinJackpot => IsEnableAutoContinueFlag(ZDAutoContinueFlag.Jackpot, true);

    public bool CanContinueWhenCreditReach(ulong credit) =>
        IsEnableAutoContinueFlag(ZDAutoContinueFlag.Credit, true) || credit < (ulong)GetStopWhenCredit();

    /// <summary><paramref name="pay"/> is the win divided by the bet per line.</summary>
    public bool CanContinueWhenWin(ulong pay) =>
        IsEnableAutoContinueFlag(ZDAutoContinueFlag.Win, true) || pay < (ulong)GetStopWhenWin();

    /// <summary>The stored credit limit, clamped to its range with a log line; missing or unreadable text gives the default.</summary>
    public long GetStopWhenCredit()
    {
        var text = ZDULocalStorage.Instance.GetString(StopWhenCreditKey, "");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return StopWhenCreditDefault;
        return clamped(value, StopWhenCreditMin, StopWhenCreditMax, StopWhenCreditKey);
    }

    public void SetStopWhenCredit(long value) =>
        ZDULocalStorage.Instance.SetString(StopWhenCreditKey, value.ToString(CultureInfo.InvariantCulture), false);

    /// <summary>The stored win limit in multiples of the bet per line, clamped to its range with a log line.</summary>
    public int GetStopWhenWin() =>
        (int)clamped(ZDULocalStorage.Instance.GetInt(StopWhenWinKey, StopWhenWinDefault), StopWhenWinMin, StopWhenWinMax, StopWhenWinKey);

    public void SetStopWhenWin(int value) => ZDULocalStorage.Instance.SetInt(StopWhenWinKey, value, false);

    public void SwitchAutoContinueFlag(ZDAutoContinueFlag flag) => saveFlags(loadFlags() ^ (1 << (int)flag));

    /// <summary>Writes the default switches; the store saves them at the next frame's flush.</summary>
    public void ResetAutoContinueFlagsToDefault() => saveFlags(DefaultAutoContinueFlags);

    public string DumpDebugInfo()
    {
        var text = new StringBuilder("Auto Continue Setting :");
        var flags = loadFlags();
        foreach (var flag in (ReadOnlySpan<ZDAutoContinueFlag>)[ZDAutoContinueFlag.MasterSwitch, ZDAutoContinueFlag.FreeSpin,
                     ZDAutoContinueFlag.BonusGame, ZDAutoContinueFlag.Jackpot, ZDAutoContinueFlag.Credit, ZDAutoContinueFlag.Win])
            text.Append(CultureInfo.InvariantCulture, $"\n({(int)flag}){flag}:{isSet(flags, flag)}");
        return text.ToString();
    }

    private static long clamped(long value, long min, long max, string sKey)
    {
        if (value >= min && value <= max) return value;
        ZDUMsg.LogWarning($"ZDAutoContinue: stored {sKey} {value} is outside {min} to {max}; clamped");
        return Math.Clamp(value, min, max);
    }

    private void playStopAudioHintByFlag()
    {
        if (isSet(loadFlags(), ZDAutoContinueFlag.CallbackOnDisabledByCondition))
            _interfaceGameAudio?.PlaySoundIgnoreMasterVolume(_auStopHint, _auVolStopHint);
    }

    private static bool isSet(int flags, ZDAutoContinueFlag flag) => (flags >> (int)flag & 1) != 0;
    private static int loadFlags() => ZDULocalStorage.Instance.GetInt(AutoContinueKey, DefaultAutoContinueFlags);
    private static void saveFlags(int flags) => ZDULocalStorage.Instance.SetInt(AutoContinueKey, flags, false);
    private static void setFlagON(ZDAutoContinueFlag flag) => saveFlags(loadFlags() | 1 << (int)flag);
    private static void setFlagOFF(ZDAutoContinueFlag flag) => saveFlags(loadFlags() & ~(1 << (int)flag));
}

/// <summary>Bit numbers of the auto-continue flag word; a set bit 1 to 6 means "do not stop for this".</summary>
public enum ZDAutoContinueFlag
{
    MasterSwitch = 0,
    FreeSpin = 1,
    BonusGame = 2,
    Jackpot = 4,
    Credit = 5,
    Win = 6,
    CallbackOnDisabledByCondition = 7,
    MaxNum = 32,
}

/// <summary>Seconds a screen waits before continuing by itself while auto spin runs.</summary>
public static class ZDAutoContinueCountdownSec
{
    public const int FreeSpinResult = 5;
    public const int FreeSpinGame = 3;
    public const int FreeSpinGameResult = 3;
    public const int BonusGameResult = 5;
    public const int BigWin = 3;
    public const int SuperWin = 3;
    public const int MegaWin = 3;
    public const int EpicWin = 3;
    public const int Jackpot = 5;
}
