/*
 * Checks the help page, the promo-code page, the rate question and the link opener on content pack
 * screens inside a SettingsWorld. Links go to a replaced OpenLink that writes them into _opened,
 * so no browser starts. Requests to the server are read from Net.Requests, and questions to the
 * player are answered by pressing the buttons of the current message box. Services that a page
 * reads while it opens, such as the consent service, must be in place before Help is called.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.Settings;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Settings;

/// <summary>The help and promo-code pages of the content pack.</summary>
public sealed class ZDSettingsPagesTests : IDisposable
{
    private readonly SettingsWorld _world = new();
    private readonly List<string> _opened = [];

    public void Dispose() => _world.Dispose();

    private ZDUISettingsHelpController Help()
    {
        var page = _world.Screen<ZDUISettingsHelpController>("Container-Settings-Help");
        // Returning true reports the link as opened, so the page has no reason to show the address
        // in a message box.
        page.OpenLink = url => { _opened.Add(url); return true; };
        page.OnInit(_world.Hub);
        return page;
    }

    [Fact]
    public void The_help_links_open_the_web_addresses_of_the_games_own_texts_through_the_browser_opener()
    {
        var page = Help();
        page.ButtonFanPage!.OnClick();
        page.ButtonFAQ!.OnClick();
        page.ButtonPrivacy!.OnClick();
        page.ButtonTerms!.OnClick();

        Assert.Equal(["https://www.facebook.com/zendral", "https://www.zendral.example/faq", "https://www.zendral.example/privacy", "https://www.zendral.example/terms"], _opened);
        // No consent has been answered in this test, so there are no options to change and the
        // button stays hidden.
        Assert.False(page.ButtonGDPROptions!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Writes the question down and never calls onAnswer, so the form stays open as far as the
    /// consent service can tell.
    /// </summary>
    private sealed class RecordingForm : Zendral.Platform.Consent.IConsentForm
    {
        public List<string> Shown { get; } = [];
        public void Show(string message, Action<bool> onAnswer) => Shown.Add(message);
    }

    [Fact]
    public void Once_consent_is_answered_the_help_page_offers_the_privacy_options_form()
    {
        var store = new Zendral.Platform.MemoryStandInStore();
        store.Write("StandInConsentAnswer", "granted");
        var callbacks = new Zendral.Platform.PlatformCallbacks();
        var form = new RecordingForm();
        // The answer is stored and the service set before the page opens, because the page decides
        // then whether to show the button.
        RewardedAds.ZDRewardedAds2023Consent.Instance.UseService(new Zendral.Platform.Consent.StandInConsent(store, callbacks), form);

        var page = Help();
        Assert.True(page.ButtonGDPROptions!.SceneObject.ActiveSelf);
        page.ButtonGDPROptions.OnClick();
        // The consent service works through queued callbacks, so they are run before the shown
        // question is checked.
        callbacks.RunPending();

        Assert.Equal([Zendral.Platform.Consent.StandInConsent.PrivacyOptionsQuestion], form.Shown);
    }

    [Fact]
    public void The_help_page_shows_the_players_number_and_the_version_and_copies_the_number_with_leading_zeros()
    {
        _world.LogIn(42);
        var window = new HeadlessWindow(1280, 720);
        // The window is put into the scene's services before the press, so the copied number lands
        // in a clipboard the test can read.
        _world.Host.Runtime.Scene.Services.Set<IHostWindow>(window);
        var page = Help();
        page.ButtonCopyMyID!.OnClick();

        Assert.Equal(new Zendral.Game.ZDPlayerStatusMyID(42).ToReadableString(), page.LabelMyID!.Text);
        Assert.Equal(DataExchanger.ZDGameDataExchanger.ToReadableClientVersion(_world.Hub.ClientVersion), page.LabelVer!.Text);
        // A worked case of the version format: 605 fills only the last of the three parts.
        Assert.Equal("0.0.605", DataExchanger.ZDGameDataExchanger.ToReadableClientVersion(605));
        // The copied number is padded to twelve digits, 42 with ten zeros in front; the label has
        // its own readable form.
        Assert.Equal("000000000042", window.ClipboardText);
    }

    [Fact]
    public void Changing_the_server_group_asks_first_and_keeps_the_group_on_no_and_the_group_in_use_asks_nothing()
    {
        var page = Help();
        Assert.Equal("Asia Server", page.LabelLocGroupTitle!.Text);
        page.ButtonLocGroup!.OnClick();
        page.BtnLocGroupNorthPeak!.OnClick();
        // The North Peak group is already in use, so choosing it only closes the list.
        Assert.Null(_world.Boxes.Current);
        Assert.False(page.ContainerLocGroup!.ActiveSelf);

        page.BtnLocGroupSouthPeak!.OnClick();
        var question = _world.Box<ZDUIMessageBoxDecision>();
        // The choice changes as soon as the question opens, so a no has to put the old group back,
        // as the next lines check.
        Assert.Equal(ZDUISettingsHelpController.LOC_GROUP.SouthPeak, page.ChosenGroup);
        question.CancelButton!.OnClick();
        Assert.Equal(ZDUISettingsHelpController.LOC_GROUP.NorthPeak, page.ChosenGroup);
        Assert.Equal("Asia Server", page.LabelLocGroupTitle.Text);
    }

    [Fact]
    public void The_delete_button_asks_before_it_starts_the_deletion()
    {
        // A press alone sends nothing; the same request as from the contact form goes out once the
        // question is confirmed.
        Help().ButtonDeleteAccount!.OnClick();
        Assert.Empty(_world.Net.Requests);
        _world.Box<ZDUIMessageBoxDecision>().ConfirmButton!.OnClick();
        Assert.Equal(["SendAccountDeletion(1,)"], _world.Net.Requests);
    }

    /// <summary>
    /// Sets the hub on the page directly and types into its first input field, so the page is ready
    /// for its submit button.
    /// </summary>
    private ZDUISettingsPromoCodeController Promo(string typed)
    {
        var page = _world.Screen<ZDUISettingsPromoCodeController>("Container-Settings-PromoCode");
        page.DataExchanger = _world.Hub;
        page.SceneObject.GetComponentInChildren<InputField>()!.Value = typed;
        return page;
    }

    /// <summary>
    /// An empty list of requests means the code is refused. Three spaces count as empty, and 31
    /// characters are sent as the first 30.
    /// </summary>
    public static TheoryData<string, string[]> PromoCodes => new()
    {
        { "", [] },
        { "   ", [] },
        { "SPRING", ["SendTryGetHyperlinkPromo(SPRING)"] },
        { new string('x', 31), [$"SendTryGetHyperlinkPromo({new string('x', 30)})"] },
    };

    [Theory]
    [MemberData(nameof(PromoCodes))]
    public void A_promo_code_is_sent_cut_to_thirty_characters_and_an_empty_one_is_refused_with_its_message(string typed, string[] sent)
    {
        var opened = 0;
        Action<DataExchanger.ZDGameDataExchanger> onOpen = _ => opened++;
        Event.ZDUIPopupEvent.Instance.Attach_OpenSettings(onOpen);
        Promo(typed).ButtonSubmit!.OnClick();

        Assert.Equal(sent, _world.Net.Requests);
        // The list holds one request or none, so its length is also the number of times the
        // settings should open: once after a sent code, not at all after a refusal.
        Assert.Equal(sent.Length, opened);
        if (sent.Length == 0) Assert.Equal("This promotion link is not valid.", _world.Box<ZDUIMessageBoxDefault>().Content!.Text);
        Event.ZDUIPopupEvent.Instance.Remove_OpenSettings(onOpen);
    }

    /// <summary>
    /// Only "later" leaves the hint on. Rating turns it off just as "no" does, but also opens the
    /// link once.
    /// </summary>
    [Theory]
    [InlineData("rate", false, 1)]
    [InlineData("no", false, 0)]
    [InlineData("later", true, 0)]
    public void The_rate_question_rates_or_stops_asking_or_asks_again_later_and_closes(string button, bool stillAsking, int opened)
    {
        // The handlers have to be created first, since the hint works on the hub's
        // RateGameHandler.
        _world.Hub.initAllOfGameHandler();
        var handler = _world.Hub.RateGameHandler!;
        handler.OpenLink = url => { _opened.Add(url); return true; };
        var hint = _world.Screen<RateGameHint.ZDUIRateGameHint>("Container-RateGameHint", AssetManager.ZDAssetBundleName.RateGameHint);
        hint.OnInit(handler);
        Assert.Contains("Please rate us", hint.Content!.Text, StringComparison.Ordinal);

        (button switch { "rate" => hint.Rate!, "no" => hint.No!, _ => hint.Later! }).OnClick();
        // The frame lets the closing of the hint finish before IsDestroyed is read.
        _world.Host.Step();
        Assert.Equal(stillAsking, handler.EnableHint);
        Assert.Equal(opened, _opened.Count);
        Assert.True(hint.IsDestroyed);
    }

    /// <summary>
    /// The first two rows use the same address, so only the browser's answer decides whether the
    /// player is told; the third never reaches a browser.
    /// </summary>
    [Theory]
    [InlineData("https://www.zendral.example/faq", true, false)]
    [InlineData("https://www.zendral.example/faq", false, true)]
    [InlineData("file:///etc/passwd", null, true)]
    public void A_link_no_browser_opens_shows_the_player_its_address_instead_of_nothing(string url, bool? browserOpens, bool tells)
    {
        // null: the real opener, which refuses anything but a web address before any browser is asked.
        Func<string, bool> browser = browserOpens is { } opens ? u => { _opened.Add(u); return opens; } : ZDSystemBrowser.Open;

        bool opened = ZDLinkOpener.Open(url, browser);

        // A null compares as false here, so the row with the real opener expects a refusal.
        Assert.Equal(browserOpens == true, opened);
        string? box = _world.Boxes.Current?.GetComponent<ZDUIMessageBoxDefault>()?.Content?.Text;
        if (!tells)
        {
            Assert.Null(box);
            return;
        }
        // The box wraps its words to its width; the address keeps a line of its own, whole.
        Assert.NotNull(box);
        // Everything before the last line break is the sentence; its own breaks come from wrapping
        // and are turned back into spaces.
        Assert.Equal("No web browser could be opened here. The address is:", box[..box.LastIndexOf('\n')].Replace('\n', ' '));
        Assert.Equal(url, box.Split('\n')[^1]);
    }
}
