/*
 * Tests ZDPurchaseFlashSale, which records the current sale and picks the window it opens, and the
 * monthly premium with its packed day count and its handler. Both take the time from _now, so a
 * test passes a deadline by assigning that field. The constructor attaches listeners to the shared
 * ZDPurchaseEvent and ZDMsgEvent, which collect opened windows in _opened and message texts in
 * _boxes. Replies are built with PremiumData, and requests are read back from a RecordingNetGame.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.MonthlyPremium;
using Zendral.Net.Schema;
using Zendral.Purchase;
using Zendral.UI;

namespace Zendral.Client.Tests.Store;

/// <summary>The flash-sale record the header hints and sale windows read, and the monthly premium's state and requests.</summary>
public sealed class ZDSalesAndPremiumTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0);
    private readonly GameScope _game = new();
    private DateTime _now = Start;
    private readonly List<ZDPurchaseUI> _opened = [];
    private readonly List<string?> _boxes = [];

    public ZDSalesAndPremiumTests()
    {
        // The language is fixed because one test compares a message box word for word in English.
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        ZDPurchaseEvent.Instance.Attach_OpenPurchaseUI(_opened.Add);
        ZDMsgEvent.Instance.Attach_MessageBox((text, _) => _boxes.Add(text));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The number is read after the last .onetime, so .onetime1.onetime12 gives 12. A tail at the
    /// very start, a missing number and a letter in its place give 0, which means no window.
    /// </summary>
    [Theory]
    [InlineData("com.zendral.slots.pack.onetime5", 5)]
    [InlineData("com.zendral.slots.onetime1.onetime12", 12)]
    [InlineData(".onetime5", 0)]
    [InlineData("com.zendral.slots.pack.onetime", 0)]
    [InlineData("com.zendral.slots.pack.onetimeX", 0)]
    [InlineData("com.zendral.slots.pack", 0)]
    public void A_one_time_product_names_its_window_by_the_number_after_its_last_tail_never_one_at_the_start(string productId, int uiType) =>
        Assert.Equal(uiType, ZDPurchaseFlashSale.ParseOneTimeUIType(productId));

    /// <summary>
    /// 90,061 seconds are 25 hours, 1 minute and 1 second, and the hours do not roll over into
    /// days. A deadline already past shows zeros and no negative time.
    /// </summary>
    [Theory]
    [InlineData(90_061, "25:01:01")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_remaining_time_counts_hours_past_a_day(int seconds, string text) =>
        Assert.Equal(text, ZDPurchaseFlashSale.RemainTimeText(Start.AddSeconds(seconds), Start));

    [Fact]
    public void A_one_time_sale_is_recorded_with_its_window_and_opens_it_only_before_its_deadline()
    {
        var sale = new ZDPurchaseFlashSale(() => _now);
        var hints = new List<(bool, bool, DateTime)>();
        ZDPurchaseEvent.Instance.Attach_UpdateFlashSaleHint((hint, pop, deadline) => hints.Add((hint, pop, deadline)));
        // The 3600 is a number of seconds from now. It is turned into a fixed deadline on arrival,
        // here from 12:00 to 13:00, which is what the hint carries.
        sale.Receive(true, 2, true, 3600, "com.zendral.slots.pack.onetime5", 3);

        Assert.Equal([(true, true, Start.AddHours(1))], hints);
        Assert.Equal(5, sale.FlashSaleOneTimeSaleUIType);
        Assert.True(sale.GetOneTimeSaleInfo(out _, out string product, out byte count));
        Assert.Equal(("com.zendral.slots.pack.onetime5", (byte)3), (product, count));
        sale.OpenFlashSalePopupPanel();
        Assert.Equal([ZDPurchaseUI.OneTime], _opened);

        // The time now equals the deadline, and that already counts as over: no second window
        // opens, and the window type falls back to 0.
        _now = Start.AddHours(1);
        sale.OpenFlashSalePopupPanel();
        Assert.Equal(0, sale.FlashSaleOneTimeSaleUIType);
        Assert.Single(_opened);
    }

    [Fact]
    public void A_sale_without_its_hint_flag_tells_no_deadline_and_a_type_0_reply_closes_the_sale()
    {
        var sale = new ZDPurchaseFlashSale(() => _now);
        int closed = 0;
        ZDPurchaseEvent.Instance.Attach_CloseFlashSaleHint(() => closed++);
        sale.Receive(false, 1, false, 600, "", 0);
        Assert.False(sale.IsOpenHint(out DateTime deadline));
        Assert.Equal(DateTime.MinValue, deadline);
        Assert.False(sale.GetOneTimeSaleInfo(out _, out string product, out _));
        Assert.Equal("", product);

        // The type decides alone. Although this reply still carries a hint flag, 600 seconds and a
        // product, type 0 clears the sale and its product and raises the close event.
        sale.Receive(true, 0, true, 600, "com.zendral.slots.pack.onetime5", 2);
        Assert.Equal((ZDFlashSaleType.None, 1, ""), (sale.FlashSaleTypeNow, closed, sale.OneTimeProductID));
        sale.OpenFlashSalePopupPanel();
        Assert.Empty(_opened);
    }

    [Fact]
    public void The_lobby_header_and_a_machine_bar_both_asking_for_the_sale_window_queue_it_once()
    {
        var sale = new ZDPurchaseFlashSale(() => _now);
        ZDPurchaseSystem.Instance.Init(new NoServices(), new ZDIAP("com.zendral.slots", []));
        sale.Receive(true, 1, true, 600, "", 0);
        sale.OpenFlashSalePopupPanel();
        sale.OpenFlashSalePopupPanel();
        // A sale of type 1 opens the FirstPay window. Both calls ask for it, and a single entry
        // remains because the purchase system's queue keeps a waiting window only once.
        Assert.Equal([ZDPurchaseUI.FirstPay], ZDPurchaseSystem.Instance.OpenPurchaseUIRequests);
    }

    /// <summary>
    /// Premium2 with 45 days packs as 2 × 10,000 + 45 = 20,045. Premium1 with 12,000 days would run
    /// into the type's digit and read back as another grade, so the days are held at 9,999 and the
    /// value is 19,999.
    /// </summary>
    [Theory]
    [InlineData(ZDMonthlyPremiumType.Premium2, 45u, 20045u, 45u)]
    [InlineData(ZDMonthlyPremiumType.Premium1, 12_000u, 19_999u, 9_999u)]
    [InlineData(ZDMonthlyPremiumType.None, 0u, 0u, 0u)]
    public void Subscription_days_pack_as_type_times_ten_thousand_plus_days_kept_below_ten_thousand(ZDMonthlyPremiumType type, uint days, uint value, uint daysBack)
    {
        var packed = new ZDMonthlyPremiumSubscriptionDays(type, days);
        Assert.Equal(value, packed.Value);
        var read = new ZDMonthlyPremiumSubscriptionDays(value);
        Assert.Equal((type, daysBack), (read.Type, read.Days));
    }

    [Fact]
    public void Setting_the_days_keeps_the_type_and_a_packed_value_is_kept_as_given()
    {
        var packed = new ZDMonthlyPremiumSubscriptionDays(ZDMonthlyPremiumType.Premium2, 30);
        // The setter applies the same limit as the constructor: 50,000 becomes 9,999 and the type
        // stays 2, giving 29,999. SetValue below applies none, so 35,000 reads back as type 3 with
        // 5,000 days.
        packed.Days = 50_000;
        Assert.Equal(29_999u, packed.Value);
        packed.SetValue(35_000);
        Assert.Equal((35_000u, (ZDMonthlyPremiumType)3, 5_000u), (packed.Value, packed.Type, packed.Days));
        Assert.Equal(0u, new ZDMonthlyPremiumSubscriptionDays().Value);
    }

    /// <summary>
    /// Builds a premium reply with one record for each grade named. A null for seconds leaves the
    /// countdown key out altogether, so a test can check a reply without it as well as one that
    /// says 0.
    /// </summary>
    private static ZDWrapComposite PremiumData(int? seconds, params (string Key, int Days, int Count, uint Credit)[] premiums)
    {
        var data = new ZDWrapComposite();
        foreach ((string key, int days, int count, uint credit) in premiums)
        {
            var record = new ZDWrapComposite();
            record.AddDataInt32(ZDWireKeys.MonthlyPremiumRecord.DaysLeft, days);
            record.AddDataInt32(ZDWireKeys.MonthlyPremiumRecord.BonusCount, count);
            record.AddDataUInt32(ZDWireKeys.MonthlyPremiumRecord.DailyCredit, credit);
            data.AddDataComposite(key, record);
        }

        if (seconds is { } t) data.AddDataInt32(ZDWireKeys.MonthlyPremiumData.SecondsToNextBonus, t);
        return data;
    }

    /// <summary>
    /// Builds a handler whose requests go through a new hub to a recording net game, returned in
    /// net so that a test can read them. The clock is read through the lambda, so changes to _now
    /// reach the handler.
    /// </summary>
    private ZDMonthlyPremiumHandler Handler(out RecordingNetGame net)
    {
        var hub = new ZDGameDataExchanger();
        (Zendral.Net.NetGameSpace.ZDNetGameInterface game, net) = RecordingNetGame.Create();
        hub.UseNetGame(game);
        return new ZDMonthlyPremiumHandler(hub, () => _now);
    }

    [Fact]
    public void A_reply_naming_one_grade_replaces_only_that_grade_and_sets_when_the_next_bonus_is_due()
    {
        ZDMonthlyPremiumHandler handler = Handler(out _);
        int refreshed = 0;
        ZDPurchaseEvent.Instance.Attach_RefreshMonthlyPremium(() => refreshed++);
        handler.Receive(1, PremiumData(100, ("p1", 30, 1, 5_000), ("p2", 10, 0, 9_000)));
        // This reply leaves out p1, which keeps its 30 days, and it leaves out the countdown too.
        // The 100 seconds of the first reply do not survive that: the countdown reads 0.
        handler.Receive(1, PremiumData(null, ("p2", 9, 1, 9_000)));

        Assert.Equal(new ZDMonthlyPremiumData(30, 1, 5_000), handler.Premium1);
        Assert.Equal(new ZDMonthlyPremiumData(9, 1, 9_000), handler.Premium2);
        Assert.Equal(0, handler.DailyBonusCountDownSeconds);
        Assert.Equal(2, refreshed);
        Assert.Null(handler.GetPremiumData(ZDMonthlyPremiumType.None));
    }

    /// <summary>
    /// Only action 2, the login, may open a window. A waiting bonus comes first, and without one a
    /// general sale opens the credit store. The last row has both a bonus and a sale, but as a
    /// refresh with action 1 it opens nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false, ZDPurchaseUI.MonthlyPremium)]
    [InlineData(2, 0, true, ZDPurchaseUI.Credit)]
    [InlineData(2, 0, false, ZDPurchaseUI.None)]
    [InlineData(1, 1, true, ZDPurchaseUI.None)]
    public void The_answer_to_the_login_opens_the_premium_page_for_a_waiting_bonus_else_the_credit_store_in_a_general_sale(byte action, int bonusCount, bool generalSale, ZDPurchaseUI opens)
    {
        ZDMonthlyPremiumHandler handler = Handler(out _);
        ZDPurchaseSystem.Instance.Init(new NoServices(), new ZDIAP("com.zendral.slots", []));
        // The sale has to be announced before the reply, because Receive picks the window as it
        // runs.
        ZDPurchaseEvent.Instance.NotifyRequest_UpdateGeneralSale(generalSale);
        handler.Receive(action, PremiumData(3600, ("p2", 30, bonusCount, 5_000)));
        Assert.Equal(opens == ZDPurchaseUI.None ? [] : [opens], _opened);
    }

    /// <summary>
    /// The limit is inclusive: 3,649 days can still be extended, while 3,650 cannot and shows the
    /// message. None cannot be bought either, but gives no message, since no limit was reached.
    /// </summary>
    [Theory]
    [InlineData(ZDMonthlyPremiumType.Premium1, 3_649, true, false)]
    [InlineData(ZDMonthlyPremiumType.Premium1, 3_650, false, true)]
    [InlineData(ZDMonthlyPremiumType.Premium2, 9_000, false, true)]
    [InlineData(ZDMonthlyPremiumType.None, 0, false, false)]
    public void A_grade_can_be_bought_below_3650_days_and_at_the_limit_the_player_is_told_why_not(ZDMonthlyPremiumType type, int days, bool can, bool told)
    {
        ZDMonthlyPremiumHandler handler = Handler(out _);
        handler.Receive(1, PremiumData(0, (type == ZDMonthlyPremiumType.Premium2 ? "p2" : "p1", days, 0, 1)));
        Assert.Equal(can, handler.CheckIfPlayerCanSubscribe(type, hintIfNot: true));
        Assert.Equal(told ? ["You already have the most subscription days allowed."] : [], _boxes);
    }

    [Fact]
    public void The_requests_carry_their_action_and_the_collect_its_grade()
    {
        ZDMonthlyPremiumHandler handler = Handler(out RecordingNetGame net);
        handler.SendRequest_Login();
        handler.SendRequest_Refresh();
        handler.SendRequest_CollectDailyBonus(ZDMonthlyPremiumType.Premium2);
        // The number in each entry is the action: 2 for the login, 1 for a refresh and 3 for
        // collecting the bonus.
        Assert.Equal(["SendMonthlyPremium(2)", "SendMonthlyPremium(1)", "SendMonthlyPremium(3)"], net.Requests);
    }

    /// <summary>
    /// Does nothing with any call. It is there so that ZDPurchaseSystem.Instance can be initialised
    /// in the tests that look at its queue or at the windows asked for.
    /// </summary>
    private sealed class NoServices : Zendral.Purchase.Handler.Default.ZDPurchaseServices
    {
        public void SendStoreProducts(ZDPurchaseStoreType store) { }
        public void SendReceipt(string json, string signature, string price) { }
        public void ShowBusy() { }
        public void HideBusy() { }
        public bool IsLoadingStage => false;
        public void HintPurchaseFailed(string reason) { }
        public void CreatePurchaseUI(ZDPurchaseUIRequest request) { }
        public void PresentSheet(Zendral.Platform.Billing.IBillingPlatform billing, Zendral.Platform.Billing.BillingSheet? sheet) { }
    }
}
