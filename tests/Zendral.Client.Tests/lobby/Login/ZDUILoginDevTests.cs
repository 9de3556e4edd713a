/*
 * Covers the developer page that lists, deletes, exports and imports stored logins. Tests fill the
 * protected and the plain store and the wizard's reconnect record first, then call Open, which
 * instantiates the page's built-in template and fills its labels. After a button method has run,
 * they check the stores, the labels and the wizard together, since a deletion has to reach all
 * three. The last test instead goes through the full boot scene and its debug console.
 */
using Zendral.Client.Tests.Net.Login;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.EngineUtility;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Net.Login;
using Zendral.Net.NetGameSpace;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Login;

public sealed class ZDUILoginDevTests : IDisposable
{
    /// <summary>
    /// Long enough for masking to show: the first four characters, "gues", may appear on the page
    /// and the digits after them may not.
    /// </summary>
    private const string GuestKey = "guest-0123456789abcdef";

    private readonly ProtectedStoreScope _store = new();
    private readonly HeadlessHost _host = new();
    private readonly FakeLoginWizard _wizard = new();

    /// <summary>
    /// Templates name their components by type, so the client's assembly must be registered before
    /// Open can instantiate the page.
    /// </summary>
    public ZDUILoginDevTests() => _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Whatever the page should show at first has to be stored before this call. The wizard and the
    /// protected store reach the page through OnInit, after the template has been instantiated.
    /// </summary>
    private ZDUILoginDev Open()
    {
        var root = _host.Runtime.Scene.CreateObject("ZDTopUIPanel");
        var page = ZDUUtility.InstantiateAndAddToParent<ZDUILoginDev>(ZDBuiltInTemplates.Load(ZDUILoginDev.TemplatePath), root.Transform)!;
        page.OnInit(_wizard, _store.Protected);
        return page;
    }

    /// <summary>
    /// Inactive objects are included, so an empty result means that there is no page at all and not
    /// merely a hidden one.
    /// </summary>
    private static List<ZDUILoginDev> Pages(Zendral.Engine.Scene.Transform root)
    {
        var pages = new List<ZDUILoginDev>();
        root.SceneObject.GetComponentsInChildren(pages, includeInactive: true);
        return pages;
    }

    /// <summary>
    /// The kind is stored as its number, which is what the page compares when it decides whether a
    /// deleted login owns the record.
    /// </summary>
    private static ZDNetReconnect Record(HttpLoginRESID kind) =>
        new() { Res = (int)kind, IP = "203.0.113.7", Port = 7001, Data = "t1", Data2 = "t2" };

    [Fact]
    public void The_page_shows_the_stored_logins_with_their_credentials_masked()
    {
        _store.Protected.SetString(ZDLocalStorageKey.LoginFast, GuestKey, true);
        _store.Protected.SetString(ZDLocalStorageKey.LoginAppleUserID, "001122.apple.user", true);
        _store.Storage.SetString(ZDNetReconnectStorage.ReconnectValidationKey, "20270101_120000", true);
        _wizard.Reconnect = Record(HttpLoginRESID.FB);

        var page = Open();

        // Address, login kind and validation time take one line each. The two data fields, t1 and
        // t2, do not appear.
        Assert.Equal("203.0.113.7:7001\nFB\n20270101_120000", page.ReconnectInfo!.Text);
        // The mask is four characters and eight stars whatever the length: the 22 characters of
        // the guest key and the 17 of the Apple id both shrink to 12.
        Assert.Equal("gues********", page.FastLoginAcc!.Text);
        Assert.DoesNotContain("0123456789", page.FastLoginAcc.Text);
        Assert.Equal("0011********", page.AppleLoginUserID!.Text);
        // A missing platform login shows as empty text, unlike a missing guest key, which shows
        // "N/A".
        Assert.Equal("", page.GoogleLoginUserID!.Text);
    }

    [Fact]
    public void Without_a_reconnect_record_or_a_guest_key_the_page_says_not_available()
    {
        var page = Open();
        Assert.Equal("N/A", page.FastLoginAcc!.Text);
        // Deleting without a record must still reach the wizard and leave the label at "N/A".
        page.OnDeleteReconnectInfo();
        Assert.Equal("N/A", page.ReconnectInfo!.Text);
        Assert.Contains("DeleteReconnectInfo", _wizard.Calls);
    }

    /// <summary>
    /// The guest key and its number go in both cases. A Facebook record survives, because it
    /// belongs to another login.
    /// </summary>
    [Theory]
    [InlineData(HttpLoginRESID.FB, false)]
    [InlineData(HttpLoginRESID.FAST, true)]
    public void Deleting_the_guest_login_deletes_the_reconnect_record_only_when_it_is_the_guests(HttpLoginRESID kind, bool deleted)
    {
        _store.Protected.SetString(ZDLocalStorageKey.LoginFast, GuestKey, true);
        _store.Storage.SetString(ZDLocalStorageKey.LoginFastMyID, "0012-3456", true);
        _wizard.Reconnect = Record(kind);
        var page = Open();

        page.OnDeleteFast();

        Assert.Equal("", _store.Protected.GetString(ZDLocalStorageKey.LoginFast, ""));
        Assert.Equal("", _store.Storage.GetString(ZDLocalStorageKey.LoginFastMyID, ""));
        Assert.Equal("N/A", page.FastLoginAcc!.Text);
        Assert.Equal(deleted, _wizard.Reconnect is null);
    }

    [Theory]
    [InlineData(HttpLoginRESID.APPLE, HttpLoginRESID.GOOGLE)]
    [InlineData(HttpLoginRESID.GOOGLE, HttpLoginRESID.APPLE)]
    public void Deleting_a_platform_login_clears_its_keys_and_only_its_own_reconnect_record(HttpLoginRESID deleted, HttpLoginRESID other)
    {
        var apple = deleted == HttpLoginRESID.APPLE;
        // The user id lives in the protected store and the displayed number in the plain one, so a
        // deletion has to clear a key in each.
        var (userKey, myIDKey) = apple
            ? (ZDLocalStorageKey.LoginAppleUserID, ZDLocalStorageKey.LoginAppleMyID)
            : (ZDLocalStorageKey.LoginGoogleUserID, ZDLocalStorageKey.LoginGoogleMyID);
        _store.Protected.SetString(userKey, "user-1234567", true);
        _store.Storage.SetString(myIDKey, "0012-3456", true);
        // The first round runs with the other platform's record, which must survive. The second
        // repeats the deletion with the platform's own record, which must go even though the keys
        // are already empty by then.
        _wizard.Reconnect = Record(other);
        var page = Open();

        if (apple) page.OnDeleteApple(); else page.OnDeleteGoogle();
        Assert.Equal("", _store.Protected.GetString(userKey, ""));
        Assert.Equal("", _store.Storage.GetString(myIDKey, ""));
        Assert.Equal("", (apple ? page.AppleLoginUserID : page.GoogleLoginUserID)!.Text);
        Assert.NotNull(_wizard.Reconnect);

        _wizard.Reconnect = Record(deleted);
        if (apple) page.OnDeleteApple(); else page.OnDeleteGoogle();
        Assert.Null(_wizard.Reconnect);
    }

    [Fact]
    public void Deleting_facebook_clears_its_number_and_its_reconnect_record_and_the_check_goes_to_the_wizard()
    {
        // For Facebook only the number is stored here, so there is no protected key to check.
        _store.Storage.SetString(ZDLocalStorageKey.LoginFacebookMyID, "0012-3456", true);
        _wizard.Reconnect = Record(HttpLoginRESID.FB);
        var page = Open();

        page.OnDeleteFacebook();
        page.OnCheckFacebook();

        Assert.Equal("", _store.Storage.GetString(ZDLocalStorageKey.LoginFacebookMyID, ""));
        Assert.Null(_wizard.Reconnect);
        Assert.Contains("DoCheckFacebook", _wizard.Calls);
    }

    [Fact]
    public void A_guest_key_moves_through_the_clipboard_and_an_empty_clipboard_clears_it()
    {
        _store.Protected.SetString(ZDLocalStorageKey.LoginFast, GuestKey, true);
        var page = Open();
        page.OnExportFastLoginAccountToClipBoard();
        // The export hands out the full key and not the masked text of the label, since the key
        // must work when it is imported elsewhere.
        Assert.Equal(GuestKey, _host.Window.ClipboardText);

        _host.Window.ClipboardText = "moved-key-from-elsewhere";
        page.OnImportFastLoginAccountFromClipBoard();
        Assert.Equal("moved-key-from-elsewhere", _store.Protected.GetString(ZDLocalStorageKey.LoginFast, ""));
        Assert.Equal("move********", page.FastLoginAcc!.Text);
        // The key is kept locked, never as plain text in the store.
        Assert.DoesNotContain("moved-key-from-elsewhere", _store.StoreFilesText());

        // Importing an empty clipboard overwrites the stored key, so it works as a deletion and
        // the label returns to "N/A".
        _host.Window.ClipboardText = "";
        page.OnImportFastLoginAccountFromClipBoard();
        Assert.Equal("", _store.Protected.GetString(ZDLocalStorageKey.LoginFast, ""));
        Assert.Equal("N/A", page.FastLoginAcc.Text);
    }

    [Fact]
    public void The_close_button_removes_the_page()
    {
        var page = Open();
        page.CloseButton!.OnClick();
        // The page is checked after one more frame, which lets the removal complete.
        _host.Step();
        Assert.True(page.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Both rows boot the same scene and differ only in the DeveloperEdition flag, so the flag
    /// alone decides whether the console window exists.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_developer_edition_reaches_the_page_through_its_console(bool developerEdition)
    {
        using var storage = new LocalStorageScope();
        var hub = new ZDGameDataExchanger { LoginWizard = _wizard };
        var console = new ZDDebugTool();
        // The settings are applied inside the build callback, so they are in place before the
        // first frame is stepped.
        var main = ZDBootScene.Build(_host.Runtime.Scene, m =>
        {
            m.DataExchanger = hub;
            m.DebugTool = console;
            m.DeveloperEdition = developerEdition;
            m.AssetManager!.StreamingAssetsPath = _store.Folder;
        });
        _host.Step();

        if (!developerEdition)
        {
            // Without the console window there is no button to click, and the top layer must hold
            // no page, not even an inactive one.
            Assert.Null(console.Window);
            Assert.Empty(Pages(main.StageRoot.LayerTop));
            return;
        }
        console.Window!.OpenLoginWindowButton!.OnClick();
        // One click must create exactly one page, attached directly to the top layer and not
        // somewhere below it.
        var page = Assert.Single(Pages(main.StageRoot.LayerTop));
        Assert.Equal(main.StageRoot.LayerTop, page.Transform.Parent);
    }
}
