/*
 * Gathers the names under which the client stores local values, so that readers and writers of a
 * value share one string. The constants are compiled into the code that uses them, so an assembly
 * built against an older value keeps it until it is rebuilt. One method builds a name per machine
 * and game: m = 3 and f = 25 give "FishingE_Key30025". The invariant culture keeps that name the
 * same under every device language.
 */
using System.Globalization;

namespace Zendral;

/// <summary>The keys of the local key-value store. Their strings reach the device's stored preferences: never rename one.</summary>
public static class ZDLocalStorageKey
{
    public const string CFromCC = "CFromCC_Key";
    public const string PlayServer = "PlayServer_Key";
    public const string LoginFast = "LoginFast_Key";
    public const string LoginFastMyID = "LoginFastMyID_Key";
    public const string LoginFacebookMyID = "LoginFacebookMyID_Key";
    public const string LoginAppleUserID = "LoginAppleUserID_Key";
    public const string LoginAppleMyID = "LoginAppleMyID_Key";
    public const string LoginGoogleUserID = "LoginGoogleUserID_Key";
    public const string LoginGoogleMyID = "LoginGoogleMyID_Key";
    public const string Reconnect = "Reconnect_Key";
    public const string ReconnectValidation = "ReconnectValidation_Key";
    public const string HallwayPredownloadTheme = "HWPreDL_Key";
    public const string FSGame = "FSGame_Key";
    public const string FacebookFriends = "FBFs_Key";
    public const string DeviceControlVibrate = "DCVibrate_Key";
    public const string NotificationPermissionExplanationStatus = "Notification_PermExp_Key";
    /// <summary>
    /// This string and the next carry no _Key ending, so a stored name cannot be worked out from
    /// the constant's name by a rule.
    /// </summary>
    public const string MasterMusic = "Music";
    public const string MasterSound = "Sound";
    public const string Language = "Language_Key";
    public const string AutoShowADDateHeader = "AutoShowADDate_Key";
    public const string EnableRateGameHint = "EnableRateHint_Key";
    public const string VersionFix = "VersionFix_Key";
    /// <summary>
    /// Shares the start "FishingE" with the saved-state names, but those go on with "_Key" and
    /// digits, so they cannot meet this string or the next.
    /// </summary>
    public const string FishingEnthusiastSwitchKey = "FishingESwitch_Key";
    public const string FishingEnthusiastHintGameCount = "FishingEHintGCnt_Key";
    /// <summary>
    /// Here the game's name follows the key part, the reverse of the fishing switch above.
    /// </summary>
    public const string EnthusiastSwitchKey_Egypt = "ESwitchKey_Egypt";
    public const string EnthusiastSwitchKey_ViraruvErareva = "ESwitchKey_ViraruvErareva";
    public const string AutoContinue = "AutoContinue_Key";
    public const string AutoContinueStopWhenCredit = "AC_StopWhenCredit_Key";
    public const string AutoContinueStopWhenWin = "AC_StopWhenWin_Key";
    public const string EventAnnouncementItemRead = "EARead_Key";
    public const string EventAnnouncementAutoPopupDate_Key = "EAPD_Key";
    public const string SIMInfos = "SIMInfos_Key";

    /// <summary>The key of one fishing bonus game's saved state: the machine in plain digits, the game padded to four.</summary>
    public static string FishingEnthusiastSaveKey(int m, int f) =>
        string.Format(CultureInfo.InvariantCulture, "FishingE_Key{0:0}{1:0000}", m, f);
}
