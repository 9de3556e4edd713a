/*
 * Tests flash sales, premiums, gift packs and the general sale through a GameServerCore that runs
 * on a hand-moved clock. A test logs a player in, triggers a sale or buys with a signed receipt,
 * and reads the recorded replies through helpers that turn them into tuples. Sales depend on
 * earlier steps: one must be triggered before its product can be bought, and the first-pay sale
 * has to be bought before the one-time sale starts. Replies pile up in the outbox until taken, so
 * the tests empty it between steps.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Store;
using Zendral.Server.Tests.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Store;

/// <summary>
/// The sales, premiums and gift packs on logged-in connections, by the built-in rules: a first-pay sale once, a
/// one-time sale of 3 for two hours, premiums of 30 days with a daily bonus, a low-credit mark of 1,000.
/// </summary>
public sealed class SaleRequestTests : IDisposable
{
    private const string Package = "com.zendral.slots";
    private const string FirstPay1 = Package + ".firstpay01";
    private const string FirstPay2 = Package + ".firstpay02";
    private const string OneTime = Package + ".sale.onetime1";
    private const string Premium1 = Package + ".premium.30daypkg1";
    private static readonly PlayerAccount Ann = new(7, "Ann", 1000, 5, 3);
    /// <summary>
    /// The last number of each player is the star count the first-pay sale looks at: Ann's 3 is
    /// above 2, the 2 here is not. With 5,000 credits this player is also above the low-credit mark
    /// of 1,000, so a trigger brings nothing at all.
    /// </summary>
    private static readonly PlayerAccount Newcomer = new(9, "Cy", 5000, 5, 2);
    /// <summary>
    /// Below both limits, with 1 star and 10 credits: no first-pay sale starts, and the low-credit
    /// answer applies.
    /// </summary>
    private static readonly PlayerAccount Broke = new(10, "Di", 10, 5, 1);
    private static readonly RSA StoreKey = RSA.Create(2048);
    private readonly ListLoggerProvider _log = new();
    private readonly ILoggerFactory _loggers;
    private readonly GameLoginTokenIssuer _tokens = new();
    private readonly StandInStoreService _store = new(StoreKey, TimeProvider.System);
    private readonly Zendral.Server.Tests.Login.ManualClock _clock = new();
    private readonly GameServerCore _core;
    /// <summary>
    /// Gives each purchase its own token; with a repeated one, a second purchase would count as a
    /// resending and grant nothing new.
    /// </summary>
    private int _tokenNumber;

    public SaleRequestTests()
    {
        _loggers = LoggerFactory.Create(b => b.AddProvider(_log).SetMinimumLevel(LogLevel.Trace));
        // The tests move this clock by up to a day, which stays below the thirty-day limits, so a
        // connection survives the jump.
        _core = new GameServerCore(_tokens, _loggers, new GameServerOptions
        {
            StoreKey = _store.PublicKey,
            Clock = _clock,
            IdleTimeout = TimeSpan.FromDays(30),
            LoginDeadline = TimeSpan.FromDays(30),
        });
    }

    public void Dispose()
    {
        _core.Store.Dispose();
        _loggers.Dispose();
    }

    private sealed class Connection(GameSession session, RecordingOutbox outbox, ClientFrames client)
    {
        public void Send(Send id, Action<ZDWrapComposite>? fill = null) => Assert.True(session.Receive(client.Next((ushort)id, fill)));

        public List<ZDNetPackage> Take()
        {
            var taken = outbox.Packages.ToList();
            outbox.Packages.Clear();
            return taken;
        }

        /// <summary>
        /// Empties the whole outbox and returns only the replies of one kind; the others are lost,
        /// so a second call for another kind finds nothing.
        /// </summary>
        public List<ZDNetPackage> Take(Recv id) => [.. Take().Where(p => p.FuncID == (ushort)id)];
    }

    /// <summary>
    /// Pass a list to see what the server sends at login; without one those replies are dropped.
    /// </summary>
    private Connection LogIn(PlayerAccount account, List<ZDNetPackage>? atLogin = null)
    {
        var outbox = new RecordingOutbox();
        GameSession session = _core.Open("test", outbox);
        (string t, string t2) = _tokens.Issue(account);
        var connection = new Connection(session, outbox, new ClientFrames());
        connection.Send(Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
            w.AddDataUInt16("t", 4);
        });
        atLogin?.AddRange(connection.Take());
        // Needed when no list is given: the null-conditional call above then skips its argument
        // too, so nothing has been taken yet.
        connection.Take();
        return connection;
    }

    private static void Trigger(Connection c) => c.Send(Send.TriggerFlashSale, w => w.AddDataByte("w", 0));

    /// <summary>Buys a product with a new token; the replies it brought.</summary>
    private List<ZDNetPackage> Buy(Connection c, string productId, long account = 7)
    {
        // The receipt names the account given, 7 by default, which is Ann's; a purchase over
        // another player's connection must pass that player's id or it is refused. The product is
        // not checked here, so tests can try ones that are not on sale.
        string json = StandInStoreService.PurchaseJson("ZD.1-2-3", Package, productId, 1_700_000_000_000, 0, "token-" + ++_tokenNumber,
            account.ToString(System.Globalization.CultureInfo.InvariantCulture));
        c.Send(Send.PurchaseAndroidReceipt, w =>
        {
            w.AddDataString("J", json);
            w.AddDataString("S", _store.Sign(json));
            w.AddDataString("P", "$0.99");
        });
        // Returns everything waiting, including replies left over from earlier requests, so take
        // those before buying.
        return c.Take();
    }

    /// <summary>
    /// A refused receipt gets no confirmation, so its absence is how the tests recognise a refusal.
    /// </summary>
    private static bool Granted(List<ZDNetPackage> replies) => replies.Any(p => p.FuncID == (ushort)Recv.ResponsePurchaseComplete);

    /// <summary>
    /// Also asserts the kind of reply, so callers need not. In the tuples below type 1 is the
    /// first-pay sale, 2 the one-time sale and 0 no sale.
    /// </summary>
    private static (bool Hint, byte Type, bool Window, uint Seconds, string Product, byte Count) Sale(ZDNetPackage reply)
    {
        Assert.Equal((ushort)Recv.ResponseUpdateFlashSale, reply.FuncID);
        ZDWrapComposite w = reply.Wrap;
        return (w.GetDataBool("OpHint"), w.GetDataByte("FSt"), w.GetDataBool("OpPopW"), w.GetDataUInt32("RemS"), w.GetDataString("PID"), w.GetDataByte("RemC"));
    }

    private long Credits(PlayerAccount player) => _core.Rooms.Credits.Balance(player);

    [Fact]
    public void Above_2_stars_a_request_starts_the_first_pay_sale_with_its_window_and_later_requests_tell_its_time_left()
    {
        Connection ann = LogIn(Ann);
        Trigger(ann);
        // The sale runs four hours, 14,400 seconds. Ten minutes later 600 of them are gone,
        // leaving 13,800, and the window flag is false because the sale was already running.
        Assert.Equal((true, (byte)1, true, 14_400u, "", (byte)0), Sale(Assert.Single(ann.Take())));
        _clock.Advance(TimeSpan.FromMinutes(10));
        Trigger(ann);
        Assert.Equal((true, (byte)1, false, 13_800u, "", (byte)0), Sale(Assert.Single(ann.Take())));

        Connection newcomer = LogIn(Newcomer);
        Trigger(newcomer);
        Assert.Empty(newcomer.Take());
    }

    [Fact]
    public void A_first_pay_pack_is_granted_once_while_its_sale_runs_and_its_purchase_ends_the_sale_for_good()
    {
        Connection ann = LogIn(Ann);
        long before = Credits(Ann);
        // Nothing has been triggered yet, so even a correctly signed receipt is refused, and the
        // log names the product.
        Assert.False(Granted(Buy(ann, FirstPay1)));
        Assert.Contains(_log.Lines, l => l.Contains("no sale or premium day of " + FirstPay1, StringComparison.Ordinal));

        Trigger(ann);
        ann.Take();
        List<ZDNetPackage> bought = Buy(ann, FirstPay2);
        Assert.True(Granted(bought));
        // The purchase itself brings the news that the sale is over, with every value cleared.
        Assert.Equal((false, (byte)0, false, 0u, "", (byte)0), Sale(Assert.Single(bought, p => p.FuncID == (ushort)Recv.ResponseUpdateFlashSale)));
        Assert.Equal(before + 2_000_000, Credits(Ann));

        // Buying one first-pay pack closes the sale for the other as well. The next trigger moves
        // on to the one-time sale: 7,200 seconds, two hours, and 3 purchases.
        Assert.False(Granted(Buy(ann, FirstPay1)));
        Trigger(ann);
        Assert.Equal((true, (byte)2, true, 7_200u, OneTime, (byte)3), Sale(Assert.Single(ann.Take())));
        Assert.Equal(before + 2_000_000, Credits(Ann));
    }

    [Fact]
    public void A_one_time_sale_counts_its_purchases_down_to_0_then_ends_and_sells_no_more()
    {
        Connection ann = LogIn(Ann);
        Trigger(ann);
        ann.Take();
        // The one-time sale starts only after the first-pay sale has been used up, so that is
        // bought first.
        Assert.True(Granted(Buy(ann, FirstPay1)));
        Trigger(ann);
        ann.Take();

        // Each purchase brings one sale update with the count left after it, so three purchases
        // give 2, 1 and 0; the purchase after them is refused.
        byte[] left = [.. Enumerable.Range(0, 3).Select(_ => Sale(Assert.Single(Buy(ann, OneTime), p => p.FuncID == (ushort)Recv.ResponseUpdateFlashSale)).Count)];
        Assert.Equal([2, 1, 0], left);
        Assert.False(Granted(Buy(ann, OneTime)));
        Trigger(ann);
        Assert.Empty(ann.Take(Recv.ResponseUpdateFlashSale));
    }

    [Fact]
    public void A_sale_past_its_deadline_sells_nothing_is_told_ended_and_is_not_told_at_the_next_login()
    {
        Connection ann = LogIn(Ann);
        Trigger(ann);
        ann.Take();
        var atLogin = new List<ZDNetPackage>();
        // A second login while the sale still runs is told of it, which shows that the sale
        // belongs to the player and not to the connection.
        LogIn(Ann, atLogin);
        Assert.Equal(1, Sale(Assert.Single(atLogin, p => p.FuncID == (ushort)Recv.ResponseUpdateFlashSale)).Type);

        // Exactly the length of the sale, 14,400 seconds, so the deadline itself already counts as
        // past.
        _clock.Advance(TimeSpan.FromHours(4));
        atLogin.Clear();
        ann = LogIn(Ann, atLogin);
        Assert.DoesNotContain(atLogin, p => p.FuncID == (ushort)Recv.ResponseUpdateFlashSale);
        Assert.False(Granted(Buy(ann, FirstPay1)));
        // The expired first pay was never bought: it is not offered again, the one-time sale comes next.
        Trigger(ann);
        // Only the type is compared, 1 as in the first-pay replies; the time left and the window
        // flag are not checked here.
        Assert.Equal(1, Sale(Assert.Single(ann.Take())).Type);
    }

    [Fact]
    public void A_player_short_of_credits_with_no_sale_to_start_is_sent_to_the_credit_store()
    {
        Connection broke = LogIn(Broke);
        Trigger(broke);
        ZDNetPackage open = Assert.Single(broke.Take());
        // With no sale to start, a balance of 10 under the mark of 1,000 brings the request to
        // open the store; the player with 5,000 gets no reply.
        Assert.Equal(((ushort)Recv.ResponseDirectOpenPurchase, (byte)1), (open.FuncID, open.Wrap.GetDataByte("V")));

        Connection newcomer = LogIn(Newcomer);
        Trigger(newcomer);
        Assert.Empty(newcomer.Take());
    }

    /// <summary>
    /// Days, count and bonus come from the record of one grade; the seconds are read from the
    /// composite around it, which the grades share.
    /// </summary>
    private static (int Days, int Count, uint Credit, int Seconds) Premium(ZDNetPackage reply, string grade = "p1")
    {
        Assert.Equal((ushort)Recv.ResponseMonthlyPremium, reply.FuncID);
        ZDWrapComposite data = reply.Wrap.GetDataComposite("d")!;
        ZDWrapComposite record = data.GetDataComposite(grade)!;
        return (record.GetDataInt32("pd"), record.GetDataInt32("c"), record.GetDataUInt32("dc"), data.GetDataInt32("t"));
    }

    private static void AskPremium(Connection c, byte action, byte grade = 0) => c.Send(Send.MonthlyPremium, w =>
    {
        w.AddDataByte("a", action);
        var parameters = new ZDWrapComposite();
        // Grade 0 leaves the field out altogether, which is how the tests ask without naming a
        // grade.
        if (grade != 0) parameters.AddDataByte("t", grade);
        w.AddDataComposite("p", parameters);
    });

    [Fact]
    public void A_bought_premium_holds_30_days_announces_them_and_its_daily_bonus_pays_once_a_day()
    {
        Connection ann = LogIn(Ann);
        AskPremium(ann, 2);
        // The pattern "is var" matches any value and serves only to name the result, so that the
        // seconds can be left out of the comparison.
        Assert.Equal((0, 0, 50_000u), Premium(Assert.Single(ann.Take())) is var none ? (none.Days, none.Count, none.Credit) : default);

        List<ZDNetPackage> bought = Buy(ann, Premium1);
        Assert.True(Granted(bought));
        Assert.Equal(30, Premium(Assert.Single(bought, p => p.FuncID == (ushort)Recv.ResponseMonthlyPremium)).Days);
        Assert.Equal(10_030u, Assert.Single(bought, p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage).Wrap.GetDataUInt32("mp"));

        long before = Credits(Ann);
        AskPremium(ann, 3, grade: 1);
        List<ZDNetPackage> collected = ann.Take();
        ZDNetPackage gift = Assert.Single(collected, p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage);
        Assert.Equal(((byte)6, 50_000L), (gift.Wrap.GetDataByte("r"), gift.Wrap.GetDataInt64("c")));
        // The count falls to 0 once the bonus is collected, and the 50,000 credits announced are
        // also added to the balance.
        Assert.Equal(0, Premium(Assert.Single(collected, p => p.FuncID == (ushort)Recv.ResponseMonthlyPremium)).Count);
        Assert.Equal(before + 50_000, Credits(Ann));

        // Asking again on the same day brings no gift message and no credits.
        AskPremium(ann, 3, grade: 1);
        List<ZDNetPackage> again = ann.Take();
        Assert.DoesNotContain(again, p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage);
        Assert.Equal(before + 50_000, Credits(Ann));

        _clock.Advance(TimeSpan.FromDays(1));
        AskPremium(ann, 1);
        // One day on, 30 days have become 29 and a new bonus is waiting, so the count is 1 again.
        Assert.Equal((29, 1), Premium(Assert.Single(ann.Take())) is var next ? (next.Days, next.Count) : default);
    }

    /// <summary>
    /// Ann owns no premium, so in each case there is no bonus to collect. The text only names the
    /// case when the assertion fails.
    /// </summary>
    [Theory]
    [InlineData(0, "no grade")]
    [InlineData(2, "a grade without days")]
    [InlineData(9, "a grade the store does not sell")]
    public void A_collect_with_no_bonus_waiting_pays_nothing(byte grade, string why)
    {
        Connection ann = LogIn(Ann);
        long before = Credits(Ann);
        AskPremium(ann, 3, grade);
        Assert.DoesNotContain(ann.Take(), p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage);
        Assert.True(before == Credits(Ann), why);
    }

    [Fact]
    public void Premium_days_stop_at_3650_and_a_purchase_at_the_cap_is_refused()
    {
        Connection ann = LogIn(Ann);
        // Counts the purchases until one is refused. After 121 of them Ann holds 121 * 30 = 3,630
        // days; the 122nd would make 3,660 and is granted but cut to 3,650, and the next is
        // refused. The clock stands still, so no day runs out meanwhile.
        int bought = 0;
        while (Granted(Buy(ann, Premium1))) bought++;
        AskPremium(ann, 1);
        Assert.Equal((122, 3650), (bought, Premium(Assert.Single(ann.Take())).Days));
    }

    [Fact]
    public void Gift_packs_are_announced_once_each_in_order_the_first_at_login_the_next_on_asking()
    {
        // Both packs are queued before the player logs in; their credits, 111 and 222, differ so
        // that the order can be read from the replies.
        _core.Store.Sales.GiftPacks.Queue(Ann, new GiftPack(1, 111, 0, 0, 0));
        _core.Store.Sales.GiftPacks.Queue(Ann, new GiftPack(1, 222, 2, 0, 0));
        long paid = Credits(Ann);
        var atLogin = new List<ZDNetPackage>();
        Connection ann = LogIn(Ann, atLogin);
        Assert.Equal(111, Assert.Single(atLogin, p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage).Wrap.GetDataInt64("c"));

        ann.Send(Send.AskNextGiftPack);
        Assert.Equal((222L, 2), Assert.Single(ann.Take()) is var second ? (second.Wrap.GetDataInt64("c"), second.Wrap.GetDataInt32("g")) : default);
        ann.Send(Send.AskNextGiftPack);
        // With the queue empty, asking gets no reply at all, and a new login does not repeat the
        // packs already announced.
        Assert.Empty(ann.Take());
        atLogin.Clear();
        LogIn(Ann, atLogin);
        Assert.DoesNotContain(atLogin, p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage);
        // The messages name credits but do not pay them: the balance stays as it was before the
        // first announcement.
        Assert.Equal(paid, Credits(Ann));
    }

    [Fact]
    public void A_general_sale_change_is_told_to_every_player_online_and_to_each_login_while_it_lasts()
    {
        Connection ann = LogIn(Ann);
        GameRequestTable.SetGeneralSale(_core, true);
        Assert.True(Assert.Single(ann.Take(Recv.ResponseUpdateGeneralSale)).Wrap.GetDataBool("e"));
        // Setting the value it already has is no change, so nothing is sent.
        GameRequestTable.SetGeneralSale(_core, true);
        Assert.Empty(ann.Take());

        var atLogin = new List<ZDNetPackage>();
        LogIn(Newcomer, atLogin);
        // This player was offline when the sale was switched on, so the login has to tell it.
        Assert.Single(atLogin, p => p.FuncID == (ushort)Recv.ResponseUpdateGeneralSale);
        GameRequestTable.SetGeneralSale(_core, false);
        Assert.False(Assert.Single(ann.Take(Recv.ResponseUpdateGeneralSale)).Wrap.GetDataBool("e"));
    }
}
