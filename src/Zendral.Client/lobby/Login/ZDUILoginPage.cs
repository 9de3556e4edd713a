using System.Globalization;
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The login page of the login screen: the login buttons in their table, under each the player number last used with
/// that login, and the fan-page link. Sign in with Apple and with Google are offered only where the platform has them.
/// </summary>
public sealed class ZDUILoginPage : Component
{
    /// <summary>The caption in front of a stored player number.</summary>
    public const uint PlayerNumberTextID = 1076;

    public uint TextIDFanPageLink { get; set; }
    public Button? FacebookFanPage { get; set; }
    public Label? FacebookFanPageTitle { get; set; }
    public Grid? TableLoginButton { get; set; }
    public Button? FacebookLogin { get; set; }
    public Label? FacebookMyID { get; set; }
    public Button? FastLogin { get; set; }
    public Label? FastMyID { get; set; }
    public Button? SignInWithApple { get; set; }
    public Label? SignInWithAppleMyID { get; set; }
    public Button? SignInWithGoogle { get; set; }
    public Label? SignInWithGoogleMyID { get; set; }
    public SceneObject? AccountConnectionRewardHints { get; set; }

    private ZDUILogin? _uiLogin;
    private ZDUILoginServices? _dataExchanger;
    private Vector3 _v3LaidOutTablePosition;

    public void OnInit(ZDUILogin uiLogin, ZDUILoginServices dataExchanger)
    {
        _uiLogin = uiLogin;
        _dataExchanger = dataExchanger;

        if (FacebookFanPageTitle?.GetComponent<ZDUITextID>() is { } titleID)
            FacebookFanPageTitle.Text = ZDGameAssist.Instance.GetText(titleID.GetTextID());

        ZDEngineWidgetUtility.SetUIButtonClickCallback(FacebookFanPage, OnRedirectFacebookFanPage);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(FacebookLogin, OnLogin2);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(FastLogin, OnLogin1);
        ShowPlayerNumber(ZDLocalStorageKey.LoginFacebookMyID, FacebookMyID);
        ShowPlayerNumber(ZDLocalStorageKey.LoginFastMyID, FastMyID);

        if (dataExchanger.IsSignInWithAppleSupported())
        {
            ZDEngineWidgetUtility.SetUIButtonClickCallback(SignInWithApple, OnLogin3);
            ShowPlayerNumber(ZDLocalStorageKey.LoginAppleMyID, SignInWithAppleMyID);
        }
        else
        {
            SetActive(SignInWithApple, false);
            SetActive(SignInWithAppleMyID, false);
        }
        if (dataExchanger.IsSignInWithGoogleSupported())
        {
            ZDEngineWidgetUtility.SetUIButtonClickCallback(SignInWithGoogle, OnLogin4);
            ShowPlayerNumber(ZDLocalStorageKey.LoginGoogleMyID, SignInWithGoogleMyID);
        }
        else
        {
            SetActive(SignInWithGoogle, false);
            SetActive(SignInWithGoogleMyID, false);
        }
        LayOut();
    }

    /// <summary>Takes the guest login off the page; the other buttons close up.</summary>
    public void DeactiveFastLoginButton()
    {
        SetActive(FastLogin, false);
        LayOut();
    }

    public void OnLogin1() => _uiLogin?.OnLogin(ZDUILoginKind.Fast);
    public void OnLogin2() => _uiLogin?.OnLogin(ZDUILoginKind.Facebook);
    public void OnLogin3() => _uiLogin?.OnLogin(ZDUILoginKind.SignInWithApple);
    public void OnLogin4() => _uiLogin?.OnLogin(ZDUILoginKind.SignInWithGoogle);

    /// <summary>
    /// The table moves when the screen turns (and once when its orientation control starts); the number labels and the
    /// hint then follow their buttons again.
    /// </summary>
    protected override void Update()
    {
        if (_dataExchanger is not null && TableLoginButton is { } table && table.Transform.Position != _v3LaidOutTablePosition) LayOut();
    }

    public void OnRedirectFacebookFanPage()
    {
        var link = ZDGameAssist.Instance.GetText(TextIDFanPageLink);
        if (link.Length > 0) _dataExchanger?.OpenUrl(link);
    }

    /// <summary>"{text 1076}:\n{number}", the number in its grouped form when it is a plain number; hidden when none is stored.</summary>
    public static string? PlayerNumberText(string stored)
    {
        if (stored.Length == 0) return null;
        var shown = int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? new ZDPlayerStatusMyID(number).ToReadableString()
            : stored;
        return ZDGameAssist.Instance.GetText(PlayerNumberTextID) + ":\n" + shown;
    }

    private void ShowPlayerNumber(string key, Label? label)
    {
        if (label is null) return;
        var text = PlayerNumberText(_dataExchanger!.Storage.GetString(key, ""));
        if (text is not null) label.Text = text;
        label.SceneObject.SetActive(text is not null);
    }

    private void LayOut()
    {
        TableLoginButton?.Reposition();
        if (TableLoginButton is not null) _v3LaidOutTablePosition = TableLoginButton.Transform.Position;
        var hintButton = _dataExchanger!.IsIPhonePlatform
            ? (_dataExchanger.IsSignInWithAppleSupported() ? SignInWithApple : null)
            : (_dataExchanger.IsSignInWithGoogleSupported() ? SignInWithGoogle : null);
        if (AccountConnectionRewardHints is not null)
        {
            var placed = hintButton is not null && Follow(AccountConnectionRewardHints.Transform, hintButton);
            AccountConnectionRewardHints.SetActive(placed);
        }
        if (SignInWithAppleMyID?.Transform.Parent is { } appleNumber) Follow(appleNumber, SignInWithApple);
        if (SignInWithGoogleMyID?.Transform.Parent is { } googleNumber) Follow(googleNumber, SignInWithGoogle);
        if (FacebookMyID?.Transform.Parent is { } facebookNumber) Follow(facebookNumber, FacebookLogin);
    }

    /// <summary>Puts the follower where the button is, in the follower's parent's space.</summary>
    private bool Follow(Transform follower, Button? button)
    {
        // A follower hung straight under the page would carry the whole page along; such a template is not followed.
        if (button is null || follower == Transform) return false;
        follower.Position = button.Transform.Position;
        return true;
    }

    private static void SetActive(Component? component, bool active) => component?.SceneObject.SetActive(active);
}
