using System.Collections;
using System.Globalization;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Http;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>The four ways to log in that the login page offers, numbered as its buttons are.</summary>
public enum ZDUILoginKind
{
    Fast = 1,
    Facebook = 2,
    SignInWithApple = 3,
    SignInWithGoogle = 4,
}

/// <summary>
/// The login screen: it shows the client version, checks the network and whether a newer client is offered, chooses
/// the server group on the first login from the device's country or language, and hands a pressed login with the
/// chosen group's URLs to the login wizard.
/// </summary>
public sealed class ZDUILogin : Component
{
    public enum AUTO_CHOOSE_SERVER_MODE
    {
        NeedChoose = 0,
        AutoChooseRunning = 1,
        AutoChooseFinish = 2,
    }

    /// <summary>The seconds between building the screen and the network and version check.</summary>
    public const double InternetCheckDelaySeconds = 0.1;
    public const float AutoChooseProgress = 0.01f;
    public const float LoginStartProgress = 0.05f;
    public const float LoginCallProgress = 0.1f;

    public Label? Version { get; set; }
    public ZDUILoginPage? Page { get; set; }

    private ZDUILoginServices? _dataExchanger;
    private AUTO_CHOOSE_SERVER_MODE _modeAutoChoose = AUTO_CHOOSE_SERVER_MODE.NeedChoose;
    private Routine? _routineLogin;

    public bool IsNeedChooseAutoChooseSvr => _modeAutoChoose == AUTO_CHOOSE_SERVER_MODE.NeedChoose;
    public bool IsRunningAutoChooseSvr => _modeAutoChoose == AUTO_CHOOSE_SERVER_MODE.AutoChooseRunning;
    public bool IsFinishAutoChooseSvr => _modeAutoChoose == AUTO_CHOOSE_SERVER_MODE.AutoChooseFinish;

    /// <summary>Whether a pressed login is on its way to the wizard.</summary>
    public bool IsLoginStarting => _routineLogin is { IsRunning: true };

    public ZDUILoginServices? Services => _dataExchanger;

    public void OnInit(ZDUILoginServices services)
    {
        _dataExchanger = services;
        if (Version is not null) Version.Text = ToReadableVersion(services.Settings.ClientVersion);

        var storage = services.Storage;
        var facebookMyID = storage.GetString(ZDLocalStorageKey.LoginFacebookMyID, "");
        var appleMyID = storage.GetString(ZDLocalStorageKey.LoginAppleMyID, "");
        var googleMyID = storage.GetString(ZDLocalStorageKey.LoginGoogleMyID, "");
        var fastMyID = storage.GetString(ZDLocalStorageKey.LoginFastMyID, "");

        StartRoutine(checkInternetAndVersion());

        if (Page is not null)
        {
            Page.OnInit(this, services);
            if (IsGuestLoginReplaced(fastMyID, facebookMyID, appleMyID, googleMyID)) Page.DeactiveFastLoginButton();
        }

        if (services.IsAutoFacebookLogin())
        {
            OnLogin(ZDUILoginKind.Facebook);
            services.EnableAutoFacebookLogin(false);
        }
        else
        {
            services.Wizard.DeactiveConnecting();
        }
    }

    /// <summary>
    /// A device that has logged in with a platform account but never as a guest, or whose guest account is the one a
    /// platform account now carries, no longer offers the guest login.
    /// </summary>
    public static bool IsGuestLoginReplaced(string fastMyID, string facebookMyID, string appleMyID, string googleMyID)
    {
        if (fastMyID.Length == 0) return facebookMyID.Length > 0 || appleMyID.Length > 0 || googleMyID.Length > 0;
        return fastMyID == facebookMyID || fastMyID == appleMyID || fastMyID == googleMyID;
    }

    /// <summary>106005 reads 1.6.5.</summary>
    public static string ToReadableVersion(int version) => DataExchanger.ZDGameDataExchanger.ToReadableClientVersion(version);

    /// <summary>True while the server-group choice must be waited for; the first call starts it.</summary>
    public bool TryRunAutoChooseIfInternetAvailable()
    {
        switch (_modeAutoChoose)
        {
            case AUTO_CHOOSE_SERVER_MODE.NeedChoose:
                _modeAutoChoose = AUTO_CHOOSE_SERVER_MODE.AutoChooseRunning;
                StartRoutine(continueAutoChooseSeverIfNoStoredData());
                return true;
            case AUTO_CHOOSE_SERVER_MODE.AutoChooseRunning:
                return true;
            default:
                return false;
        }
    }

    /// <summary>True when the network is available; otherwise the player is told why not.</summary>
    public static bool IsAvailableWithShowFailMessage(ZDNetHttpController.InternetAvailableState state)
    {
        switch (state)
        {
            case ZDNetHttpController.InternetAvailableState.Available:
                return true;
            case ZDNetHttpController.InternetAvailableState.OSTurnOff:
                showMessage(ZDMessageID.InternetOSTurnOff);
                return false;
            default:
                showMessage(ZDMessageID.InternetOSTurnOnButNotAvailable);
                return false;
        }
    }

    /// <summary>
    /// A login button: ignored while the wizard is busy, while the group choice runs and while an earlier press is still
    /// on its way; without a network the player is told and nothing is sent.
    /// </summary>
    public void OnLogin(ZDUILoginKind kind)
    {
        var services = _dataExchanger;
        if (services is null || !services.Wizard.IsLoginAvaliable() || IsRunningAutoChooseSvr || IsLoginStarting) return;
        services.Http.CheckInternetAvailable(false, state =>
        {
            if (IsAvailableWithShowFailMessage(state)) _routineLogin = StartRoutine(loginRoutine(kind));
        });
    }

    protected override void Update()
    {
        if (_dataExchanger is { OwnsHttp: true } services) services.Http.OnUpdate();
    }

    protected override void OnDestroy()
    {
        if (_dataExchanger is { OwnsHttp: true } services) services.Http.Dispose();
    }

    private IEnumerator checkInternetAndVersion()
    {
        yield return Wait.Seconds(InternetCheckDelaySeconds);
        var services = _dataExchanger!;
        var available = false;
        services.Http.CheckInternetAvailable(false, state => available = IsAvailableWithShowFailMessage(state));
        if (!available) yield break;
        var settings = services.Settings;
        var url = formatUrl(settings.V, settings.I, settings.P);
        if (url.Length == 0) yield break;
        services.Http.GET(url + string.Create(CultureInfo.InvariantCulture,
            $"?p={settings.PlatformID}&c={(int)settings.ClientType}&v={settings.ClientVersion}"), onVersionReply);
    }

    private void onVersionReply(bool bSuccess, string sResponseText)
    {
        if (!bSuccess)
        {
            showMessage(ZDMessageID.InternetOSTurnOnButNotAvailable);
            return;
        }
        if (!ZDLoginServerReplies.TryReadUpdateOffer(sResponseText, out var offeredVersion, out var link)) return;
        var services = _dataExchanger!;
        services.KeepNewVersionDownloadLink(link);
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(
            ZDGameAssist.Instance.GetText((uint)ZDMessageID.NewVersionIsAvaliable, ToReadableVersion(offeredVersion)),
            yes => { if (yes) services.OpenUrl(link); });
    }

    private IEnumerator continueAutoChooseSeverIfNoStoredData()
    {
        var services = _dataExchanger!;
        if (services.Storage.GetInt(ZDLocalStorageKey.CFromCC, 0) > 0 && services.ServerGroups.HasStorageOfServerID())
        {
            _modeAutoChoose = AUTO_CHOOSE_SERVER_MODE.AutoChooseFinish;
            yield break;
        }
        services.Wizard.ActiveConnecting(AutoChooseProgress);
        yield return Wait.NextFrame;

        var settings = services.Settings;
        var host = services.DeviceLanguage() == AssetLanguage._cht ? settings.I : settings.INA;
        var answered = false;
        var continent = ZDC.Other;
        var url = formatUrl(settings.C, host, settings.P);
        if (url.Length > 0)
        {
            services.Http.GET(url, "c", ((int)settings.ClientType).ToString(CultureInfo.InvariantCulture), (bSuccess, sResponseText) =>
            {
                continent = ZDLoginServerReplies.ReadContinent(bSuccess, sResponseText);
                answered = true;
            });
            yield return Wait.Until(() => answered);
        }
        services.Wizard.DeactiveConnecting();

        if (continent == ZDC.Other) continent = ZDLoginServerReplies.ContinentByLanguage(services.DeviceCulture());
        services.Storage.SetInt(ZDLocalStorageKey.CFromCC, (int)continent, true);
        if (continent == ZDC.A) services.ServerGroups.RedirectServerToNorthPeak(false);
        else services.ServerGroups.RedirectServerToSouthPeak(false);
        _modeAutoChoose = AUTO_CHOOSE_SERVER_MODE.AutoChooseFinish;
    }

    private IEnumerator loginRoutine(ZDUILoginKind kind)
    {
        var services = _dataExchanger!;
        var wizard = services.Wizard;
        wizard.ActiveConnecting(LoginStartProgress);
        yield return Wait.NextFrame;
        if (TryRunAutoChooseIfInternetAvailable())
        {
            while (!IsFinishAutoChooseSvr) yield return Wait.NextFrame;
        }

        var settings = services.Settings;
        var north = services.ServerGroups.IsNorthPeakNow();
        var host = north ? settings.I : settings.INA;
        var groupName = ZDGameAssist.Instance.GetText(north ? settings.SN : settings.SNNA);
        var loginUrl = formatUrl(settings.L, host, settings.P);
        var failureRecordUrl = settings.R.Length > 0 ? formatUrl(settings.R, host, settings.P) : "";

        var title = ZDGameAssist.Instance.GetText((uint)ZDMessageID.ConnectSvrMsg, groupName);
        var message = ZDGameAssist.Instance.GetText((uint)(kind switch
        {
            ZDUILoginKind.Fast => ZDMessageID.LoginFastState,
            ZDUILoginKind.Facebook => ZDMessageID.LoginFacebookState,
            ZDUILoginKind.SignInWithApple => ZDMessageID.LoginSignInWithAppleState,
            _ => ZDMessageID.LoginSignInWithGoogleState,
        }));
        wizard.ActiveConnecting(LoginCallProgress, message, title);
        yield return Wait.NextFrame;

        switch (kind)
        {
            case ZDUILoginKind.Fast: wizard.DoLoginFast(loginUrl, failureRecordUrl); break;
            case ZDUILoginKind.Facebook: wizard.DoLoginFacebook(loginUrl, failureRecordUrl); break;
            case ZDUILoginKind.SignInWithApple: wizard.DoLoginSignInWithApple(loginUrl, failureRecordUrl); break;
            case ZDUILoginKind.SignInWithGoogle: wizard.DoLoginSignInWithGoogle(loginUrl, failureRecordUrl); break;
        }
    }

    /// <summary>A URL setting filled with a host and a port; a setting that is not a valid format gives no URL.</summary>
    private static string formatUrl(string format, string host, int port)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, host, port);
        }
        catch (FormatException)
        {
            ZDUMsg.LogError($"The URL setting \"{format}\" is not a format of a host and a port.");
            return "";
        }
    }

    private static void showMessage(ZDMessageID id) =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)id), null);
}
