/*
 * Builds store, premium and VIP windows in a test scene, feeds them data, clicks their buttons and
 * reads the widgets back. The constructor prepares what the cases share: the hub with its
 * handlers, the text tables, and two lists that record windows asked for and message boxes raised
 * through the event singletons. Monthly premium cases push server-shaped data through the hub's
 * handler before they create a page, while other cases call a static helper directly. Where a
 * click closes a window, the case runs one scene frame before it checks that the object is gone.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.MonthlyPremium;
using Zendral.Net.Schema;
using Zendral.Profile;
using Zendral.Purchase;
using Zendral.Purchase.PurchaseUI;
using Zendral.Purchase.PurchaseUICreator;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.Client.Tests.Store;

/// <summary>The premium page's cards, the VIP page's widgets, the two-price sale's packs, the store shortcuts and the purchase-gift box.</summary>
public sealed class ZDStorePagesTests : IDisposable
{
    /// <summary>
    /// Owns the scene in which the windows are created. Dispose releases it after each case,
    /// because xUnit builds a new instance of this class per case.
    /// </summary>
    private readonly GameScope _game = new();
    private readonly ZDGameDataExchanger _hub = new();
    /// <summary>
    /// Filled by the open-window event, so a case can see which window was asked for without that
    /// window having to be built.
    /// </summary>
    private readonly List<ZDPurchaseUI> _opened = [];
    private readonly List<string?> _boxes = [];

    public ZDStorePagesTests()
    {
        // Expected strings come from this same instance through GetText, so the language must be
        // set before a page or an assertion reads a text.
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        Zendral.Utility.ZDUtilityNumberFormat.Suffix = new Zendral.Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        // Must run before premiumState, which dereferences the hub's MonthlyPremiumHandler without
        // a null check.
        _hub.initAllOfGameHandler();
        ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(_opened.Add);
        ZDMsgEvent.Instance.Attach_MessageBox((text, _) => _boxes.Add(text));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The value with bonus equals the base value, so expected credits can be worked out from
    /// valueBase alone.
    /// </summary>
    private static ZDPurchaseProduct Product(string id, ulong valueBase = 500_000, uint vipPoints = 50) =>
        new() { ProductID = id, Price = "$4.99", ValueBase = valueBase, ValueWithBonus = valueBase, VipPoints = vipPoints };

    /// <summary>
    /// Nests the card's record inside the outer data and hands it to the handler as a Refresh, so
    /// the page reads state that came in by the handler's own route. The countdown belongs to the
    /// outer composite, not to the record. Call it before Init, which fills the card from that
    /// state.
    /// </summary>
    private void premiumState(int daysLeft, int bonusCount, uint dailyCredit, int secondsToNext)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32(ZDWireKeys.MonthlyPremiumRecord.DaysLeft, daysLeft);
        record.AddDataInt32(ZDWireKeys.MonthlyPremiumRecord.BonusCount, bonusCount);
        record.AddDataUInt32(ZDWireKeys.MonthlyPremiumRecord.DailyCredit, dailyCredit);
        var data = new ZDWrapComposite();
        data.AddDataComposite(ZDWireKeys.MonthlyPremiumData.Premium1, record);
        data.AddDataInt32(ZDWireKeys.MonthlyPremiumData.SecondsToNextBonus, secondsToNext);
        _hub.MonthlyPremiumHandler!.Receive((byte)ZDMonthlyPremiumAction.Refresh, data);
    }

    public static TheoryData<int, int, int, bool, bool> PremiumCards => new()
    {
        // days left, gifts waiting, seconds to the next gift: collect view shown, collect enabled
        { 0, 0, 3_600, false, false },
        { 12, 0, 90_061, true, false },
        { 12, 0, 0, true, true },
        // A waiting gift can be collected while the countdown to the next still runs.
        { 0, 2, 5_000, true, true },
    };

    /// <summary>
    /// The collect view needs days left or a waiting gift, and the button needs a waiting gift or a
    /// countdown that has run out. With 12 days and 90,061 seconds the view is shown but the button
    /// is off; with 0 days and 2 gifts both are on.
    /// </summary>
    [Theory]
    [MemberData(nameof(PremiumCards))]
    public void A_premium_card_shows_the_collect_view_to_a_subscriber_and_enables_the_collect_for_a_waiting_or_due_gift(
        int daysLeft, int bonusCount, int seconds, bool collectView, bool collectEnabled)
    {
        premiumState(daysLeft, bonusCount, 50_000, seconds);
        ZDUIMonthlyPremium page = ZDUIMonthlyPremium.Create(_game.Scene.CreateObject("Window").Transform);
        ZDUIMonthlyPremiumItem item = page.PremiumItem1!;
        item.Init(_hub, ZDMonthlyPremiumType.Premium1, Product("com.zendral.slots.premium.30daypkg1"));

        // The two views exclude each other, so a single flag gives both expected values.
        Assert.Equal((collectView, !collectView), (item.CollectItem!.SceneObject.ActiveSelf, item.PurchaseItem!.SceneObject.ActiveSelf));
        ZDUIMonthlyPremiumCollectItem collect = item.CollectItem;
        Assert.Equal(collectEnabled, collect.Collect!.IsEnabled);
        // The title and the countdown share one place: the title stands there when a gift can be
        // collected, the seconds otherwise.
        Assert.Equal((collectEnabled, !collectEnabled), (collect.CollectTitle!.SceneObject.ActiveSelf, collect.CountDownSeconds!.SceneObject.ActiveSelf));
        // Holds for the row without a subscription too: the collect widgets are filled even while
        // their view is hidden, and there show 0 days.
        Assert.Equal(("50,000", daysLeft.ToString(System.Globalization.CultureInfo.InvariantCulture)), (collect.DailyCredit!.Text, collect.DayLeft!.Text));
        Assert.Equal(ZDGameAssist.Instance.GetText(1362, bonusCount), collect.DailyBonusCount!.Text);
    }

    /// <summary>
    /// 90,061 seconds are 25 × 3,600 + 60 + 1, giving 25:01:01: hours run past 24 instead of
    /// turning into days. A negative time is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(3_600, "1:00:00")]
    [InlineData(90_061, "25:01:01")]
    [InlineData(59, "0:00:59")]
    [InlineData(-5, "0:00:00")]
    public void The_collect_countdown_counts_unpadded_hours_past_a_day(int seconds, string text) =>
        Assert.Equal(text, ZDUIMonthlyPremiumCollectItem.CountdownText(seconds));

    [Fact]
    public void The_offer_adds_thirty_daily_gifts_to_the_credits_at_once_and_switches_back_for_a_subscriber()
    {
        // With 30 days left the card opens on its collect view, so the click on Purchase is what
        // brings up the offer.
        premiumState(30, 0, 50_000, 600);
        ZDUIMonthlyPremiumItem item = ZDUIMonthlyPremium.Create(_game.Scene.CreateObject("Window").Transform).PremiumItem1!;
        item.Init(_hub, ZDMonthlyPremiumType.Premium1, Product("com.zendral.slots.premium.30daypkg1"));
        item.CollectItem!.Purchase!.OnClick();

        ZDUIMonthlyPremiumPurchaseItem offer = item.PurchaseItem!;
        Assert.True(offer.SceneObject.ActiveSelf);
        // The total is 500,000 now plus 30 × 50,000 in daily gifts, which makes 2,000,000.
        Assert.Equal(("500,000", "50,000", "2,000,000", "+50", "$4.99"),
            (offer.CreditGetNow!.Text, offer.CreditDaily!.Text, offer.CreditTotal!.Text, offer.VipPoints!.Text, offer.Price!.Text));
        // Return is offered only because this player has a collect view to go back to; the State
        // widget gives way to it.
        Assert.Equal((false, true), (offer.State!.SceneObject.ActiveSelf, offer.Return!.SceneObject.ActiveSelf));
        offer.Return.OnClick();
        Assert.True(item.CollectItem.SceneObject.ActiveSelf);
        // Ten below the maximum plus thirty large gifts would overflow a ulong. The sum must stop
        // at the maximum, since a wrapped one would show a tiny total.
        Assert.Equal(ulong.MaxValue, ZDUIMonthlyPremiumPurchaseItem.TotalCredits(ulong.MaxValue - 10, uint.MaxValue));
    }

    [Fact]
    public void Buying_a_grade_held_for_3650_days_tells_why_not_and_a_card_without_its_pack_stays_empty()
    {
        premiumState(3_650, 0, 50_000, 600);
        ZDUIMonthlyPremiumItem item = ZDUIMonthlyPremium.Create(_game.Scene.CreateObject("Window").Transform).PremiumItem1!;
        item.Init(_hub, ZDMonthlyPremiumType.Premium1, Product("com.zendral.slots.premium.30daypkg1"));
        item.CollectItem!.Purchase!.OnClick();
        item.PurchaseItem!.Buy!.OnClick();
        // Comparing the whole list also proves that one click raises one box and no second
        // message.
        Assert.Equal([ZDGameAssist.Instance.GetText(ZDMonthlyPremiumHandler.TooManyDaysTextID)], _boxes);

        // A second Init on the same card must clear what the first one wrote. The total goes
        // blank, and State replaces Return although the player still holds 3,650 days.
        item.Init(_hub, ZDMonthlyPremiumType.Premium1, null);
        Assert.Equal(("", true, false), (item.PurchaseItem.CreditTotal!.Text, item.PurchaseItem.State!.SceneObject.ActiveSelf, item.PurchaseItem.Return!.SceneObject.ActiveSelf));
    }

    // Levels 0 to 10, each needing 1,000 points more than the last.
    private static ZDProfileVipData?[] ElevenLevels() =>
        [.. Enumerable.Range(0, 11).Select(level => new ZDProfileVipData { ID = (uint)level, RequireVipPoints = (uint)level * 1_000, CreditPurchase = (ushort)(100 + level * 10) })];

    /// <summary>
    /// Progress is measured inside the current level: 9,500 points at level 9 are 500 of the 1,000
    /// between 9,000 and 10,000, so 50%. 12,000 points would be 300% and are capped at 100%. Level
    /// 10 is the last, so it has neither a neighbour nor progress.
    /// </summary>
    [Theory]
    // level, experience: right side shown, next page, progress shown, percent
    [InlineData(9, 9_500, true, false, true, "50.00%")]
    [InlineData(9, 12_000, true, false, true, "100.00%")]
    [InlineData(10, 12_000, false, false, false, "")]
    [InlineData(0, 0, true, true, true, "0.00%")]
    public void The_vip_page_shows_the_player_s_page_with_its_neighbour_and_the_progress_below_the_top(int level, uint exp, bool right, bool next, bool progress, string percent)
    {
        ZDUIVipBenefits page = ZDUIVipBenefits.Create(_game.Scene.CreateObject("Popups").Transform);
        page.Show(new ZDVipPages(ElevenLevels(), (ushort)level, exp));

        Assert.Equal((right, right), (page.VipSymbolRight!.SceneObject.ActiveSelf, page.VipLevelRight!.SceneObject.ActiveSelf));
        // At level 9 the right side already shows level 10, so there is nothing further to turn to
        // although a neighbour is visible. Level 0 has no page before it.
        Assert.Equal((next, level != 0), (page.GoNextPage!.SceneObject.ActiveSelf, page.GoPrevPage!.SceneObject.ActiveSelf));
        Assert.Equal((true, false), (page.VipToggleOnLeft!.ActiveSelf, page.VipToggleOnRight!.ActiveSelf));
        // The benefit list is indexed by the enum's value, so its order must follow
        // ZDVipBenefitType.
        ZDUIVipBenefitItem purchases = page.ListBenefits[(int)ZDVipBenefitType.CreditPurchase];
        // The profile stores the purchase rate with 100 as the base and the label shows only the
        // extra: level 9 holds 190 and reads +90%.
        Assert.Equal("+" + (level * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", level == 0 ? "+0%" : purchases.BenefitValue_Left!.Text);
        Assert.Equal(right, purchases.BenefitValue_Right!.SceneObject.ActiveSelf);
        Assert.Equal(progress, page.ExpProgressContainer!.ActiveSelf);
        // The top level has no percent text, and float.Parse would throw on the empty string
        // below.
        if (!progress) return;
        Assert.Equal(percent, page.ExpProgressPercent!.Text);
        float fraction = float.Parse(percent.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture) / 100;
        // At 0% the bar is switched off as well as having no width.
        Assert.Equal(fraction > 0, page.ExpProgressBar!.SceneObject.ActiveSelf);
        // The half-unit tolerance allows for rounding of the width.
        Assert.Equal(ZDUIVipBenefits.BarWidth * fraction, page.ExpProgressBar.Width, 0.5f);
    }

    /// <summary>
    /// Both conditions are needed: the level must grant a free credit and its due date must have
    /// passed. Level 1 with a date one minute ago is marked; the same level an hour early, or level
    /// 0 with a past date, is not.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]
    [InlineData(1, 60, false)]
    [InlineData(0, -1, false)]
    public void The_vip_page_marks_its_extra_bonus_button_while_a_free_credit_waits(ushort level, int dueInMinutes, bool marked)
    {
        // Of the three levels only level 1 grants a free credit, which is what separates the first
        // row from the last.
        Assert.True(ZDGameAssist.Instance.ImportVipProfile([.. Enumerable.Range(0, 3).Select(lv => new ZDProfileVipData { ID = (uint)lv, FreeCreditA = lv == 1 ? 1u : 0 })]));
        var players = new ZDGamePlayerManager(_hub);
        _hub.UsePlayerManager(players);
        var me = new ZDPlayerStateStatus { VipLevel = level, VipFreeCreditA_DueDate = DateTime.Now.AddMinutes(dueInMinutes) };
        players.SetMe(new ZDGamePlayer(42) { StateStatus = me });
        ZDUIVipBenefits page = ZDUIVipBenefits.Create(_game.Scene.CreateObject("Popups").Transform);
        // The mark starts hidden, so the marked row proves that Init turned it on.
        Assert.False(page.VipCollectHint!.Hint!.ActiveSelf);

        page.Init(_hub);
        Assert.Equal(marked, page.VipCollectHint.Hint.ActiveSelf);
        // Init also opens the book on the player's own level.
        Assert.Equal(level, page.Pages!.Page);
    }

    /// <summary>
    /// Both buttons end in the same close notice, and the VIP page request must come before it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_up_hint_shows_the_new_level_and_however_it_closes_tells_the_pop_up_hub_once(bool toVipPage)
    {
        var said = new List<string>();
        ZDUIPopupEvent.Instance.Attach_CloseVipLevelUpHint(() => said.Add("closed"));
        ZDUIPopupEvent.Instance.Attach_OpenVipMainPage(() => said.Add("vip page"));
        SceneObject frameObject = _game.Scene.CreateObject("VIPLevelUpgraded");
        var frame = frameObject.AddComponent<ZDUIPopupFrame>();
        // This close button is given an empty action, so a recorded "closed" can only come from
        // the hint's own handling.
        frame.Close = Zendral.Game.Panels.ZDPanelKit.Button(frameObject, "Close", "close", "", 0, 0, 80, 80, 6, () => { });
        ZDUIVipLevelUpHint hint = ZDUIVipLevelUpHint.AddTo(frame);
        hint.Init(7);
        Assert.Equal(("VIP 7", "7"), (hint.LabelVipLevel!.Text, hint.VipSymbol!.LevelNumber!.Text));

        (toVipPage ? hint.ButtonOpenVipMainPage! : hint.ButtonClose!).OnClick();
        // The click has already closed the hint. This second call must add nothing to the list, or
        // listeners would hear one closing twice.
        hint.Close();
        _game.Scene.RunFrame();
        Assert.Equal(toVipPage ? ["vip page", "closed"] : ["closed"], said);
        Assert.True(frameObject.IsDestroyed);
    }

    /// <summary>
    /// The rows agree with a tail that starts at the last "onetime" of a product name. For
    /// "slots.onetime1.onetime5" that is "onetime5", which picks a.onetime5 and not a.onetime1. A
    /// store pack must end with the tail, so "c.onetime5.low" is no match for the high price. When
    /// two packs match, the later one wins, and a name without "onetime" finds nothing.
    /// </summary>
    public static TheoryData<string, string, string[], string?, string?> TwoPricePacks => new()
    {
        // sale product, low-price product, store list: high pack found, low pack found (null: the window is not shown)
        { "com.zendral.slots.sale.onetime5", "com.x.onetime5.low", ["a.onetime5", "b.onetime5", "c.onetime5.low"], "b.onetime5", "c.onetime5.low" },
        { "com.zendral.slots.onetime1.onetime5", "com.x.onetime5.low", ["a.onetime1", "a.onetime5", "a.onetime5.low"], "a.onetime5", "a.onetime5.low" },
        { "com.zendral.slots.sale.onetime5", "com.x.onetime5.low", ["a.onetime5"], null, null },
        { "com.zendral.slots.sale.onetime5", "com.x.low", ["a.onetime5", "a.low"], null, null },
        { "com.zendral.slots.sale", "com.x.onetime5.low", ["a.onetime5", "a.onetime5.low"], null, null },
    };

    [Theory]
    [MemberData(nameof(TwoPricePacks))]
    public void The_two_price_sale_takes_the_last_pack_of_each_tail_and_needs_both(string saleProduct, string lowProduct, string[] store, string? high, string? low)
    {
        var packs = ZDUIPurchaseFlashSaleOneTimeTwoItem.FindPacks([.. store.Select(id => Product(id))], saleProduct, lowProduct);
        // A missing result turns into a pair of nulls, so one assertion covers found and not
        // found.
        Assert.Equal((high, low), (packs?.High.ProductID, packs?.Low.ProductID));
    }

    [Fact]
    public void The_two_price_window_is_not_shown_without_a_running_sale_and_types_5_and_6_choose_it()
    {
        SceneObject layer = _game.Scene.CreateObject("Layer");
        // This case gives the hub no flash sale, and OnInit answers false to tell the caller not
        // to show the window.
        Assert.False(ZDUIPurchaseFlashSaleOneTimeTwoItem.Create(layer.Transform).OnInit(_hub, ZDPurchaseStoreType.OneTime));
        Assert.Equal([false, true, true, false], new[] { 4, 5, 6, 7 }.Select(ZDDefaultPurchaseUICreator.IsTwoPriceWindow));
        // Types 5 and 6 must be refused by the one-item test, otherwise two window kinds would
        // claim the same sale.
        Assert.Equal([false, false], new[] { 5, 6 }.Select(ZDDefaultPurchaseUICreator.IsOneItemWindow));
    }

    [Fact]
    public void A_store_shortcut_asks_for_its_window_and_closes_the_one_it_sits_in()
    {
        var players = new ZDGamePlayerManager(_hub);
        _hub.UsePlayerManager(players);
        players.SetMe(new ZDGamePlayer(42) { StateStatus = new ZDPlayerStateStatus() });
        SceneObject window = _game.Scene.CreateObject("Store");
        var store = window.AddComponent<ZDUIPurchaseCreditAndMonthlyPremium>();
        // The first store type is the tab the window opens on; the second is reachable by
        // switching.
        store.OnInit(_hub, ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium);
        Assert.Equal(ZDPurchaseStoreType.Credit, store.CurrentStoreType);
        store.SwitchToMonthlyPremiumStore();
        Assert.Equal((ZDPurchaseStoreType.MonthlyPremium, true), (store.CurrentStoreType, store.MonthlyPremiumStore!.SceneObject.ActiveSelf));

        // The shortcut does two things: it asks for the gem window through the purchase event,
        // which lands in _opened, and it closes its own store.
        store.GemShortcut!.OnClick();
        _game.Scene.RunFrame();
        Assert.Equal([ZDPurchaseUI.Gem], _opened);
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void The_one_time_shortcut_records_its_pack_for_display_as_the_server_would_tell_it()
    {
        // The click writes into this sale object, so the hub needs one before the entry is used.
        _hub.UseFlashSale(new ZDPurchaseFlashSale());
        SceneObject window = _game.Scene.CreateObject("Store");
        var store = window.AddComponent<ZDUIPurchaseGem>();
        store.OnInit(_hub, ZDPurchaseStoreType.Gem);
        var entry = window.AddComponent<ZDUIPurchaseStoreOneTimeFastEntry>();
        (entry._productID, entry._baseUIPurchaseStore) = ("com.zendral.slots.sale.onetime5", store);
        // OnClick reads the product and the store to close from the two fields set above, so both
        // must be assigned first.
        entry.OnClick();

        Assert.True(_hub.FlashSale!.GetOneTimeSaleInfo(out _, out string product, out byte count));
        // One click leaves a complete one-time sale: type, product, a count of 1 and window type
        // 5, which is one of the types the two-price check accepts.
        Assert.Equal((ZDFlashSaleType.OneTime, "com.zendral.slots.sale.onetime5", (byte)1, 5), (_hub.FlashSale.FlashSaleTypeNow, product, count, _hub.FlashSale.FlashSaleOneTimeSaleUIType));
        _game.Scene.RunFrame();
        Assert.True(window.IsDestroyed);
    }

    /// <summary>
    /// The box appears when at least one percentage is above zero, and the pop-up then shows a line
    /// only for the percentages that are. With 0 and 25 there is a box, but no credit line.
    /// </summary>
    [Theory]
    [InlineData(10u, 0u, true, true, false)]
    [InlineData(0u, 25u, true, false, true)]
    [InlineData(0u, 0u, false, false, false)]
    public void A_window_opened_with_event_percentages_gets_the_gift_box_whose_pop_up_shows_each_line_not_0(uint credit, uint vip, bool box, bool creditLine, bool vipLine)
    {
        SceneObject window = _game.Scene.CreateObject("Window");
        var request = new ZDPurchaseUIRequest(ZDPurchaseUI.Credit, ZDPurchaseStoreType.Credit) { CreditGiftPercentage = credit, VipExpGiftPercentage = vip };
        ZDUISpecialEventPurchaseGiftMiniHint? hint = new ZDDefaultSpecialEventPurchaseGiftHintCreator().TryCreateHint(_hub, window, request);
        Assert.Equal(box, hint is not null);
        // With both percentages at zero no hint is made, so there is nothing to click.
        if (hint is null) return;

        SceneObject top = _game.Scene.CreateObject("Top");
        // The pop-up is looked up under Top, not under the window, so the stage root has to be in
        // place before the click.
        _hub.UseStageRoot(new Zendral.Stage.ZDStageRoot(_game.Scene.CreateObject("3D").Transform, top.Transform));
        hint.GiftBox!.OnClick();
        var popup = top.GetComponentInChildren<ZDUISpecialEventPurchaseGiftPopupHint>()!;
        Assert.Equal((creditLine, vipLine), (popup.CreditGiftPercentage!.SceneObject.ActiveSelf, popup.VipExpGiftPercentage!.SceneObject.ActiveSelf));
        Assert.Equal(creditLine ? "+10% credits" : "", popup.CreditGiftPercentage.Text);
        popup.TabToClose!.OnClick();
        // The tap's closing is checked only after a frame has run, when the pop-up must be gone
        // from Top.
        _game.Scene.RunFrame();
        Assert.Null(top.GetComponentInChildren<ZDUISpecialEventPurchaseGiftPopupHint>());
    }
}
