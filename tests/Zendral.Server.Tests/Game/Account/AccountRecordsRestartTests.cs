/*
 * Runs promo codes, the welcome bonus and pending account deletions through game server cores that
 * share one temporary data folder. StartServer opens a new database and core over that folder at
 * each call, so a second call stands for a restart or for another game space, while the earlier
 * cores stay open until Dispose. LogIn issues a token, logs a session in and returns a Connection;
 * the helpers send requests through it and read the packages left in its outbox. The servers share
 * one manual clock, so a test lets hours pass by moving it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game.Account;

/// <summary>
/// Promo redemptions and pending deletions kept with the accounts: game servers over one data folder, stopped and
/// started again, or side by side as two game spaces, see the same redemptions and the same waits.
/// </summary>
public sealed class AccountRecordsRestartTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromHours(24);
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-account-records").FullName;
    private readonly ManualClock _clock = new();
    /// <summary>
    /// One issuer is handed to each core, so a token issued in LogIn is accepted whichever core the
    /// session was opened on.
    /// </summary>
    private readonly GameLoginTokenIssuer _tokens = new();
    /// <summary>
    /// StartServer adds each database here because its caller gets only the core and the account
    /// store and could not close it.
    /// </summary>
    private readonly List<ZDLoginDatabase> _databases = [];

    public void Dispose()
    {
        // The databases close before the folder goes, since files still open can make the
        // recursive delete fail on some platforms.
        foreach (ZDLoginDatabase database in _databases) database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A game server over the data folder, as the reference servers start one: a restart is a second call.</summary>
    private (GameServerCore Core, ZDLoginAccountStore Accounts) StartServer()
    {
        var database = new ZDLoginDatabase(_folder);
        _databases.Add(database);
        // A new guest starts with 1000 credits, which the expected balances count on: SPRING
        // brings 1000 + 5000 = 6000.
        var accounts = new ZDLoginAccountStore(database, 1000, _clock);
        // The 30-day timeouts outlast the hours the tests add to the clock, so no session ends for
        // being idle. WELCOME BONUS is a code of 70 credits beside the bonus of 800, so the amount
        // tells which of the two was paid.
        var core = new GameServerCore(_tokens, NullLoggerFactory.Instance, new GameServerOptions
        {
            Clock = _clock,
            Credits = new AccountStoreCredits(accounts),
            Rules = ServerRules.BuiltIn with { Prizes = ServerRules.BuiltIn.Prizes with { PromoCodes = new Dictionary<string, long> { ["SPRING"] = 5000, ["WELCOME BONUS"] = 70 }, WelcomeBonus = 800 } },
            PromoRedemptions = new AccountStorePromoRedemptions(new ZDPromoRedemptionStore(database, _clock)),
            PendingDeletions = new AccountStorePendingDeletionRecords(new ZDPendingDeletionStore(database)),
            AccountRemoval = new AccountStoreRemoval(accounts),
            AccountDeletionWait = Wait,
            IdleTimeout = TimeSpan.FromDays(30),
            LoginDeadline = TimeSpan.FromDays(30),
        });
        return (core, accounts);
    }

    private sealed class Connection(GameSession session, RecordingOutbox outbox)
    {
        private readonly ClientFrames _client = new();

        public RecordingOutbox Outbox => outbox;

        /// <summary>
        /// A frame the session refuses fails the test here, not later as a missing reply.
        /// </summary>
        public void Send(Send id, Action<ZDWrapComposite>? fill = null) => Assert.True(session.Receive(_client.Next((ushort)id, fill)));

        /// <summary>
        /// Copies the packages before clearing, as the outbox list itself would come back empty. It
        /// does not wait: the replies have to be in the outbox when Receive returns.
        /// </summary>
        public List<ZDNetPackage> Take()
        {
            var taken = outbox.Packages.ToList();
            outbox.Packages.Clear();
            return taken;
        }
    }

    /// <summary>
    /// The replies to the login stay in the outbox. The deletion tests read them to see what a new
    /// login is told; a caller that wants only later replies has to call Take first.
    /// </summary>
    private Connection LogIn(GameServerCore core, ZDLoginAccount account)
    {
        var outbox = new RecordingOutbox();
        GameSession session = core.Open("test", outbox);
        (string t, string t2) = _tokens.Issue(new PlayerAccount(account.AccountId, account.Name, (ulong)account.Credits, 0, 0));
        var connection = new Connection(session, outbox);
        connection.Send(Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
            w.AddDataUInt16("t", 4);
        });
        Assert.NotNull(session.Player);
        return connection;
    }

    /// <summary>
    /// Sends one code and lists what came back, with a message box given as its text ID and any
    /// other package as its function ID. A paid code thus reads as the gift and the update, a used
    /// one as PromoUsedTextID alone.
    /// </summary>
    private static List<ushort> Promo(Connection c, string code)
    {
        c.Take();
        c.Send(Send.TryGetHyperlinkPromoFromClient, w => w.AddDataString("p", code));
        return c.Take().Select(p => p.FuncID == (ushort)Recv.ResponseMsgBox ? p.Wrap.GetDataUInt16("ID") : p.FuncID).ToList();
    }

    /// <summary>The welcome bonus the banner list offers the player, then what asking for it brings.</summary>
    private static (long Offered, string Replies, long Paid) Welcome(Connection c)
    {
        c.Take();
        c.Send(Send.RequestHallwayADEvent, w => w.AddDataUInt16("v", 0));
        // Single also fails the test if the banner list is answered twice or not at all.
        long offered = c.Take().Single(p => p.FuncID == (ushort)Recv.ResponseHallwayADEvent).Wrap.GetDataInt64("wb");
        c.Send(Send.CollectWelcomeBonus);
        List<ZDNetPackage> replies = c.Take();
        // Without a gift package the paid amount is 0, so a bonus already taken reads as (0, "",
        // 0).
        long paid = replies.SingleOrDefault(p => p.FuncID == (ushort)Recv.ResponseGiftPackMessage)?.Wrap.GetDataInt64("c") ?? 0;
        return (offered, string.Join(' ', replies.Select(p => (Recv)p.FuncID)), paid);
    }

    private static void Delete(Connection c, byte action) => c.Send(Send.AccountDeletion, w =>
    {
        w.AddDataByte("a", action);
        w.AddDataComposite("p", new ZDWrapComposite());
    });

    /// <summary>
    /// Reads the newest deletion reply and empties the outbox, so a second call with no request
    /// between gives null. Null means that no deletion reply came, which differs from a reply with
    /// DeletionStateNone.
    /// </summary>
    private static (byte State, int Seconds)? LastDeletionState(Connection c) =>
        c.Take().LastOrDefault(p => p.FuncID == (ushort)Recv.ResponseAccountDeletion) is { } state
            ? (state.Wrap.GetDataByte("s"), state.Wrap.GetDataComposite("p")!.GetDataInt32("t"))
            : null;

    [Fact]
    public void The_welcome_bonus_is_offered_and_paid_once_per_account_across_restarts_and_game_spaces_and_apart_from_any_promo_code()
    {
        (GameServerCore first, ZDLoginAccountStore accounts) = StartServer();
        ZDLoginAccount ann = accounts.CreateGuest().Account;
        ZDLoginAccount bob = accounts.CreateGuest().Account;
        Connection before = LogIn(first, ann);
        // A code typed as the bonus's own name is a code of the table, not the bonus.
        Assert.Equal([(ushort)Recv.ResponseGiftPackMessage, (ushort)Recv.ResponseUpdateMe], Promo(before, "welcome bonus"));

        Assert.Equal((800, "ResponseGiftPackMessage ResponseUpdateMe", 800), Welcome(before));
        // Asked again, the bonus is offered as 0 and collecting it brings no reply at all.
        Assert.Equal((0, "", 0), Welcome(before));
        (GameServerCore restarted, _) = StartServer();
        Assert.Equal((0, "", 0), Welcome(LogIn(restarted, ann)));
        (GameServerCore otherSpace, _) = StartServer();
        Assert.Equal((0, "", 0), Welcome(LogIn(otherSpace, ann)));
        // Bob still gets the bonus on the server that refused Ann, so the record belongs to the
        // account and not to the server.
        Assert.Equal(800, Welcome(LogIn(otherSpace, bob)).Paid);

        Assert.Equal(1000 + 70 + 800, accounts.GetAccount(ann.AccountId)!.Credits);
        // Bob was paid through the third server, yet the first server's store sees the 1800
        // credits, because both read the same data.
        Assert.Equal(1000 + 800, accounts.GetAccount(bob.AccountId)!.Credits);
    }

    [Fact]
    public void A_promo_code_pays_once_whether_asked_twice_after_a_restart_or_in_another_game_space()
    {
        (GameServerCore first, ZDLoginAccountStore accounts) = StartServer();
        ZDLoginAccount ann = accounts.CreateGuest().Account;
        Connection before = LogIn(first, ann);
        Assert.Equal([(ushort)Recv.ResponseGiftPackMessage, (ushort)Recv.ResponseUpdateMe], Promo(before, "spring"));
        Assert.Equal([GameRequestTable.PromoUsedTextID], Promo(before, "SPRING"));

        (GameServerCore restarted, _) = StartServer();
        // The leading space and the mixed case still lead to the code already redeemed as
        // "spring".
        Assert.Equal([GameRequestTable.PromoUsedTextID], Promo(LogIn(restarted, ann), " Spring"));
        (GameServerCore otherSpace, _) = StartServer();
        Assert.Equal([GameRequestTable.PromoUsedTextID], Promo(LogIn(otherSpace, ann), "SPRING"));
        Assert.Equal(6000, accounts.GetAccount(ann.AccountId)!.Credits);
    }

    [Fact]
    public void Redemptions_of_one_code_racing_in_the_database_pay_once_and_another_account_or_code_still_pays()
    {
        using var database = new ZDLoginDatabase(_folder);
        // Guests start with 0 credits here, so the final balances are exactly the sums paid.
        var accounts = new ZDLoginAccountStore(database, 0, _clock);
        var store = new ZDPromoRedemptionStore(database, _clock);
        long ann = accounts.CreateGuest().Account.AccountId;
        long bob = accounts.CreateGuest().Account.AccountId;
        var paid = 0;
        // Eight calls may run at once on several threads, hence the interlocked count. Whichever
        // comes first, exactly one may report Paid.
        Parallel.For(0, 8, _ =>
        {
            if (store.TryRedeem(ann, "SPRING", 5000) == ZDPromoRedemptionStore.Outcome.Paid) Interlocked.Increment(ref paid);
        });

        Assert.Equal(1, paid);
        Assert.Equal(ZDPromoRedemptionStore.Outcome.Paid, store.TryRedeem(ann, "GOLD", 900));
        Assert.Equal(ZDPromoRedemptionStore.Outcome.Paid, store.TryRedeem(bob, "SPRING", 5000));
        Assert.Equal(ZDPromoRedemptionStore.Outcome.NoAccount, store.TryRedeem(404, "SPRING", 5000));
        // Ann has 5000 + 900 from her two codes and Bob 5000 from his one; a second payment in the
        // race would show here as well.
        Assert.Equal((5900L, 5000L), (accounts.GetAccount(ann)!.Credits, accounts.GetAccount(bob)!.Credits));
    }

    [Fact]
    public void A_pending_deletion_keeps_its_wait_across_a_restart_and_only_a_connection_shown_it_deletes_the_account()
    {
        (GameServerCore first, ZDLoginAccountStore accounts) = StartServer();
        ZDLoginAccount ann = accounts.CreateGuest().Account;
        Connection before = LogIn(first, ann);
        Delete(before, GameRequestTable.DeletionStart);
        Assert.Equal((GameRequestTable.DeletionStatePending, (int)Wait.TotalSeconds), LastDeletionState(before));

        // The restarted server tells the new login how much of the same wait is left, and a start keeps that wait.
        _clock.Now += TimeSpan.FromHours(20);
        (GameServerCore restarted, _) = StartServer();
        Connection after = LogIn(restarted, ann);
        // 20 of the 24 hours are gone, which leaves 4 * 3600 = 14400 seconds. This reply to the
        // login is also what entitles the connection to confirm later.
        Assert.Equal((GameRequestTable.DeletionStatePending, 4 * 3600), LastDeletionState(after));
        Delete(after, GameRequestTable.DeletionStart);
        Delete(after, GameRequestTable.DeletionConfirm);
        // Both the start and the early confirmation have been sent by now, and the last reply
        // still shows 14400 seconds, so neither renewed nor ended the wait.
        Assert.Equal((GameRequestTable.DeletionStatePending, 4 * 3600), LastDeletionState(after));

        // Another game space over the same accounts sees the wait; its connection was never told of it until its login.
        _clock.Now += TimeSpan.FromHours(4);
        (GameServerCore otherSpace, _) = StartServer();
        Connection elsewhere = LogIn(otherSpace, ann);
        // With all 24 hours over the deletion is still pending at 0 seconds: the end of the wait
        // alone deletes nothing, a confirmation has to follow.
        Assert.Equal((GameRequestTable.DeletionStatePending, 0), LastDeletionState(elsewhere));
        Delete(elsewhere, GameRequestTable.DeletionConfirm);

        Assert.Null(accounts.GetAccount(ann.AccountId));
        Assert.True(elsewhere.Outbox.Completed);
        // The deletion was confirmed on another server, and this one must not go on holding it as
        // pending.
        Assert.Null(restarted.Accounts.Deletions.PendingUntil(ann.AccountId));
    }

    [Fact]
    public void A_deletion_cancelled_in_one_game_space_is_no_longer_pending_in_another_nor_after_a_restart()
    {
        (GameServerCore first, ZDLoginAccountStore accounts) = StartServer();
        (GameServerCore second, _) = StartServer();
        ZDLoginAccount ann = accounts.CreateGuest().Account;
        Delete(LogIn(first, ann), GameRequestTable.DeletionStart);
        Connection other = LogIn(second, ann);
        Assert.Equal(GameRequestTable.DeletionStatePending, LastDeletionState(other)?.State);
        Delete(other, GameRequestTable.DeletionCancel);
        Assert.Equal(GameRequestTable.DeletionStateNone, LastDeletionState(other)?.State);

        // The full wait passes, so a record that had outlived the cancellation would now be ripe
        // and the confirmation below would delete the account.
        _clock.Now += Wait;
        (GameServerCore restarted, _) = StartServer();
        Connection after = LogIn(restarted, ann);
        // With nothing pending, a login brings no deletion reply at all.
        Assert.Null(LastDeletionState(after));
        Delete(after, GameRequestTable.DeletionConfirm);
        Assert.NotNull(accounts.GetAccount(ann.AccountId));
    }
}
