/*
 * Drives a ZDPurchaseEngine through buying, sending, confirming and resending receipts, with no
 * real store or clock. The constructor wires the engine to a StandInBilling whose sales Issuer
 * signs with numbered tokens. Answers from the billing side wait in the shared PlatformCallbacks
 * until Frame runs them, so a test acts, calls Frame and then reads what Services recorded. Time
 * comes from _tick through the static ZDUtilityTimer.TickSource and moves only when Frame is given
 * milliseconds.
 */
using System.Text.Json;
using Zendral.DataStruct;
using Zendral.Platform;
using Zendral.Platform.Billing;
using Zendral.Purchase;
using Zendral.Purchase.Handler.Default;
using Zendral.Utility;

namespace Zendral.Client.Tests.Store;

/// <summary>The purchase handler over the stand-in store, headless: its products, window requests, receipts and their resends.</summary>
public sealed class ZDPurchaseEngineTests : IDisposable
{
    private const string Package = "com.zendral.slots";
    private const string Credit1 = Package + ".credit01", Credit2 = Package + ".credit02", Gem1 = Package + ".gem01";
    private readonly GameScope _game = new();
    private readonly PlatformCallbacks _callbacks = new();
    private readonly Services _services = new();
    private readonly Issuer _issuer = new();
    private readonly StandInBilling _billing;
    private readonly ZDPurchaseEngine _engine;
    /// <summary>
    /// Milliseconds. The longest test adds 7,200 steps of 1,000, which stays far inside the range
    /// of an int.
    /// </summary>
    private int _tick = 1_000;

    public ZDPurchaseEngineTests()
    {
        // The lambda reads the field at each call, so later additions to _tick are seen. The
        // timer's stored time is refreshed straight away, so that the engine is built on this
        // clock and not on a time taken before it was set.
        ZDUtilityTimer.TickSource = () => _tick;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        _billing = new StandInBilling(_issuer, new MemoryStandInStore(), _callbacks, StandInBillingCatalog.Desktop);
        // credit99 is asked for here, but the tests expect the desktop catalogue not to offer it.
        // It serves them as the known product that a server list may name and the store cannot
        // sell.
        _engine = new ZDPurchaseEngine(_services, _billing, new ZDIAP(Package, [Credit1, Credit2, Gem1, Package + ".credit99"]));
        _engine.InitPlatformProducts("7");
        // Runs what InitPlatformProducts left waiting, without moving time, so each test begins
        // with an initialised engine and registered products.
        Frame(0);
    }

    public void Dispose() => _game.Dispose();

    private sealed class Services : ZDPurchaseServices
    {
        public List<ZDPurchaseStoreType> Lists { get; } = [];
        public List<(string Json, string Signature, string Price)> Receipts { get; } = [];
        public List<string> Failures { get; } = [];
        public List<ZDPurchaseUIRequest> Windows { get; } = [];
        /// <summary>
        /// Counts ShowBusy calls, and HideBusy sets it back to 0 instead of subtracting one. A zero
        /// therefore means that no ShowBusy came after the last HideBusy, however many came before
        /// it.
        /// </summary>
        public int Busy { get; private set; }

        public void SendStoreProducts(ZDPurchaseStoreType store) => Lists.Add(store);
        public void SendReceipt(string json, string signature, string price) => Receipts.Add((json, signature, price));
        public void ShowBusy() => Busy++;
        public void HideBusy() => Busy = 0;
        public bool IsLoadingStage => false;
        public void HintPurchaseFailed(string reason) => Failures.Add(reason);
        public void CreatePurchaseUI(ZDPurchaseUIRequest request) => Windows.Add(request);
        public void PresentSheet(IBillingPlatform billing, BillingSheet? sheet) { }
    }

    /// <summary>Receipts whose JSON names the product and a numbered token, as the store service signs them.</summary>
    private sealed class Issuer : IStandInStoreIssuer
    {
        private int _sold;

        public StandInSale Sell(string packageName, string productId, string obfuscatedAccountId)
        {
            // The number runs on across products for the whole test, starting at 1, which is why
            // the tests can write token-1 or token-3 as literals.
            string token = "token-" + ++_sold;
            // The payload is serialized on its own and then stored as a string in the outer
            // object, the JSON within JSON that the receipt decoder reads. A first sale of gem01
            // has the json com.zendral.slots.gem01/token-1 and the signature sig-token-1.
            string payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = productId + "/" + token, ["signature"] = "sig-" + token });
            return new StandInSale(token, JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = "GooglePlay", ["TransactionID"] = token, ["Payload"] = payload }));
        }
    }

    /// <summary>
    /// Plays one frame. Time moves first so that the callbacks and the engine's update see the same
    /// moment, and the callbacks run before OnUpdate so that the update already knows the answers
    /// that came in. Frame(0) delivers answers without ageing any wait.
    /// </summary>
    private void Frame(int milliseconds)
    {
        _tick += milliseconds;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        _callbacks.RunPending();
        _engine.OnUpdate();
    }

    /// <summary>
    /// Takes a purchase as far as its sent receipt. OnPurchase has to come first because it opens
    /// the sheet that AnswerSheet accepts, and the frame then delivers the result. The sale stays
    /// unconfirmed until a test passes in a reply.
    /// </summary>
    private void Buy(string productId)
    {
        _engine.OnPurchase(new ZDPurchaseProduct { ProductID = productId });
        _billing.AnswerSheet(buy: true);
        Frame(0);
    }

    /// <summary>
    /// Builds a products record as the game server sends it, with entries keyed "0", "1" and so on
    /// in list order. V4 is 1000 times the entry's position counted from 1, so a product's value
    /// tells which entry it came from even when others were skipped.
    /// </summary>
    private static ZDWrapComposite List(params string[] ids)
    {
        var list = new ZDWrapComposite();
        for (int i = 0; i < ids.Length; i++)
        {
            var record = new ZDWrapComposite();
            record.AddDataString("ID", ids[i]);
            record.AddDataByte("T", 1);
            record.AddDataUInt64("V4", (ulong)(i + 1) * 1000);
            list.AddDataComposite(i.ToString(System.Globalization.CultureInfo.InvariantCulture), record);
        }

        return list;
    }

    /// <summary>
    /// Rows pair the store's text with the text shown. 1.00.00 loses only its last .00 and becomes
    /// 1.00, while 1.0 stays because it does not end in .00.
    /// </summary>
    public static TheoryData<string, string> Prices => new()
    {
        { "1.00", "1" }, { "$1.00", "$1" }, { "$100.00", "$100" }, { "$0.99", "$0.99" }, { "NT$30.00", "NT$30" }, { "1.00.00", "1.00" }, { "1.0", "1.0" }, { "", "" },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_price_text_loses_only_a_trailing_dot_00(string store, string shown) => Assert.Equal(shown, IAPProduct.toZendralFormatPrice(store));

    [Fact]
    public void The_store_registers_only_available_products_with_their_shown_price()
    {
        Assert.True(_engine.IsInitialized);
        _engine.ReceiveInGameStoreProductsFromGameSpace(ZDPurchaseStoreType.Gem, "", "", 0, 0, List(Gem1, Package + ".credit99"));
        ZDPurchaseProduct gem = Assert.Single(_engine.GetStoreProducts(ZDPurchaseStoreType.Gem));
        Assert.Equal((Gem1, "$1"), (gem.ProductID, gem.Price));
    }

    [Fact]
    public void A_listed_product_the_store_does_not_offer_is_skipped_without_taking_a_place()
    {
        _engine.ReceiveInGameStoreProductsFromGameSpace(ZDPurchaseStoreType.Credit, "", "", 0, 0, List(Credit1, Package + ".credit99", Credit2));
        List<ZDPurchaseProduct> shown = _engine.GetStoreProducts(ZDPurchaseStoreType.Credit);
        // Credit2 moves up to index 1 because the skipped product takes no place, yet it keeps
        // 3000, the value of its third entry in the list.
        Assert.Equal([(Credit1, 0, 1000UL), (Credit2, 1, 3000UL)], shown.Select(p => (p.ProductID, p.Index, p.ValueWithBonus)));

        // The window's copies do not change the registered products.
        shown[0].Index = 9;
        Assert.Equal(0, _engine.GetStoreProducts(ZDPurchaseStoreType.Credit)[0].Index);
    }

    /// <summary>
    /// The credit and premium windows ask for the same two lists in the same order. The cast 9
    /// checks that a kind without a window asks for nothing and does not throw.
    /// </summary>
    public static TheoryData<ZDPurchaseUI, ZDPurchaseStoreType[]> Requests => new()
    {
        { ZDPurchaseUI.Credit, [ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium] },
        { ZDPurchaseUI.MonthlyPremium, [ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium] },
        { ZDPurchaseUI.Gem, [ZDPurchaseStoreType.Gem] },
        { ZDPurchaseUI.FirstPay, [ZDPurchaseStoreType.FirstPay] },
        { ZDPurchaseUI.OneTime, [ZDPurchaseStoreType.OneTime] },
        { ZDPurchaseUI.None, [] },
        { (ZDPurchaseUI)9, [] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Opening_a_window_asks_for_the_lists_of_its_stores_and_a_kind_without_window_asks_for_none(ZDPurchaseUI kind, ZDPurchaseStoreType[] stores)
    {
        _engine.OpenPurchaseUI(kind);
        Assert.Equal(stores, _services.Lists);
    }

    [Theory]
    [InlineData(ZDPurchaseStoreType.Credit, ZDPurchaseStoreType.MonthlyPremium)]
    [InlineData(ZDPurchaseStoreType.MonthlyPremium, ZDPurchaseStoreType.Credit)]
    public void The_credit_window_opens_once_both_of_its_lists_arrived_in_either_order(ZDPurchaseStoreType first, ZDPurchaseStoreType second)
    {
        _engine.OpenPurchaseUI(ZDPurchaseUI.Credit);
        _engine.ReceiveInGameStoreProductsFromGameSpace(first, "", "", 0, 0, List(Credit1));
        Assert.Empty(_services.Windows);
        // A list for another store must not count towards the two that the credit window waits
        // for.
        _engine.ReceiveInGameStoreProductsFromGameSpace(ZDPurchaseStoreType.Gem, "", "", 0, 0, List(Gem1));
        Assert.Empty(_services.Windows);
        _engine.ReceiveInGameStoreProductsFromGameSpace(second, "sale.bytes", "Sale", 5, 7, List(Credit1));

        ZDPurchaseUIRequest opened = Assert.Single(_services.Windows);
        // The first list carried empty names and zero percentages, so these values show that the
        // request is filled from the list that arrived last.
        Assert.Equal((ZDPurchaseUI.Credit, "sale.bytes", "Sale", 5u, 7u), (opened.ID, opened.AssetBundleName, opened.AssetName, opened.CreditGiftPercentage, opened.VipExpGiftPercentage));
    }

    [Fact]
    public void A_list_without_its_products_record_keeps_the_window_waiting()
    {
        _engine.OpenPurchaseUI(ZDPurchaseUI.Gem);
        // The reply is for the right store, so the missing products record alone is what holds the
        // window back.
        _engine.ReceiveInGameStoreProductsFromGameSpace(ZDPurchaseStoreType.Gem, "", "", 0, 0, null);
        Assert.Empty(_services.Windows);
    }

    [Fact]
    public void A_purchase_covers_the_wait_sends_its_receipt_at_once_and_is_confirmed_by_the_reply_naming_its_token()
    {
        Buy(Gem1);
        // The receipt goes out with the shown price, $1, and not with the store's own $1.00.
        Assert.Equal([(Gem1 + "/token-1", "sig-token-1", "$1")], _services.Receipts);
        Assert.Equal(0, _services.Busy);
        // Sending the receipt does not finish the sale. The store keeps it until a reply names it,
        // so an unanswered purchase can still be delivered again.
        Assert.Single(_billing.Unconfirmed());

        _engine.ReceivePurchaseCompleteFromGameSpace(Gem1, "token-1");
        Assert.Empty(_engine.Pending);
        Assert.Empty(_billing.Unconfirmed());
    }

    [Fact]
    public void Two_purchases_of_one_product_wait_apart_and_each_reply_confirms_the_one_it_names_or_by_product_without_a_name()
    {
        // A store delivers a second purchase of a product while the first waits (one delivered again after a restart, one new).
        foreach (string product in (string[])[Credit1, Credit2, Credit1])
        {
            // Sells and delivers without the sheet, so that three purchases can wait together.
            // Tokens 1 and 3 are both for Credit1 and token 2 is for Credit2.
            StandInSale sale = _issuer.Sell(Package, product, "7");
            _engine.ProcessPurchase(new BillingPurchase(product, sale.TransactionId, sale.Receipt));
        }

        Assert.Equal(["token-1", "token-2", "token-3"], _engine.Pending.Select(p => p.TransactionID));
        Assert.Equal(3, _services.Receipts.Count);

        _engine.ReceivePurchaseCompleteFromGameSpace(Credit1, "token-3");
        Assert.Equal(["token-1", "token-2"], _engine.Pending.Select(p => p.TransactionID));
        // token-9 matches no waiting purchase and must not fall back to the product, although
        // token-1 is a waiting Credit1. Only the empty token in the next reply matches by product,
        // and it takes token-1.
        _engine.ReceivePurchaseCompleteFromGameSpace(Credit1, "token-9");
        Assert.Equal(["token-1", "token-2"], _engine.Pending.Select(p => p.TransactionID));
        _engine.ReceivePurchaseCompleteFromGameSpace(Credit1, "");
        Assert.Equal(["token-2"], _engine.Pending.Select(p => p.TransactionID));
    }

    [Fact]
    public void A_purchase_delivered_again_replaces_its_own_wait_and_is_sent_again()
    {
        Buy(Gem1);
        // The store hands back the same sale under the same token, and that token is what lets the
        // engine see it as the one already waiting.
        BillingPurchase again = _billing.Unconfirmed()[0];
        _engine.ProcessPurchase(again);
        Assert.Equal(["token-1"], _engine.Pending.Select(p => p.TransactionID));
        Assert.Equal(2, _services.Receipts.Count);
    }

    [Fact]
    public void An_unanswered_receipt_is_resent_about_1_3_8_18_and_48_minutes_after_its_purchase_and_then_no_more()
    {
        Buy(Gem1);
        var sentAt = new List<int>();
        int before = _services.Receipts.Count;
        // Steps one second at a time through two hours. The 72 minutes after the last expected
        // resend are there to catch a sixth one.
        for (int second = 1; second <= 120 * 60; second++)
        {
            Frame(1000);
            if (_services.Receipts.Count != before)
            {
                sentAt.Add(second);
                before = _services.Receipts.Count;
            }
        }

        int[] minutes = [1, 3, 8, 18, 48];
        Assert.Equal(minutes.Length, sentAt.Count);
        // The allowed lateness grows by ten seconds with each resend, as delays can add up, plus
        // one second for the step. The first resend must fall between 60 and 71 seconds, the fifth
        // between 2,880 and 2,931.
        for (int i = 0; i < minutes.Length; i++)
            Assert.InRange(sentAt[i], minutes[i] * 60, minutes[i] * 60 + 10 * (i + 1) + 1);
    }

    [Fact]
    public void A_store_failure_shows_its_reason_and_takes_the_busy_overlay_away()
    {
        _billing.InjectPurchaseFailure(BillingFailureReason.PaymentDeclined);
        _engine.OnPurchase(new ZDPurchaseProduct { ProductID = Gem1 });
        // The failure waits in the callbacks, so the overlay is still up until the next frame
        // delivers it.
        Assert.True(_engine.IsBusy);
        Frame(0);
        Assert.Equal(["PaymentDeclined"], _services.Failures);
        Assert.False(_engine.IsBusy);
        Assert.Equal(0, _services.Busy);
    }

    [Fact]
    public void The_busy_overlay_goes_after_20_seconds_without_an_answer_and_a_second_purchase_waits_for_it()
    {
        _engine.OnPurchase(new ZDPurchaseProduct { ProductID = Gem1 });
        _engine.OnPurchase(new ZDPurchaseProduct { ProductID = Credit1 });
        // The sheet still shows the gem product, so the second OnPurchase did not replace the
        // first while the engine was busy.
        Assert.Equal(new BillingSheet(Gem1, "50 gems", "$1.00"), _billing.Sheet);
        // The limit itself still counts as waiting: at exactly 20,000 milliseconds the overlay
        // stays, and one millisecond later it goes.
        Frame(20_000);
        Assert.True(_engine.IsBusy);
        Frame(1);
        Assert.False(_engine.IsBusy);
    }

    [Fact]
    public void A_delivered_purchase_of_another_package_is_left_pending_and_sends_nothing()
    {
        _engine.ProcessPurchase(new BillingPurchase("com.other.app.gems", "t", "{}"));
        Assert.Empty(_services.Receipts);
        Assert.Empty(_engine.Pending);
    }

    [Fact]
    public void An_empty_package_name_is_a_broken_build() =>
        Assert.Equal("IAP PN is null!", Assert.Throws<InvalidOperationException>(() => new ZDPurchaseEngine(_services, _billing, new ZDIAP("", []))).Message);
}
