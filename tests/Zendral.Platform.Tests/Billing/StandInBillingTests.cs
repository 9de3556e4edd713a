/*
 * Drives StandInBilling through initialisation, purchase, confirmation and refusal, and checks
 * what its listener hears and what its issuer sells. Outcomes are queued in a PlatformCallbacks,
 * so the listener hears nothing until a test calls RunPending. Started gives an initialised
 * service, and Buy runs one purchase from request to reported outcome. xUnit builds a new instance
 * of the class for each test case, so services within one test share the store, queue, issuer and
 * listener, while tests share none of them.
 */
using Zendral.Platform.Billing;

namespace Zendral.Platform.Tests.Billing;

/// <summary>The stand-in store: its products, its sheet, pending purchases kept until confirmed, and its refusals.</summary>
public sealed class StandInBillingTests
{
    private const string Gems = "com.zendral.slots.gem01";
    private const string Credits = "com.zendral.slots.credit01";
    private readonly MemoryStandInStore _store = new();
    private readonly PlatformCallbacks _callbacks = new();
    private readonly SellingIssuer _issuer = new();
    private readonly Listener _listener = new();

    private sealed class SellingIssuer : IStandInStoreIssuer
    {
        public List<(string Package, string Product, string Account)> Sold { get; } = [];

        public StandInSale Sell(string packageName, string productId, string obfuscatedAccountId)
        {
            Sold.Add((packageName, productId, obfuscatedAccountId));
            // The sale is added before the count is read, so the first token is token-1 and the
            // second token-2; tests confirm purchases by these numbers.
            return new StandInSale("token-" + Sold.Count, "receipt of " + productId);
        }
    }

    private sealed class Listener : IBillingListener
    {
        public List<string> Heard { get; } = [];
        public List<BillingPurchase> Delivered { get; } = [];

        public void OnInitialised() => Heard.Add("initialised");

        public void OnInitialiseFailed(BillingFailureReason reason) => Heard.Add("initialise failed: " + reason);

        public void ProcessPurchase(BillingPurchase purchase)
        {
            Heard.Add("purchase " + purchase.TransactionId);
            Delivered.Add(purchase);
        }

        /// <summary>
        /// The message is dropped, so tests compare the product and the reason but not the wording.
        /// </summary>
        public void OnPurchaseFailed(string productId, BillingFailureReason reason, string message) => Heard.Add($"failed {productId}: {reason}");
    }

    /// <summary>
    /// Runs the queue once, so the service comes back with its initialisation finished. It uses the
    /// shared store, so a second call within one test plays a new start of the game that finds what
    /// the first left behind. The listener is shared as well and still holds what it heard before.
    /// </summary>
    private StandInBilling Started(string account = "7")
    {
        var billing = new StandInBilling(_issuer, _store, _callbacks, StandInBillingCatalog.Desktop);
        billing.Initialise([Credits, Gems, "com.zendral.slots.unlisted"], account, _listener);
        _callbacks.RunPending();
        return billing;
    }

    /// <summary>
    /// A refused purchase may open no sheet, so an answer is given just when one is there. The
    /// queue then runs, so the delivery or the failure has reached the listener on return.
    /// </summary>
    private void Buy(StandInBilling billing, string product, bool answer = true)
    {
        billing.InitiatePurchase(product);
        if (billing.Sheet is not null) billing.AnswerSheet(answer);
        _callbacks.RunPending();
    }

    [Fact]
    public void Initialising_lists_the_asked_products_with_the_catalogues_prices_and_an_unlisted_one_as_unavailable_in_a_later_frame()
    {
        var billing = new StandInBilling(_issuer, _store, _callbacks, StandInBillingCatalog.Desktop);
        billing.Initialise([Credits, Gems, "com.zendral.slots.unlisted"], "7", _listener);
        // Initialise has returned, but its outcome still waits in the queue: neither the flag nor
        // the listener may change before RunPending.
        Assert.False(billing.IsInitialised);
        Assert.Empty(_listener.Heard);

        _callbacks.RunPending();
        Assert.True(billing.IsInitialised);
        Assert.Equal(["initialised"], _listener.Heard);
        // Products keep the order in which they were asked for, and the unlisted one stays in the
        // list with an empty price instead of being dropped.
        Assert.Equal([(Credits, "$0.99", true), (Gems, "$1.00", true), ("com.zendral.slots.unlisted", "", false)],
            billing.Products.Select(p => (p.ProductId, p.Price, p.IsAvailable)));
    }

    [Fact]
    public void A_purchase_shows_its_sheet_sells_to_the_obfuscated_account_on_buy_and_is_delivered_pending_until_confirmed()
    {
        StandInBilling billing = Started(account: "42");
        billing.InitiatePurchase(Gems);
        Assert.Equal(new BillingSheet(Gems, "50 gems", "$1.00"), billing.Sheet);
        Assert.Empty(_issuer.Sold);

        billing.AnswerSheet(buy: true);
        Assert.Null(billing.Sheet);
        // The sale happens inside AnswerSheet, before the queue runs; RunPending is needed just
        // for the delivery to the listener.
        Assert.Equal([("com.zendral.slots", Gems, "42")], _issuer.Sold);
        _callbacks.RunPending();
        Assert.Equal([new BillingPurchase(Gems, "token-1", "receipt of " + Gems)], _listener.Delivered);
        // Delivery does not settle a purchase: it stays unconfirmed until its transaction id is
        // passed to ConfirmPendingPurchase.
        Assert.Single(billing.Unconfirmed());

        billing.ConfirmPendingPurchase("token-1");
        Assert.Empty(billing.Unconfirmed());
    }

    [Fact]
    public void An_unconfirmed_purchase_comes_again_at_the_next_initialisation_of_a_new_start_and_a_confirmed_one_does_not()
    {
        StandInBilling first = Started();
        Buy(first, Gems);
        Buy(first, Credits);
        // Credits was the second sale, so token-2 is confirmed and token-1, the gems, stays open.
        first.ConfirmPendingPurchase("token-2");
        // Drops what the first service delivered, so the list below holds just what the new start
        // brings.
        _listener.Delivered.Clear();

        Started();
        Assert.Equal(["token-1"], _listener.Delivered.Select(p => p.TransactionId));
    }

    /// <summary>
    /// Each row pairs a label, which the test's switch turns into steps, with the exact line the
    /// listener must hear. "bought and not confirmed" has no case of its own and takes the default
    /// branch.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "cancelled on the sheet", "failed " + Gems + ": UserCancelled" },
        { "bought and not confirmed", "failed " + Gems + ": DuplicateTransaction" },
        { "a product the store does not list", "failed com.zendral.slots.unlisted: ProductUnavailable" },
        { "an injected failure", "failed " + Gems + ": PaymentDeclined" },
        { "a second purchase while a sheet is open", "failed " + Credits + ": ExistingPurchasePending" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_sells_nothing_and_reports_its_reason(string purchase, string heard)
    {
        StandInBilling billing = Started();
        // Leaves a finished but unconfirmed purchase behind, so the default branch buys the same
        // product a second time and meets the duplicate rule.
        if (purchase == "bought and not confirmed") Buy(billing, Gems);
        // Taken after the setup purchase: the baseline is 1 for the duplicate row and 0 for the
        // others.
        int sold = _issuer.Sold.Count;
        _listener.Heard.Clear();
        switch (purchase)
        {
            case "cancelled on the sheet": Buy(billing, Gems, answer: false); break;
            case "a product the store does not list": Buy(billing, "com.zendral.slots.unlisted"); break;
            case "an injected failure":
                billing.InjectPurchaseFailure(BillingFailureReason.PaymentDeclined);
                Buy(billing, Gems);
                break;
            case "a second purchase while a sheet is open":
                billing.InitiatePurchase(Gems);
                billing.InitiatePurchase(Credits);
                // The sheet for Gems is left unanswered, so the refusal of Credits is the one line
                // heard and nothing is sold.
                _callbacks.RunPending();
                break;
            default: Buy(billing, Gems); break;
        }

        Assert.Equal([heard], _listener.Heard);
        Assert.Equal(sold, _issuer.Sold.Count);
    }

    [Fact]
    public void Without_an_issuer_or_with_an_injected_failure_initialising_fails_and_nothing_can_be_bought()
    {
        var unavailable = new StandInBilling(null, _store, _callbacks, StandInBillingCatalog.Desktop);
        unavailable.Initialise([Gems], "7", _listener);
        _callbacks.RunPending();
        Assert.Equal("initialise failed: PurchasingUnavailable", _listener.Heard[^1]);
        Assert.False(unavailable.IsInitialised);

        StandInBilling billing = Started();
        // Set on a service that has already started: the failed second Initialise also ends its
        // ability to sell, as the refused purchase below shows.
        billing.FailNextInitialisation = BillingFailureReason.Unknown;
        billing.Initialise([Gems], "7", _listener);
        _callbacks.RunPending();
        Assert.Equal("initialise failed: Unknown", _listener.Heard[^1]);
        billing.InitiatePurchase(Gems);
        _callbacks.RunPending();
        Assert.Equal("failed " + Gems + ": PurchasingUnavailable", _listener.Heard[^1]);
    }

    [Fact]
    public void An_unreadable_store_entry_counts_as_no_purchase_and_is_moved_aside_rather_than_written_over()
    {
        _store.Write(StandInBilling.UnconfirmedKey, "{not json");
        StandInBilling billing = Started();
        Buy(billing, Gems);

        // Checked after a new purchase has been stored, so the unreadable text has survived a
        // write, and Unconfirmed counts just the new purchase.
        Assert.Equal("{not json", _store.Read(StandInBilling.UnreadableKey));
        Assert.Single(billing.Unconfirmed());
    }
}
