/*
 * Signs the player in and finds the game server to connect to. The starts by kind pass through
 * beginLogin, wait for a platform sign-in where the kind needs one, and meet in
 * doLoginHttpByPrivateData. That method resumes from a stored reconnect record or posts a JSON
 * request, whose answer callbackOnLoginHttp sorts into accepted, refused or unreadable. An
 * accepted answer leads to the connect and a new reconnect record; the other two show a box and go
 * back to the None step. _step and _nLoginSerial, shared with the rest of the wizard, decide
 * whether an answer that arrives later still counts.
 */
using System.Globalization;
using System.Text.Json;
using Zendral.EngineUtility;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Http;
using Zendral.Http.Data;
using Zendral.Net.Login;
using Zendral.SIM;
using Zendral.UI;
using static Zendral.Net.Login.ZDNetLoginReplyText;

namespace Zendral.Net;

// Starting a login and the HTTP login with its reply.
public sealed partial class ZDNetWizard
{
    private const string RefreshMarker = "refresh";
    private const string RefreshFailedMessage = "Refresh Access Token Failed.";
    private const string AppleCannotStartMessage = "TrySignInWithApple fail !";
    private const string SignInTimedOutMessage = "The sign-in did not answer.";
    private const string GoogleCannotStartMessage = "TrySignInWithGoogle fail !";
    /// <summary>
    /// Fills the code slot of the Google failure text, because Google's failure callback brings a
    /// message but no number, unlike Apple's.
    /// </summary>
    private const int GoogleFailureCode = -111;

    private static readonly JsonSerializerOptions JsonOptions = new();

    public void DoLoginFast(string l, string rl)
    {
        if (!beginLogin(l, rl, HttpLoginRESID.FAST)) return;
        // Runs only after beginLogin has accepted, so a call during another login leaves the
        // Facebook session alone.
        if (_gameSide.Facebook.IsLogining()) _gameSide.Facebook.LogoutFacebook();
        doLoginHttpByPrivateData();
    }

    public void DoLoginFacebook(string l, string rl)
    {
        if (!beginLogin(l, rl, HttpLoginRESID.FB)) return;
        if (_gameSide.Facebook.IsLogining())
        {
            doLoginHttpByPrivateData();
            return;
        }
        // Ties the callback to this login. If the serial is 4 here and the time limit runs out,
        // onStepTimeout raises it to 5 and a late Facebook answer is dropped.
        int serial = _nLoginSerial;
        _gameSide.Facebook.TryLogin((bSuccess, sErrorMsg) =>
        {
            if (serial != _nLoginSerial || _step != LoginStep.Authenticating) return;
            if (bSuccess)
            {
                doLoginHttpByPrivateData();
                return;
            }
            failSignIn(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.FacebookLoginFailed, sErrorMsg));
        });
    }

    public void DoLoginSignInWithApple(string l, string rl)
    {
        if (!beginLogin(l, rl, HttpLoginRESID.APPLE)) return;
        var apple = _gameSide.Apple;
        apple.Initialize(_ => _protectedStorage.DeleteKey(ZDLocalStorageKey.LoginAppleUserID));
        int serial = _nLoginSerial;
        // Serves both the sign-in's failure callback and a start that returns false. The first
        // failure sets the step to None, so a second one for the same attempt fails the check and
        // opens no second box.
        void fail(int nCode, string sMessage)
        {
            if (serial == _nLoginSerial && _step == LoginStep.Authenticating)
                failSignIn(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.AppleSignInFailed, nCode, sMessage));
        }
        bool started = apple.TrySignIn(_protectedStorage.GetString(ZDLocalStorageKey.LoginAppleUserID, ""),
            () =>
            {
                if (serial == _nLoginSerial && _step == LoginStep.Authenticating) doLoginHttpByPrivateData();
            },
            fail);
        // Without this, a sign-in that never started would hold the Authenticating step until the
        // time limit.
        if (!started) fail(0, AppleCannotStartMessage);
    }

    public void DoLoginSignInWithGoogle(string l, string rl)
    {
        if (!beginLogin(l, rl, HttpLoginRESID.GOOGLE)) return;
        int serial = _nLoginSerial;
        void fail(string sMessage)
        {
            if (serial == _nLoginSerial && _step == LoginStep.Authenticating)
                failSignIn(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.GoogleSignInFailed, GoogleFailureCode, sMessage));
        }
        // The stored id comes from the last accepted Google login (see acceptLogin) and is empty
        // before the first one.
        bool started = _gameSide.Google.TrySignIn(_protectedStorage.GetString(ZDLocalStorageKey.LoginGoogleUserID, ""),
            () =>
            {
                if (serial == _nLoginSerial && _step == LoginStep.Authenticating) doLoginHttpByPrivateData();
            },
            fail);
        if (!started) fail(GoogleCannotStartMessage);
    }

    public void DoSIM(string l, string rl, ZDSIMInfo? sim)
    {
        if (!beginLogin(l, rl, HttpLoginRESID.SIM)) return;
        // Must come before the HTTP login, which reads SIM.Info to build its data and parameter.
        _dataExchanger.SIM?.LM(sim);
        doLoginHttpByPrivateData();
    }

    /// <summary>Connects straight to a game server with a numeric login id, without the HTTP login.</summary>
    public void DoLoginDesignate(string sIP, int nPort, long n64UID)
    {
        if (_step != LoginStep.None) return;
        _nLoginSerial++;
        // Starts past Authenticating, because no sign-in or HTTP answer is awaited on this path.
        _step = LoginStep.AuthReady;
        // The delegate looks net up when it runs, not now, because each login remakes the
        // connection.
        connect(sIP, nPort, () => net?.ConnectX(sIP, nPort, n64UID));
    }

    /// <summary>Connects at once with a reconnect login.</summary>
    public void DoLoginReconnect(string sIP, int nPort, string sData, string sData2)
    {
        // Makes sign-in and HTTP answers still open from an earlier login stale before the step
        // moves on.
        _nLoginSerial++;
        reconnect(sIP, nPort, sData, sData2);
    }

    /// <summary>The developer check of the Facebook login: the login service is asked about the token; its answer is only read.</summary>
    public void DoCheckFacebook()
    {
        // Leaves _step and the serial untouched, so the check neither starts a login nor blocks
        // one. The request goes to _sHL as the last beginLogin left it.
        var facebook = _gameSide.Facebook;
        if (facebook.IsLogining())
        {
            postFacebookCheck();
            return;
        }
        facebook.TryLogin((bSuccess, sErrorMsg) =>
        {
            if (bSuccess) postFacebookCheck();
            else messageBox(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.FacebookLoginFailed, sErrorMsg), null);
        });
    }

    private void postFacebookCheck()
    {
        var request = newRequest(HttpLoginRESID.FB_CHECK, _gameSide.Facebook.GetAccessToken(), "", "", "");
        // Replaces the name built by newRequest with the bare device model, without the bracketed
        // flags.
        request.DeviceName = ZDUUtility.GetDeviceModelName();
        _dataExchanger.HttpController.POST(_sHL, [KeyValuePair.Create("d", JsonSerializer.Serialize(request, JsonOptions))],
            static (bSuccess, sText) => ZDHttpLoginReply.TryParse(bSuccess, sText, out _, out _));
    }

    /// <summary>
    /// The gate for the logins by kind: it succeeds only from the None step, and a refusal changes
    /// nothing. On success the addresses and the kind stay in fields, so that retryHttpLogin can
    /// repeat the login without arguments.
    /// </summary>
    private bool beginLogin(string l, string rl, HttpLoginRESID kind)
    {
        if (_step != LoginStep.None) return false;
        _nLoginSerial++;
        _sHL = l ?? "";
        _sHRL = rl ?? "";
        _nRes = (int)kind;
        _step = LoginStep.Authenticating;
        // A platform sign-in that never answers must not hold the login screen; the HTTP login has its own limit.
        startStepTimeout(SignInTimeoutMSec);
        return true;
    }

    /// <summary>The platform sign-in did not answer in time: the kind's own failure message, and idle again.</summary>
    private void signInTimedOut()
    {
        // FAST and SIM go straight on to the HTTP login, which stops this limit, so the default
        // arm is there for Facebook.
        string text = (HttpLoginRESID)_nRes switch
        {
            HttpLoginRESID.APPLE => ZDGameAssist.Instance.GetText(ZDNetWizardTextID.AppleSignInFailed, 0, SignInTimedOutMessage),
            HttpLoginRESID.GOOGLE => ZDGameAssist.Instance.GetText(ZDNetWizardTextID.GoogleSignInFailed, GoogleFailureCode, SignInTimedOutMessage),
            _ => ZDGameAssist.Instance.GetText(ZDNetWizardTextID.FacebookLoginFailed, SignInTimedOutMessage),
        };
        failSignIn(text);
    }

    private void failSignIn(string sText)
    {
        DeactiveConnecting();
        messageBox(sText, null);
        // None lets beginLogin accept the next attempt and makes later answers of this sign-in
        // fail their step check.
        _step = LoginStep.None;
    }

    /// <summary>The HTTP login again, from a box's yes; nothing when another login has started meanwhile.</summary>
    private void retryHttpLogin()
    {
        if (_step != LoginStep.None) return;
        // The kind and address stay as they were; only the serial moves, so an answer to the
        // earlier request is ignored.
        _nLoginSerial++;
        doLoginHttpByPrivateData();
    }

    /// <summary>The HTTP login of the current kind, or a resume from a valid reconnect record of that kind.</summary>
    private void doLoginHttpByPrivateData()
    {
        // The limit covers the platform sign-in only; left running, it would cut into the HTTP
        // request.
        stopStepTimeout();
        // Needed for retryHttpLogin, which arrives with None; callbackOnLoginHttp ignores an
        // answer in any step but Authenticating.
        _step = LoginStep.Authenticating;
        string sData = "";
        string sParam = "";
        switch ((HttpLoginRESID)_nRes)
        {
            case HttpLoginRESID.FAST:
                // The default token is sent until acceptLogin has stored one from the first
                // accepted guest login.
                sData = _protectedStorage.GetString(ZDLocalStorageKey.LoginFast, GuestTokenDefault);
                break;
            case HttpLoginRESID.FB:
                sData = _gameSide.Facebook.GetAccessToken();
                break;
            case HttpLoginRESID.APPLE:
                sData = _gameSide.Apple.GetHttpLoginOrgKey();
                break;
            case HttpLoginRESID.GOOGLE:
                sData = _gameSide.Google.GetHttpLoginOrgKey();
                break;
            case HttpLoginRESID.SIM:
                // Without SIM data the request still goes out, built from a new ZDSIMInfo.
                var sim = _dataExchanger.SIM?.Info ?? new ZDSIMInfo();
                sData = ZDSIM.GetAT(sim.M, sim.C, sim.P);
                sParam = sim.M.ToString(CultureInfo.InvariantCulture);
                break;
        }

        // A match skips HTTP altogether. When that resume fails, onNetReconnected deletes the
        // record before it retries, so the next pass reaches the request below instead of looping
        // here.
        if (_reconnectStorage.GetValidReconnectInfo(_nRes, currentIdentity()) is { } record)
        {
            reconnect(record.IP, record.Port, record.Data, record.Data2);
            return;
        }

        showConnectingText(0.2f, ZDNetWizardTextID.Verifying);
        findLastFacebookIdentity(out string sLastM, out string sLastAT);
        var request = newRequest((HttpLoginRESID)_nRes, sData, sLastM, sLastAT, sParam);
        int serial = _nLoginSerial;
        // The whole request travels as JSON in the single form field "d".
        _dataExchanger.HttpController.POST(_sHL, [KeyValuePair.Create("d", JsonSerializer.Serialize(request, JsonOptions))],
            (bSuccess, sText) =>
            {
                if (serial == _nLoginSerial) callbackOnLoginHttp(bSuccess, sText);
            });
    }

    /// <summary>
    /// Builds the request for logins and for the Facebook check. The device name carries flags:
    /// model "X1" becomes "X1 (F0A1)" with rewarded ads enabled and "X1 (F0A0)" without. Null data
    /// is sent as an empty string.
    /// </summary>
    private ZDHttpJsonDataRequest newRequest(HttpLoginRESID kind, string sData, string sLastM, string sLastAT, string sParam) => new()
    {
        Platform = ZDUUtility.GetDeviceApplicationPlatformID(),
        ClientType = (uint)_dataExchanger.ClientType,
        // "F" tells whether an analytics service runs; this client carries none.
        DeviceName = string.Format(CultureInfo.InvariantCulture, "{0} (F0A{1})", ZDUUtility.GetDeviceModelName(),
            _dataExchanger.IsEnableRewardedVideoAdsForClient ? 1 : 0),
        SystemMemory = ZDUUtility.GetSystemMemorySize(),
        ClientVersion = _dataExchanger.ClientVersion,
        Req = (int)kind,
        Data = sData ?? "",
        FbAppID = _gameSide.Facebook.GetAppID(),
        LastFbSIMM = sLastM,
        LastFbSIMAT = sLastAT,
        Param = sParam,
    };

    /// <summary>The stored identity that belongs to the last Facebook login in the current server group, if any.</summary>
    private void findLastFacebookIdentity(out string sM, out string sAT)
    {
        // Set first, so that the early return below leaves both results empty rather than null.
        sM = "";
        sAT = "";
        string group = _dataExchanger.ServerGroupName;
        string myID = storage.GetString(ZDLocalStorageKey.LoginFacebookMyID, "");
        if (group.Length == 0 || myID.Length == 0 || _dataExchanger.SIM is not { } sim) return;
        sim.GetLMAT(group, ZDPlayerStatusMyID.FromReadableString(myID), out sM, out sAT);
    }

    /// <summary>Who is signed in now for the current kind: the identity a reconnect record must belong to.</summary>
    private string currentIdentity() => (HttpLoginRESID)_nRes switch
    {
        HttpLoginRESID.FB => _gameSide.Facebook.GetFBID(),
        HttpLoginRESID.APPLE => _gameSide.Apple.GetUserID(),
        HttpLoginRESID.GOOGLE => _gameSide.Google.GetUserID(),
        HttpLoginRESID.SIM => (_dataExchanger.SIM?.Info.M ?? 0).ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>
    /// Takes the answer only while the login still waits for it; the caller has already compared
    /// the serial.
    /// </summary>
    private void callbackOnLoginHttp(bool bSuccess, string sResponseText)
    {
        if (_step != LoginStep.Authenticating) return;
        if (!ZDHttpLoginReply.TryParse(bSuccess, sResponseText, out ZDHttpJsonDataResponse? reply, out string vcCode))
        {
            // Idle before the box opens, so that closing it can lead to a new login at once.
            _step = LoginStep.None;
            // Reports the failed verification with the code and raw text. The Facebook id is added
            // whenever Facebook is signed in, whatever kind of login failed.
            _verifyRec.Rec(_sHRL, _dataExchanger.ClientType.ToString(), _dataExchanger.ClientVersion, _nRes, vcCode, sResponseText ?? "",
                ZDUUtility.GetDeviceModelName(), _gameSide.Facebook.IsLogining() ? _gameSide.Facebook.GetFBID() : "");
            messageBox(ZDGameAssist.Instance.GetText(ZDNetLoginReplyTexts.VerificationConnectError, vcCode), _dataExchanger.ReturnToLoginStage);
            DeactiveConnecting();
            return;
        }

        // Both conditions count: a positive Ok with a kind such as FB_CHECK is not a login and
        // falls through to the refusal.
        if (reply.Ok > 0 && isServedKind(reply.Res))
        {
            acceptLogin(reply);
            return;
        }

        _step = LoginStep.None;
        // A positive Ok gets here only with a kind that is not served, hence the general text.
        // Zero and negative codes are looked up, so -3 shows the entry of ForCode(-3).
        showRefusal(reply.Ok > 0 ? ZDNetLoginReplyTexts.General : ZDNetLoginReplyTexts.ForCode(reply.Ok), reply);
        DeactiveConnecting();
    }

    /// <summary>
    /// A new login kind must be added here as well as in the switches on the kind; otherwise its
    /// accepted reply is shown as a refusal.
    /// </summary>
    private static bool isServedKind(int nRes) => (HttpLoginRESID)nRes is HttpLoginRESID.FAST or HttpLoginRESID.FB
        or HttpLoginRESID.APPLE or HttpLoginRESID.GOOGLE or HttpLoginRESID.SIM;

    /// <summary>
    /// Data4 holds the server address, Data and Data2 go to the game server as login data, and
    /// Data3 is what a kind keeps on the device for its next login.
    /// </summary>
    private void acceptLogin(ZDHttpJsonDataResponse reply)
    {
        _step = LoginStep.AuthReady;
        string sIP = reply.Data4;
        int nPort = ZDHttpLoginReply.Port(reply);
        switch ((HttpLoginRESID)reply.Res)
        {
            case HttpLoginRESID.FAST:
                // The guest token is kept from the first login on; later logins send it and never replace it.
                if (_protectedStorage.GetString(ZDLocalStorageKey.LoginFast, "").Length == 0)
                    _protectedStorage.SetString(ZDLocalStorageKey.LoginFast, reply.Data3, bDirectSave: true);
                connect(sIP, nPort, reply.Data, reply.Data2);
                break;
            case HttpLoginRESID.APPLE:
                connect(sIP, nPort, reply.Data, reply.Data2);
                // Handed to TrySignIn at the next Apple login.
                _protectedStorage.SetString(ZDLocalStorageKey.LoginAppleUserID, reply.Data3, bDirectSave: true);
                break;
            case HttpLoginRESID.GOOGLE:
                connect(sIP, nPort, reply.Data, reply.Data2);
                _protectedStorage.SetString(ZDLocalStorageKey.LoginGoogleUserID, reply.Data3, bDirectSave: true);
                break;
            // Facebook and SIM logins keep nothing from Data3.
            default:
                connect(sIP, nPort, reply.Data, reply.Data2);
                break;
        }
        // Lets the next login of the same kind and identity resume without HTTP.
        _reconnectStorage.SaveReconnectInfo(sIP, nPort, reply.Res, reply.Data, reply.Data2, currentIdentity());
    }

    private void showRefusal(ZDNetLoginReplyText shown, ZDHttpJsonDataResponse reply)
    {
        // The text takes one argument: the reply's Data, or else the code as digits, such as "-3".
        string argument = shown.Argument == ArgumentKind.Data ? reply.Data : reply.Ok.ToString(CultureInfo.InvariantCulture);
        string text = ZDGameAssist.Instance.GetText((uint)shown.TextID, argument);
        // Used by the contact and plain boxes only; the yes-no box takes its action from the
        // answer.
        Action? onClose = shown.OnClose switch
        {
            CloseAction.OpenStorePage => () => openStorePage(reply.Data),
            CloseAction.ReturnToLoginStage => _dataExchanger.ReturnToLoginStage,
            _ => null,
        };
        switch (shown.Box)
        {
            case BoxKind.YesNo:
                // Only an exact "refresh" in Data2 asks for a new token before the retry.
                bool bRefresh = reply.Data2 == RefreshMarker;
                decisionBox(text, bYes => onFacebookRetry(bYes, bRefresh));
                break;
            case BoxKind.ContactUs:
                contactUsBox(text, onClose);
                break;
            default:
                messageBox(text, onClose);
                break;
        }
    }

    private void openStorePage(string sData)
    {
        // The address in the reply wins; the client's own store address is used when the reply has
        // none.
        _sStoreUrl = string.IsNullOrEmpty(sData) ? _dataExchanger.GetAppStoreUrl() : sData;
        ZDLinkOpener.Open(_sStoreUrl);
    }

    /// <summary>The Facebook login needs a retry: yes repeats it (with a fresh token when asked to refresh), no signs out.</summary>
    private void onFacebookRetry(bool bYes, bool bRefresh)
    {
        var facebook = _gameSide.Facebook;
        if (!bYes)
        {
            facebook.LogoutFacebook();
            return;
        }
        if (!bRefresh)
        {
            retryHttpLogin();
            return;
        }
        void onRefreshed(bool bSuccess, string _)
        {
            if (bSuccess)
            {
                // The new token is not passed along: the HTTP login asks Facebook for its access
                // token again.
                retryHttpLogin();
                return;
            }
            // Drops the session whose token could not be renewed; while IsLogining stays true,
            // DoLoginFacebook would send that token again without a new sign-in.
            facebook.LogoutFacebook();
            messageBox(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.FacebookLoginFailed, RefreshFailedMessage), _dataExchanger.ReturnToLoginStage);
        }
        // A refresh that cannot start (nobody signed in) answers nothing: it fails here at once.
        if (!facebook.RefreshAccessToken(onRefreshed)) onRefreshed(false, "");
    }
}
