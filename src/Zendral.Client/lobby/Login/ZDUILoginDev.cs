/*
 * Lets a developer inspect, delete and carry over the login data kept on the device. OnInit comes
 * first: it keeps the wizard and the protected store that the handlers work on, wires the buttons
 * and fills the labels. Login keys and user ids are read through the protected store, while
 * deletions go to the plain storage beneath it under the same key names. The reconnect record is
 * reached through the wizard, and deleting an account's data also drops that record when it came
 * from the same kind of login.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Net;
using Zendral.Net.Login;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// The developer login page, reached from the developer console only: it shows and clears what the device remembers
/// about its logins (the guest login key, the reconnect record, the Apple and Google user ids), moves a guest account
/// between devices through the clipboard and runs the wizard's Facebook check.
/// </summary>
public sealed class ZDUILoginDev : Component
{
    /// <summary>The page's built-in template, which the developer console instantiates.</summary>
    public const string TemplatePath = "_BuiltIn/Login/Panel-LoginDev";
    public const string NotAvailable = "N/A";
    /// <summary>How many leading characters of a stored credential the page shows.</summary>
    public const int ShownCredentialPrefix = 4;

    public Label? FastLoginAcc { get; set; }
    public Button[]? FastLoginAccList { get; set; }
    public Label? ReconnectInfo { get; set; }
    public Label? AppleLoginUserID { get; set; }
    public Label? GoogleLoginUserID { get; set; }

    public Button? DeleteFacebookButton { get; set; }
    public Button? DeleteFastButton { get; set; }
    public Button? DeleteAppleButton { get; set; }
    public Button? DeleteGoogleButton { get; set; }
    public Button? DeleteReconnectButton { get; set; }
    public Button? CheckFacebookButton { get; set; }
    public Button? ExportFastButton { get; set; }
    public Button? ImportFastButton { get; set; }
    public Button? CloseButton { get; set; }

    /// <summary>
    /// May be null; the Facebook check and the reconnect actions then do nothing to the record.
    /// </summary>
    private ZDLoginWizardInterface? _wizard;
    /// <summary>
    /// Null until OnInit has run; reads then count as empty and the key import stores nothing.
    /// </summary>
    private ZDProtectedLocalStorage? _credentials;

    /// <summary>The page of the running client: the hub's wizard and the device's protected store.</summary>
    public void OnInit(ZDGameDataExchanger dataExchanger) =>
        OnInit(dataExchanger.LoginWizard, dataExchanger.ProtectedStorage);

    /// <summary>
    /// Takes the wizard and the store directly, so the page can be set up without a data exchanger.
    /// Labels and buttons missing from the template are tolerated.
    /// </summary>
    public void OnInit(ZDLoginWizardInterface? wizard, ZDProtectedLocalStorage credentials)
    {
        _wizard = wizard;
        _credentials = credentials;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(DeleteFacebookButton, OnDeleteFacebook);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(DeleteFastButton, OnDeleteFast);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(DeleteAppleButton, OnDeleteApple);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(DeleteGoogleButton, OnDeleteGoogle);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(DeleteReconnectButton, OnDeleteReconnectInfo);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CheckFacebookButton, OnCheckFacebook);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(ExportFastButton, OnExportFastLoginAccountToClipBoard);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(ImportFastButton, OnImportFastLoginAccountFromClipBoard);
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CloseButton, OnClose);

        refreshReconnectInfo();
        refreshFastLogin();
        // The account list buttons get no click handler here, so they are disabled; a template
        // without the list is skipped.
        foreach (var button in FastLoginAccList ?? []) button.IsEnabled = false;
        refreshApple();
        refreshGoogle();
    }

    /// <summary>The first characters of a stored credential and stars for the rest; "N/A" when none is stored.</summary>
    public static string Mask(string value)
    {
        if (value.Length == 0) return NotAvailable;
        // At most half of a short value is shown, so it is never revealed whole: 6 characters give
        // 3 shown and 3 stars, a single character gives one star. The stars stop at 8, so a
        // 40-character key reads as 4 characters and 8 stars, which hides its real length.
        var shown = Math.Min(ShownCredentialPrefix, value.Length / 2);
        return value[..shown] + new string('*', Math.Min(value.Length - shown, 8));
    }

    public void OnDeleteFacebook()
    {
        storage.DeleteKey(ZDLocalStorageKey.LoginFacebookMyID);
        deleteReconnectInfoOf(ZDNetWizard.IsFB);
    }

    public void OnDeleteReconnectInfo()
    {
        _wizard?.DeleteReconnectInfo();
        if (ReconnectInfo is not null) ReconnectInfo.Text = NotAvailable;
    }

    public void OnDeleteFast()
    {
        // Both the login key and the player number go, since the login screen decides from the
        // stored numbers whether to keep offering the guest login.
        storage.DeleteKey(ZDLocalStorageKey.LoginFast);
        storage.DeleteKey(ZDLocalStorageKey.LoginFastMyID);
        if (FastLoginAcc is not null) FastLoginAcc.Text = NotAvailable;
        deleteReconnectInfoOf(ZDNetWizard.IsFast);
    }

    public void OnDeleteApple()
    {
        storage.DeleteKey(ZDLocalStorageKey.LoginAppleUserID);
        storage.DeleteKey(ZDLocalStorageKey.LoginAppleMyID);
        deleteReconnectInfoOf(ZDNetWizard.IsApple);
        // Must follow the deletions, because the label is filled by reading the store again.
        refreshApple();
    }

    public void OnDeleteGoogle()
    {
        storage.DeleteKey(ZDLocalStorageKey.LoginGoogleUserID);
        storage.DeleteKey(ZDLocalStorageKey.LoginGoogleMyID);
        deleteReconnectInfoOf(ZDNetWizard.IsGoogle);
        refreshGoogle();
    }

    public void OnCheckFacebook() => _wizard?.DoCheckFacebook();

    public void OnExportFastLoginAccountToClipBoard()
    {
        // Copies the whole key, not the masked form, because the importing device has to log in
        // with it. With no key stored the clipboard text becomes empty; without a host window
        // nothing happens.
        if (window is { } host) host.ClipboardText = _credentials?.GetString(ZDLocalStorageKey.LoginFast, "") ?? "";
    }

    public void OnImportFastLoginAccountFromClipBoard() => OnImportFastLoginAccount(window?.ClipboardText ?? "");

    /// <summary>The next guest login logs in with this key.</summary>
    public void OnImportFastLoginAccount(string value)
    {
        _credentials?.SetString(ZDLocalStorageKey.LoginFast, value, true);
        // Reads the key back from the store, so the label shows the masked form of what was kept.
        refreshFastLogin();
    }

    public void OnClose() => SceneObject.Destroy();

    /// <summary>
    /// Falls back to the shared instance when no protected store was given, so deletions work even
    /// then.
    /// </summary>
    private ZDULocalStorage storage => _credentials?.Storage ?? ZDULocalStorage.Instance;

    private IHostWindow? window => Scene.Services.Get<IHostWindow>();

    private void deleteReconnectInfoOf(Func<int, bool> isKind)
    {
        // The record's Res tells which kind of login made it. Deleting the Facebook data thus
        // leaves a guest's reconnect record in place.
        if (_wizard?.GetReconnectInfo() is { } record && isKind(record.Res)) _wizard.DeleteReconnectInfo();
    }

    private void refreshReconnectInfo()
    {
        // Without a record the label keeps the text it already has.
        if (ReconnectInfo is null || _wizard?.GetReconnectInfo() is not { } record) return;
        ReconnectInfo.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}\n{2}\n{3}",
            record.IP, record.Port, (HttpLoginRESID)record.Res,
            storage.GetString(ZDNetReconnectStorage.ReconnectValidationKey, ""));
    }

    private void refreshFastLogin()
    {
        if (FastLoginAcc is not null) FastLoginAcc.Text = Mask(_credentials?.GetString(ZDLocalStorageKey.LoginFast, "") ?? "");
    }

    private void refreshApple()
    {
        if (AppleLoginUserID is not null) AppleLoginUserID.Text = maskUserID(ZDLocalStorageKey.LoginAppleUserID);
    }

    private void refreshGoogle()
    {
        if (GoogleLoginUserID is not null) GoogleLoginUserID.Text = maskUserID(ZDLocalStorageKey.LoginGoogleUserID);
    }

    private string maskUserID(string key)
    {
        var value = _credentials?.GetString(key, "") ?? "";
        // An absent user id gives a blank label, unlike the guest key, for which Mask gives "N/A".
        return value.Length == 0 ? "" : Mask(value);
    }
}
