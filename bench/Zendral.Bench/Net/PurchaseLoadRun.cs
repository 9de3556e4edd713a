/*
 * Times the store requests by handing encoded frames straight to game sessions in this process,
 * with no socket between. Run owns the temporary folder, and run builds the account stores, the
 * server core and the buyers, then makes all receipts before the clock starts. Each Buyer then
 * works through its receipts on one parallel iteration, so its sequence, outbox and tick lists
 * need no locks, while the core and the accounts store are shared. Only after all buyers have
 * finished are their ticks merged and sorted, and the credits compared with the baseline taken
 * before the purchases.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Store;
using Zendral.Utility;

namespace Zendral.Bench.Net;

/// <summary>
/// One load run of the store's requests on the game server's own path (a session's receive of the request frame, the
/// handler and its reply frames), with the accounts store on SQLite in a temporary folder: clients logged in, each
/// buying its share of the purchases; before each purchase it asks for the credit store's list (request 11), then sends
/// the receipt (request 12, checked and granted) and sends it again (request 12, a duplicate: checked, answered, not
/// granted). Prints p50 and p99 of each and the ratios of request 12 to request 11, then checks that every purchase was
/// granted exactly once: the accounts' credits rose by the packs' credits and every duplicate got reply 14 alone.
/// Usage: <c>purchases [clients=100] [purchases=1000]</c>.
/// </summary>
internal static class PurchaseLoadRun
{
    private const string Package = "com.zendral.slots";

    public static int Run(string[] args)
    {
        // The counts start at args[1]. At least one client is needed once there are purchases,
        // because they are dealt out by i % clients.
        int clients = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100;
        int purchases = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000;
        string folder = Directory.CreateTempSubdirectory("zendral-purchase-load").FullName;
        try
        {
            // The work sits in a method of its own so that its using declarations close the
            // database before the finally block deletes the folder, also when the run throws.
            return run(folder, clients, purchases);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int run(string folder, int clients, int purchases)
    {
        using var database = new ZDLoginDatabase(folder, "", TimeProvider.System);
        var accounts = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
        using StandInStoreService store = StandInStoreService.ForFolder(folder, TimeProvider.System);
        var options = new GameServerOptions { LoggerProvider = NullLoggerProvider.Instance, StoreKey = store.PublicKey };
        // A second step, because these stores read StartingGems and Rules from the options built
        // just above.
        options = options with
        {
            Credits = new AccountStoreCredits(accounts),
            Unlocks = new AccountStoreUnlocks(accounts, options.StartingGems),
            Progress = new AccountStoreProgress(accounts, options.Rules.Progress, options.StartingGems),
            Purchases = new AccountStorePurchaseGrants(accounts, options.StartingGems),
        };
        var tokens = new GameLoginTokenIssuer();
        var core = new GameServerCore(tokens, NullLoggerFactory.Instance, options);
        StoreProduct[] products = [.. options.Rules.Store.ListOf(Zendral.Purchase.ZDPurchaseStoreType.Credit).Products];

        // ToList matters: the buyers are enumerated several times, and a lazy query would create
        // new guest accounts and sessions on each pass.
        var buyers = Enumerable.Range(0, clients).Select(i => new Buyer(core, tokens, accounts.CreateGuest().Account.AccountId)).ToList();
        long creditsBefore = buyers.Sum(b => accounts.GetAccount(b.PlayerId)!.Credits);
        long expected = 0;
        for (int i = 0; i < purchases; i++)
        {
            // Round robin: with 100 clients and 250 purchases, buyers 0 to 49 get three receipts
            // and the others two.
            Buyer buyer = buyers[i % clients];
            StoreProduct product = products[i % products.Length];
            StandInReceipt sale = store.Sell(Package, product.Id, buyer.PlayerId.ToString(CultureInfo.InvariantCulture));
            buyer.Receipts.Add(ReceiptOf(sale.Receipt));
            expected += product.Credits;
        }

        var wall = Stopwatch.StartNew();
        // One thread per processor, held between 2 and 16. An exception from a buyer surfaces here
        // as an AggregateException and ends the run before any figures are printed.
        Parallel.ForEach(buyers, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 2, 16) }, buyer => buyer.Buy());
        wall.Stop();

        long[] lists = [.. buyers.SelectMany(b => b.ListTicks).Order()];
        long[] grants = [.. buyers.SelectMany(b => b.GrantTicks).Order()];
        long[] duplicates = [.. buyers.SelectMany(b => b.DuplicateTicks).Order()];
        double list50 = Micro(lists, 0.5), list99 = Micro(lists, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{clients} clients, {purchases} purchases on SQLite in {wall.Elapsed.TotalSeconds:F1} s; server's own call, request frame to reply frames:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  request 11 (store list):        p50 {list50,8:F1} us  p99 {list99,8:F1} us"));
        report("request 12 (verify and grant)", grants, list50, list99);
        report("request 12 (duplicate)", duplicates, list50, list99);

        long granted = buyers.Sum(b => accounts.GetAccount(b.PlayerId)!.Credits) - creditsBefore;
        int badDuplicates = buyers.Sum(b => b.DuplicatesNotAnsweredAlone);
        int unanswered = buyers.Sum(b => b.GrantsWithoutConfirmation);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"credits granted {granted} of {expected} expected; duplicates answered with more than reply 14: {badDuplicates}; grants without reply 14: {unanswered}"));
        // The credit total covers missing or surplus grants, and the two counters cover the
        // replies, so all three must hold for exit code 0.
        bool ok = granted == expected && badDuplicates == 0 && unanswered == 0;
        Console.WriteLine(ok ? "purchase load run passed" : "purchase load run FAILED");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Without purchases all percentiles are 0, and the floating-point ratios print as NaN instead
    /// of throwing.
    /// </summary>
    private static void report(string what, long[] ticks, double list50, double list99)
    {
        double p50 = Micro(ticks, 0.5), p99 = Micro(ticks, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what + ":",-31} p50 {p50,8:F1} us  p99 {p99,8:F1} us   ratio to request 11: p50 {p50 / list50:F1}x, p99 {p99 / list99:F1}x"));
    }

    /// <summary>
    /// Needs ticks in ascending order. Of 1000 samples, p50 is index 500 and p99 index 990; a
    /// single sample serves as both. Multiplying by a double keeps fractions of a microsecond.
    /// </summary>
    private static double Micro(long[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))] * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Payload is a string that itself holds JSON, hence the second parse. A missing property
    /// throws.
    /// </summary>
    private static (string Json, string Signature) ReceiptOf(string receipt)
    {
        using var outer = System.Text.Json.JsonDocument.Parse(receipt);
        using var payload = System.Text.Json.JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString()!);
        return (payload.RootElement.GetProperty("json").GetString()!, payload.RootElement.GetProperty("signature").GetString()!);
    }

    /// <summary>One client: its session, its receipts and the times of its requests.</summary>
    private sealed class Buyer
    {
        private readonly GameSession _session;
        private readonly CountingOutbox _outbox = new();
        private readonly ZDUtilityCompressLZF _lzf = new();
        /// <summary>
        /// Must not be readonly: Commit would then advance a copy, and the frames would all carry
        /// the same OID.
        /// </summary>
        private ZDNetSendSequence _sequence;

        public Buyer(GameServerCore core, GameLoginTokenIssuer tokens, long playerId)
        {
            PlayerId = playerId;
            _session = core.Open("bench", _outbox);
            (string t, string t2) = tokens.Issue(new PlayerAccount(playerId, "Buyer", 0, 0, 0));
            // Logs in through the same Receive path but untimed. Any replies stay in the outbox
            // until the first timed call clears them.
            _session.Receive(frame(ZDNetGameSpaceRequests.LoginOnline(t, t2, "bench", 4)));
        }

        public long PlayerId { get; }
        public List<(string Json, string Signature)> Receipts { get; } = [];
        public List<long> ListTicks { get; } = [];
        public List<long> GrantTicks { get; } = [];
        public List<long> DuplicateTicks { get; } = [];
        public int DuplicatesNotAnsweredAlone { get; private set; }
        public int GrantsWithoutConfirmation { get; private set; }

        public void Buy()
        {
            foreach ((string json, string signature) in Receipts)
            {
                // Frames are encoded before timed is called, so the client's encoding stays out of
                // the figures.
                byte[] list = frame(ZDNetGameSpaceRequests.RequestPurchaseInGameProducts(1));
                ListTicks.Add(timed(list, out _));
                byte[] receipt = frame(ZDNetGameSpaceRequests.PurchaseAndroidReceipt(json, signature, "$0.99"));
                GrantTicks.Add(timed(receipt, out List<ushort> granted));
                // Other replies may accompany the confirmation of a grant, so its presence is
                // enough here.
                if (!granted.Contains((ushort)ZDNetGameSpaceFuncIDRecv.ResponsePurchaseComplete)) GrantsWithoutConfirmation++;
                // Encoded afresh instead of resending the first bytes, so that the duplicate
                // purchase carries an OID of its own.
                byte[] again = frame(ZDNetGameSpaceRequests.PurchaseAndroidReceipt(json, signature, "$0.99"));
                DuplicateTicks.Add(timed(again, out List<ushort> answered));
                // The list pattern matches exactly one reply with this ID; no reply, a second one
                // or a different ID counts as a failure.
                if (answered is not [(ushort)ZDNetGameSpaceFuncIDRecv.ResponsePurchaseComplete]) DuplicatesNotAnsweredAlone++;
            }
        }

        /// <summary>
        /// Counts only replies posted before Receive returns. They are decoded after the elapsed
        /// time is taken, and copied into a list before the next call clears the outbox.
        /// </summary>
        private long timed(byte[] request, out List<ushort> replies)
        {
            _outbox.Frames.Clear();
            long start = Stopwatch.GetTimestamp();
            if (!_session.Receive(request)) throw new InvalidOperationException("the session refused a request");
            long elapsed = Stopwatch.GetTimestamp() - start;
            replies = [.. _outbox.Frames.Select(decodeFuncId)];
            return elapsed;
        }

        /// <summary>
        /// Reads the first package of the frame. One that does not decode yields ushort.MaxValue,
        /// so it cannot pass for the confirmation.
        /// </summary>
        private ushort decodeFuncId(byte[] frame)
        {
            var package = new ZDNetPackage();
            int next = 0;
            return package.Decode(_lzf, frame, 0, ref next) ? package.FuncID : ushort.MaxValue;
        }

        /// <summary>
        /// Each call uses up one sequence number, so frames must be sent in the order they are
        /// built.
        /// </summary>
        private byte[] frame(ZDNetPackage request)
        {
            request.OID = _sequence.Peek;
            _sequence.Commit();
            return request.Encode(_lzf);
        }
    }

    /// <summary>Keeps the frames a session posts, undecoded: the measured call only copies them.</summary>
    private sealed class CountingOutbox : IFrameOutbox
    {
        public List<byte[]> Frames { get; } = [];

        /// <summary>
        /// A span cannot be kept in a list, so the bytes are copied; that copy falls within the
        /// measured time.
        /// </summary>
        public void Post(ReadOnlySpan<byte> frame) => Frames.Add(frame.ToArray());

        public void Complete()
        {
        }

        public void Abort()
        {
        }
    }
}
