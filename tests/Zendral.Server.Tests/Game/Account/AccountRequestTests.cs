/*
 * Sends promo codes, support reports and deletion requests to one game server core and checks both
 * the replies and what the server keeps: balances, the report inbox, removed accounts and log
 * lines. The test framework builds the class anew for each test, so limits, redemptions and the
 * clock start fresh. A test logs in, empties the outbox with Take, sends requests and reads the
 * replies in the order they were sent. Time limits are tested by moving the manual clock that the
 * core was given.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Rules;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Server.Tests.Game.Account;

/// <summary>The settings pages' requests on one logged-in connection: promo codes, support reports, account deletion.</summary>
public sealed class AccountRequestTests : IDisposable
{
    /// <summary>
    /// The account used unless a test names another. Its id 7 is the one the removal checks ask
    /// for, and its 1000 credits are the base of the expected balances.
    /// </summary>
    private static readonly PlayerAccount Player = new(7, "Ann", 1000, 5, 3);
    private static readonly TimeSpan Wait = TimeSpan.FromHours(24);
    private readonly ListLoggerProvider _log = new();
    private readonly ILoggerFactory _loggers;
    private readonly GameLoginTokenIssuer _tokens = new();
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Stands in for the account store on removal, so a test can ask whether the server went as far
    /// as removing an id.
    /// </summary>
    private readonly MemoryAccountRemoval _removal = new();
    private readonly GameServerCore _core;

    public AccountRequestTests()
    {
        // Trace is the lowest level, so the check that a report's texts stay out of the log covers
        // messages of all levels.
        _loggers = LoggerFactory.Create(b => b.AddProvider(_log).SetMinimumLevel(LogLevel.Trace));
        // The limits are small enough to reach in a few requests: the fourth promo try in a minute
        // and the third report in an hour are refused. The 30-day timeouts keep sessions open
        // while the clock jumps by a day.
        _core = new GameServerCore(_tokens, _loggers, new GameServerOptions
        {
            Clock = _clock,
            Rules = ServerRules.BuiltIn with { Prizes = ServerRules.BuiltIn.Prizes with { PromoCodes = new Dictionary<string, long> { ["SPRING"] = 5000, ["Gold"] = 900 } } },
            PromoTriesPerMinute = 3,
            ReportsPerHour = 2,
            AccountDeletionWait = Wait,
            AccountRemoval = _removal,
            IdleTimeout = TimeSpan.FromDays(30),
            LoginDeadline = TimeSpan.FromDays(30),
        });
    }

    public void Dispose() => _loggers.Dispose();

    private sealed class Connection(GameSession session, RecordingOutbox outbox, ClientFrames client)
    {
        public GameSession Session => session;
        public RecordingOutbox Outbox => outbox;

        /// <summary>
        /// Asserts that the session accepts the frame, so a refused one fails at the send and not
        /// as a puzzling lack of replies.
        /// </summary>
        public void Send(Send id, Action<ZDWrapComposite>? fill = null) => Assert.True(session.Receive(client.Next((ushort)id, fill)));

        /// <summary>
        /// Returns a copy and clears the outbox, so each call gives just the packages since the
        /// last one.
        /// </summary>
        public List<ZDNetPackage> Take()
        {
            var taken = outbox.Packages.ToList();
            outbox.Packages.Clear();
            return taken;
        }
    }

    /// <summary>
    /// Opens a new session at each call, also for an account that is already logged in. The replies
    /// to the login are left in the outbox, so a test that counts replies calls Take first.
    /// </summary>
    private Connection LogIn(PlayerAccount? account = null)
    {
        var outbox = new RecordingOutbox();
        var client = new ClientFrames();
        GameSession session = _core.Open("test", outbox);
        (string t, string t2) = _tokens.Issue(account ?? Player);
        var connection = new Connection(session, outbox, client);
        connection.Send(Send.LoginOnline, w =>
        {
            w.AddDataString("d", t);
            w.AddDataString("d2", t2);
            w.AddDataUInt16("t", 4);
        });
        Assert.NotNull(session.Player);
        return connection;
    }

    private static void SendPromo(Connection c, string code) => c.Send(Send.TryGetHyperlinkPromoFromClient, w => w.AddDataString("p", code));

    /// <summary>
    /// Checks the function ID before reading the text, so another kind of reply fails as such and
    /// not as a wrong text ID.
    /// </summary>
    private static ushort MessageBoxText(ZDNetPackage package)
    {
        Assert.Equal((ushort)Recv.ResponseMsgBox, package.FuncID);
        return package.Wrap.GetDataUInt16("ID");
    }

    [Fact]
    public void A_promo_code_of_the_table_pays_its_credits_once_per_account_and_an_unknown_code_pays_nothing()
    {
        Connection ann = LogIn();
        ann.Take();

        // The spaces and the lower case must not keep the code from matching SPRING in the table.
        SendPromo(ann, "  spring ");
        List<ZDNetPackage> paid = ann.Take();
        Assert.Equal([(ushort)Recv.ResponseGiftPackMessage, (ushort)Recv.ResponseUpdateMe], paid.Select(p => p.FuncID));
        Assert.Equal((GameRequestTable.PromoGiftReason, 5000L), (paid[0].Wrap.GetDataByte("r"), paid[0].Wrap.GetDataInt64("c")));
        // The update that follows the gift carries the new balance, 1000 + 5000 = 6000.
        Assert.Equal(6000UL, paid[1].Wrap.GetDataComposite("R")!.GetDataComposite("1")!.GetDataUInt64("3"));

        SendPromo(ann, "SPRING");
        Assert.Equal(GameRequestTable.PromoUsedTextID, MessageBoxText(Assert.Single(ann.Take())));
        SendPromo(ann, "WINTER");
        Assert.Equal(GameRequestTable.PromoUnknownTextID, MessageBoxText(Assert.Single(ann.Take())));
        // The used and the unknown code have left the balance at 6000.
        Assert.Equal(6000, _core.Rooms.Credits.Balance(Player));

        // Another account redeems the same code for itself.
        var bob = Player with { PlayerId = 8, Name = "Bob" };
        Connection second = LogIn(bob);
        second.Take();
        SendPromo(second, "spring");
        Assert.Equal((ushort)Recv.ResponseGiftPackMessage, second.Take()[0].FuncID);
    }

    [Fact]
    public void Promo_tries_are_limited_per_account_and_the_limit_refuses_even_a_good_code_until_the_minute_is_over()
    {
        Connection ann = LogIn();
        Connection bob = LogIn(Player with { PlayerId = 8 });
        ann.Take();
        bob.Take();
        // Unknown codes count as tries too, so these three use up the minute's allowance.
        SendPromo(ann, "A");
        SendPromo(ann, "B");
        SendPromo(ann, "C");
        ann.Take();

        SendPromo(ann, "GOLD");
        Assert.Equal(GameRequestTable.PromoTooManyTextID, MessageBoxText(Assert.Single(ann.Take())));
        // Bob's try goes through in the same minute, as the tries are counted per account.
        SendPromo(bob, "GOLD");
        Assert.Equal((ushort)Recv.ResponseGiftPackMessage, bob.Take()[0].FuncID);

        _clock.Now += TimeSpan.FromMinutes(1);
        // The refused try did not redeem GOLD: once the minute is over the same code still pays.
        SendPromo(ann, "GOLD");
        Assert.Equal((ushort)Recv.ResponseGiftPackMessage, ann.Take()[0].FuncID);
    }

    /// <summary>
    /// Fills the body of a report that is valid by default, so each case spoils a single field.
    /// Category and message travel as UTF-16 bytes; messageBytes replaces the message for byte
    /// sequences that encoding a string would not give.
    /// </summary>
    private static Action<ZDWrapComposite> Report(string email = "ann@example.com", string category = "Bug", string? message = "The reels froze.",
        byte[]? messageBytes = null) => w =>
    {
        w.AddDataByteArray("ca", Encoding.Unicode.GetBytes(category));
        w.AddDataString("em", email);
        w.AddDataByteArray("m", messageBytes ?? Encoding.Unicode.GetBytes(message ?? ""));
        w.AddDataUInt32("v", 106005);
        w.AddDataString("os", "Linux");
        w.AddDataString("dev", new string('d', 500));
    };

    /// <summary>
    /// Each row is a description, a body and the expected answer. The longest message is taken and
    /// one character more is refused; three bytes cannot make whole UTF-16 units; the overlong
    /// address has 250 + 5 = 255 characters.
    /// </summary>
    public static TheoryData<string, Action<ZDWrapComposite>, short> Reports => new()
    {
        { "a message of the form's longest size", Report(message: new string('m', SupportReports.MaxMessageChars)), SupportReports.Taken },
        { "a message one character longer", Report(message: new string('m', SupportReports.MaxMessageChars + 1)), SupportReports.BadMessage },
        { "an empty message", Report(message: ""), SupportReports.BadMessage },
        { "a message of an odd byte count", Report(messageBytes: [0x41, 0x00, 0x42]), SupportReports.BadMessage },
        { "a message with a lone surrogate", Report(messageBytes: [0x00, 0xD8, 0x41, 0x00]), SupportReports.BadMessage },
        { "an empty category", Report(category: ""), SupportReports.BadCategory },
        { "an overlong category", Report(category: new string('c', SupportReports.MaxCategoryChars + 1)), SupportReports.BadCategory },
        { "an address without @", Report(email: "ann.example.com"), SupportReports.BadEmail },
        { "an overlong address", Report(email: new string('a', 250) + "@x.io"), SupportReports.BadEmail },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_is_kept_only_within_its_size_bounds_and_is_answered_with_the_code_of_what_is_wrong(string why, Action<ZDWrapComposite> body, short code)
    {
        Connection ann = LogIn();
        ann.Take();
        ann.Send(Send.PlayerReport, body);

        ZDNetPackage answer = Assert.Single(ann.Take());
        Assert.Equal((ushort)Recv.ResponsePlayerReport, answer.FuncID);
        // The row's description is the failure message, since the body is a delegate and would not
        // tell which case failed.
        Assert.True(code == answer.Wrap.GetDataInt16("r"), why);
        // A refused report must leave the inbox empty, not just get an error code.
        Assert.Equal(code == SupportReports.Taken ? 1 : 0, _core.Accounts.Reports.Inbox.Count);
    }

    [Fact]
    public void A_kept_report_holds_its_texts_decoded_and_a_third_report_within_the_hour_is_refused()
    {
        Connection ann = LogIn();
        ann.Take();
        ann.Send(Send.PlayerReport, Report(message: "Frozen 冰"));
        ann.Send(Send.PlayerReport, Report());
        ann.Send(Send.PlayerReport, Report());

        // One Take gathers the answers to all three reports in the order sent: two fill the hour's
        // allowance and the third is refused.
        Assert.Equal([SupportReports.Taken, SupportReports.Taken, SupportReports.TooMany], ann.Take().Select(p => p.Wrap.GetDataInt16("r")));
        SupportReport first = _core.Accounts.Reports.Inbox.First();
        Assert.Equal((7L, "ann@example.com", "Bug", "Frozen 冰", 106005u), (first.PlayerId, first.Email, first.Category, first.Message, first.ClientVersion));
        // The device name was sent with 500 characters. That does not refuse the report, which
        // keeps MaxDeviceChars of them.
        Assert.Equal(SupportReports.MaxDeviceChars, first.Device.Length);
        // Neither the address nor the message may reach the log, at whatever level.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("ann@example.com", StringComparison.Ordinal) || l.Contains("Frozen", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the state, the seconds left and the flag that the account is gone, after checking that
    /// the package is a deletion reply.
    /// </summary>
    private static (byte State, int Seconds, bool Deleted) DeletionState(ZDNetPackage package)
    {
        Assert.Equal((ushort)Recv.ResponseAccountDeletion, package.FuncID);
        ZDWrapComposite p = package.Wrap.GetDataComposite("p")!;
        return (package.Wrap.GetDataByte("s"), p.GetDataInt32("t"), p.GetDataBool("d"));
    }

    private static void Delete(Connection c, byte action) => c.Send(Send.AccountDeletion, w =>
    {
        w.AddDataByte("a", action);
        w.AddDataComposite("p", new ZDWrapComposite());
    });

    [Fact]
    public void A_deletion_waits_on_the_server_clock_and_a_confirmation_after_the_wait_removes_the_account_and_closes_its_connection()
    {
        Connection ann = LogIn();
        ann.Take();
        Delete(ann, GameRequestTable.DeletionStart);
        Assert.Equal((GameRequestTable.DeletionStatePending, (int)Wait.TotalSeconds, false), DeletionState(Assert.Single(ann.Take())));

        // A second start keeps the running wait; an early confirmation deletes nothing and tells the time left.
        _clock.Now += TimeSpan.FromHours(23);
        Delete(ann, GameRequestTable.DeletionStart);
        Delete(ann, GameRequestTable.DeletionConfirm);
        // 23 of 24 hours are over, so both replies say 3600 seconds. Had the second start begun a
        // new wait, they would say 86400.
        Assert.Equal([(GameRequestTable.DeletionStatePending, 3600, false), (GameRequestTable.DeletionStatePending, 3600, false)],
            ann.Take().Select(DeletionState));
        Assert.False(_removal.IsRemoved(7));

        _clock.Now += TimeSpan.FromHours(1);
        Delete(ann, GameRequestTable.DeletionConfirm);
        // The client still gets this last reply, with the deleted flag set, although its
        // connection is then closed.
        Assert.Equal((GameRequestTable.DeletionStateNone, 0, true), DeletionState(Assert.Single(ann.Take())));
        Assert.True(_removal.IsRemoved(7));
        Assert.True(ann.Outbox.Completed);
        Assert.Null(_core.Accounts.Deletions.PendingUntil(7));
    }

    [Fact]
    public void A_cancelled_deletion_ends_the_wait_and_a_confirmation_without_a_pending_deletion_removes_nothing()
    {
        Connection ann = LogIn();
        ann.Take();
        Delete(ann, GameRequestTable.DeletionStart);
        Delete(ann, GameRequestTable.DeletionCancel);
        // The whole wait passes after the cancellation, so time left cannot be what stops the
        // confirmation.
        _clock.Now += Wait;
        Delete(ann, GameRequestTable.DeletionConfirm);
        Delete(ann, 9);

        // Four requests bring three states, for the start, the cancellation and the confirmation;
        // action 9 gets no answer.
        Assert.Equal([GameRequestTable.DeletionStatePending, GameRequestTable.DeletionStateNone, GameRequestTable.DeletionStateNone],
            ann.Take().Select(p => DeletionState(p).State));
        Assert.False(_removal.IsRemoved(7));
        Assert.False(ann.Outbox.Completed);
    }

    [Fact]
    public void A_new_login_is_shown_its_pending_deletion_and_only_a_connection_that_was_shown_it_may_confirm()
    {
        Connection first = LogIn();
        Delete(first, GameRequestTable.DeletionStart);
        _clock.Now += Wait + TimeSpan.FromSeconds(5);

        // A login after the wait is told the deletion is pending with no time left.
        Connection again = LogIn();
        // The wait ended 5 seconds ago, and the time left is given as 0, not as a negative number.
        Assert.Equal((GameRequestTable.DeletionStatePending, 0, false), DeletionState(again.Take().Last()));

        // A connection the state was never sent to (its login came before the deletion of this account began) may not confirm it.
        var other = Player with { PlayerId = 9 };
        Connection neverShown = LogIn(other);
        // Started on the server directly and not by a request, so no reply tells the connection of
        // it.
        _core.Accounts.Deletions.Start(9);
        _clock.Now += Wait;
        neverShown.Take();
        Delete(neverShown, GameRequestTable.DeletionConfirm);
        // The wait is over, yet the confirmation only brings the pending state, because this
        // connection had not been shown it before.
        Assert.Equal(GameRequestTable.DeletionStatePending, DeletionState(Assert.Single(neverShown.Take())).State);
        Assert.False(_removal.IsRemoved(9));

        // This connection learned of the deletion at its login, so its confirmation counts, and it
        // removes account 7 alone.
        Delete(again, GameRequestTable.DeletionConfirm);
        Assert.True(_removal.IsRemoved(7));
        Assert.False(_removal.IsRemoved(9));
    }
}
