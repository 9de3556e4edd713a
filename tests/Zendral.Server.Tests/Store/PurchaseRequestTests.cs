/*
 * Drives purchase requests through a real GameServerCore, from client frame to recorded reply.
 * LogIn opens a session with an issued token and returns a Connection; a test sends through it,
 * takes the replies from the outbox, and compares Holdings, read from the core's own stores,
 * before and after. Receipts are signed by a StandInStoreService whose public key the core is
 * given, so a test can produce valid ones and spoil one property at a time. Refusals bring no
 * reply, so they are recognised by their log line.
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

/// <summary>The store's requests on logged-in connections: the product lists and the receipts, granted once per token.</summary>
public sealed class PurchaseRequestTests : IDisposable
{
    private const string Package = "com.zendral.slots";
    private const string Credits = Package + ".credit01";
    private static readonly PlayerAccount Ann = new(7, "Ann", 1000, 5, 3);
    private static readonly PlayerAccount Bob = new(8, "Bob", 1000, 5, 3);
    /// <summary>
    /// Static, so the two key pairs are generated once for the class and not again for each test.
    /// </summary>
    private static readonly RSA StoreKey = RSA.Create(2048);
    private static readonly RSA OtherKey = RSA.Create(2048);
    private readonly ListLoggerProvider _log = new();
    private readonly ILoggerFactory _loggers;
    private readonly GameLoginTokenIssuer _tokens = new();
    private readonly StandInStoreService _store = new(StoreKey, TimeProvider.System);
    /// <summary>
    /// Signs with a key the core is not told of, which gives well-formed signatures that must fail
    /// its check.
    /// </summary>
    private readonly StandInStoreService _otherStore = new(OtherKey, TimeProvider.System);
    private readonly GameServerCore _core;

    public PurchaseRequestTests()
    {
        _loggers = LoggerFactory.Create(b => b.AddProvider(_log).SetMinimumLevel(LogLevel.Trace));
        // The core gets only the public half of the signing key. The thirty-day limits keep the
        // idle and login timeouts out of a test's reach.
        _core = new GameServerCore(_tokens, _loggers, new GameServerOptions
        {
            StoreKey = _store.PublicKey,
            IdleTimeout = TimeSpan.FromDays(30),
            LoginDeadline = TimeSpan.FromDays(30),
        });
    }

    public void Dispose()
    {
        // The store is disposed while the logger factory the core was built with still works.
        _core.Store.Dispose();
        _loggers.Dispose();
    }

    private sealed class Connection(GameSession session, RecordingOutbox outbox, ClientFrames client)
    {
        /// <summary>
        /// Asserts that the session accepted the frame, so a request that breaks the connection
        /// fails here and not later as a missing reply. A refused receipt must pass this too: it is
        /// ignored, but the session goes on.
        /// </summary>
        public void Send(Send id, Action<ZDWrapComposite>? fill = null) => Assert.True(session.Receive(client.Next((ushort)id, fill)));

        public List<ZDNetPackage> Take()
        {
            // The copy must come before Clear, which empties the very list the outbox records
            // into.
            var taken = outbox.Packages.ToList();
            outbox.Packages.Clear();
            return taken;
        }
    }

    /// <summary>
    /// Each call opens a new session with freshly issued tokens and its own frame builder, so Ann
    /// and Bob can be connected side by side.
    /// </summary>
    private Connection LogIn(PlayerAccount account)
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
        // Drops the replies to the login itself; what a test takes afterwards was caused by its
        // own requests.
        connection.Take();
        return connection;
    }

    private static void SendReceipt(Connection c, string json, string signature, string price = "$0.99") => c.Send(Send.PurchaseAndroidReceipt, w =>
    {
        w.AddDataString("J", json);
        w.AddDataString("S", signature);
        w.AddDataString("P", price);
    });

    /// <summary>
    /// The defaults describe a purchase the server grants to Ann: account 7, state 0, an offered
    /// product. A test overrides the one argument it wants wrong. Some cases call this twice, once
    /// to send and once to sign, and rely on equal arguments giving equal text.
    /// </summary>
    private string Json(string productId = Credits, long account = 7, string package = Package, int state = 0, string token = "token-1") =>
        StandInStoreService.PurchaseJson("ZD.1-2-3", package, productId, 1_700_000_000_000, state, token, account.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads the core's stores and not the replies, so a reply that claims a grant without making
    /// it is caught. As a tuple, the three values compare in one assertion.
    /// </summary>
    private (long Credits, uint Gems, uint Vip) Holdings(PlayerAccount player) =>
        (_core.Rooms.Credits.Balance(player), _core.Rooms.Unlocks.Read(player).Gems, _core.Rooms.Progress.Player(player).VipPoints);

    [Fact]
    public void A_store_list_carries_its_products_in_order_and_a_store_that_sells_nothing_answers_an_empty_list()
    {
        Connection ann = LogIn(Ann);
        ann.Send(Send.RequestPurchaseInGameProducts, w => w.AddDataByte("S", 1));
        ann.Send(Send.RequestPurchaseInGameProducts, w => w.AddDataByte("S", 4));
        // Both requests were sent before this, so the replies are told apart by order: index 0
        // answers the request with 1, index 1 the one with 4.
        List<ZDNetPackage> replies = ann.Take();
        Assert.All(replies, r => Assert.Equal((ushort)Recv.ResponsePurchaseInGameProducts, r.FuncID));

        ZDWrapComposite credit = replies[0].Wrap;
        Assert.Equal(1, credit.GetDataByte("T"));
        ZDWrapComposite products = credit.GetDataComposite("P")!;
        ZDWrapComposite first = products.GetDataComposite("0")!;
        Assert.Equal((Credits, (byte)1, 10u, 100_000UL, 100_000UL), (first.GetDataString("ID"), first.GetDataByte("T"), first.GetDataUInt32("VP"), first.GetDataUInt64("V3"), first.GetDataUInt64("V4")));
        // Entries are keyed by their position from 0, so "2" is the third product.
        Assert.Equal(Package + ".credit03", products.GetDataComposite("2")!.GetDataString("ID"));

        Assert.Equal(4, replies[1].Wrap.GetDataByte("T"));
        // An empty list still carries its "P" composite; it only lacks an entry "0".
        Assert.Null(replies[1].Wrap.GetDataComposite("P")!.GetDataComposite("0"));
    }

    [Fact]
    public void A_signed_receipt_grants_its_product_once_and_its_resending_is_confirmed_without_a_second_grant()
    {
        Connection ann = LogIn(Ann);
        var before = Holdings(Ann);
        // The receipt is sold to account "7", Ann's id; for another id it would be refused.
        StandInReceipt sold = _store.Sell(Package, Package + ".credit03", "7");
        (string json, string signature) = PayloadOf(sold.Receipt);

        SendReceipt(ann, json, signature);
        List<ZDNetPackage> granted = ann.Take();
        // 100 VIP points reach level 1 of the VIP table: the level-up comes between the update and the confirmation.
        Assert.Equal([(ushort)Recv.ResponseUpdateMe, (ushort)Recv.ResponseVipLevelUp, (ushort)Recv.ResponsePurchaseComplete], granted.Select(p => p.FuncID));
        Assert.Equal(1, granted[1].Wrap.GetDataUInt16("v"));
        Assert.Equal((Package + ".credit03", sold.PurchaseToken), (granted[2].Wrap.GetDataString("ID"), granted[2].Wrap.GetDataString("TK")));
        Assert.Equal((before.Credits + 1_200_000, before.Gems, before.Vip + 100), Holdings(Ann));
        // The update carries the new balance, not the amount added: the old credits plus
        // 1,200,000.
        Assert.Equal((ulong)(before.Credits + 1_200_000), granted[0].Wrap.GetDataComposite("R")!.GetDataComposite("1")!.GetDataUInt64("3"));

        SendReceipt(ann, json, signature);
        // The resent receipt brings the confirmation alone, without an update or a level-up, since
        // nothing changed.
        ZDNetPackage again = Assert.Single(ann.Take());
        Assert.Equal((ushort)Recv.ResponsePurchaseComplete, again.FuncID);
        Assert.Equal((before.Credits + 1_200_000, before.Gems, before.Vip + 100), Holdings(Ann));
    }

    [Fact]
    public void A_gem_product_grants_gems_and_no_credits()
    {
        Connection ann = LogIn(Ann);
        var before = Holdings(Ann);
        (string json, string signature) = PayloadOf(_store.Sell(Package, Package + ".gem02", "7").Receipt);
        SendReceipt(ann, json, signature);
        Assert.Equal((before.Credits, before.Gems + 275, before.Vip + 50), Holdings(Ann));
    }

    /// <summary>
    /// These texts are also the keys of the switch in the test below. A text changed only here
    /// falls to the default arm there, which expects the token of another account, and fails.
    /// </summary>
    public static TheoryData<string> RefusedReceipts => new()
    {
        "one byte of the purchase changed", "a signature of another key", "another account's purchase", "another package",
        "a product no store offers", "a purchase not in the purchased state", "the test store's fake receipt", "a token another account was granted",
    };

    [Theory]
    [MemberData(nameof(RefusedReceipts))]
    public void A_refused_receipt_grants_nothing_answers_nothing_and_is_logged_with_its_reason(string receipt)
    {
        Connection ann = LogIn(Ann);
        // Bob must be granted the token "shared" before Ann presents it; the assertion proves that
        // this setup worked, as otherwise Ann's receipt would be a valid first one.
        if (receipt == "a token another account was granted")
        {
            Connection bob = LogIn(Bob);
            string bobs = Json(account: 8, token: "shared");
            SendReceipt(bob, bobs, _store.Sign(bobs));
            Assert.Contains(bob.Take(), p => p.FuncID == (ushort)Recv.ResponsePurchaseComplete);
        }

        // Taken after Bob's purchase and before Ann's receipt. Apart from the two signature cases
        // and the fake receipt, each case below signs the spoiled text correctly, so that the
        // signature check passes and the later check under test decides.
        var before = Holdings(Ann);
        (string json, string signature, string reason) = receipt switch
        {
            "one byte of the purchase changed" => (Json().Replace("credit01", "credit02", StringComparison.Ordinal), _store.Sign(Json()), "BadSignature"),
            "a signature of another key" => (Json(), _otherStore.Sign(Json()), "BadSignature"),
            "another account's purchase" => (Json(account: 8), _store.Sign(Json(account: 8)), "OtherAccount"),
            "another package" => (Json(package: "com.other.app", productId: Credits), _store.Sign(Json(package: "com.other.app")), "OtherPackage"),
            "a product no store offers" => (Json(productId: Package + ".credit99"), _store.Sign(Json(productId: Package + ".credit99")), "NotOffered"),
            "a purchase not in the purchased state" => (Json(state: 1), _store.Sign(Json(state: 1)), "NotPurchased"),
            "the test store's fake receipt" => ("", "", "FakeReceipt"),
            _ => (Json(token: "shared"), _store.Sign(Json(token: "shared")), "TokenOfOtherAccount"),
        };
        // Signs exactly the text that is sent, so the refusal can only come from the package name.
        if (receipt == "another package")
            signature = _store.Sign(json);

        SendReceipt(ann, json, signature);
        Assert.Empty(ann.Take());
        Assert.Equal(before, Holdings(Ann));
        // The reason is compared too, so a receipt refused by the wrong check does not pass the
        // test.
        Assert.Contains(_log.Lines, l => l.Contains("refused, granting nothing: " + reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_price_text_from_the_client_is_logged_escaped_and_shortened_and_never_changes_the_grant()
    {
        Connection ann = LogIn(Ann);
        var before = Holdings(Ann);
        string json = Json(token: "priced");
        // The line break could forge a log line and the 200 digits could flood the log.
        SendReceipt(ann, json, _store.Sign(json), price: "FREE\n" + new string('9', 200));
        Assert.Equal(before.Credits + 100_000, Holdings(Ann).Credits);
        // The raw line break must not appear, nor 40 nines in a row, so at most 39 of the 200 may
        // be logged together.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("FREE\n", StringComparison.Ordinal) || l.Contains(new string('9', 40), StringComparison.Ordinal));
    }

    /// <summary>
    /// Unwraps two layers: the receipt is a JSON document whose Payload is a string holding another
    /// JSON document. GetString returns the inner purchase text as it was signed; parsing and
    /// rewriting it could change its bytes and void the signature.
    /// </summary>
    internal static (string Json, string Signature) PayloadOf(string receipt)
    {
        using var outer = System.Text.Json.JsonDocument.Parse(receipt);
        using var payload = System.Text.Json.JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString()!);
        return (payload.RootElement.GetProperty("json").GetString()!, payload.RootElement.GetProperty("signature").GetString()!);
    }
}
