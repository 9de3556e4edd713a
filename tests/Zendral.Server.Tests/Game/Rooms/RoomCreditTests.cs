/*
 * Exercises the rule that a player's credit lives in the credits store and not in a connection, by
 * breaking connections, rooms and databases at awkward moments and comparing what clients are
 * shown with what the store holds. Each test drives a RoomServer through scripted
 * RoomProtocolClient calls, and the replies must be read in the order they arrive, because a
 * skipped one shifts all later reads. Two tests put a real accounts database under the server; the
 * others use the server's own default credits. Most also assert that the balance moved from its
 * start, so an unchanged credit can't pass by accident.
 */
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Net;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>Credits are settled in the store as each spin is decided: a restart keeps them and a drop loses nothing.</summary>
public sealed class RoomCreditTests(AccountsDatabases databases) : IDisposable
{
    private const ushort VadAdav = 28;

    /// <summary>
    /// xUnit builds a new instance per test case, so each case gets its own folder and no database
    /// file is shared.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-rooms").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the databases in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A client killed mid-spin and started again logs in while its last spin still waits in the room: the spin
    /// settles after the new login read the credit, and the new connection is told, so the credit it shows is the
    /// database's (it once kept the credit from before that spin, which no reply ever showed).
    /// </summary>
    [Fact]
    public void A_spin_settled_after_the_player_logged_in_again_is_in_the_credit_the_new_connection_shows()
    {
        // Declared before the server, so it is disposed after it: using declarations unwind in
        // reverse order.
        using var database = new ZDLoginDatabase(_folder);
        var store = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
        long accountId = store.CreateGuest().Account.AccountId;
        using var server = new RoomServer(new GameServerOptions { Credits = new AccountStoreCredits(store) });
        RoomProtocolClient killed = server.Connect(accountId);
        killed.EnterAndReady(VadAdav);
        Room room = killed.Session.Room!;
        // Holds up the room's queue: the spin posted behind this wait can't settle until busy is
        // set. The wait is bounded by the budget, so a failing test doesn't block the room
        // forever.
        using var busy = new ManualResetEventSlim();
        room.Post(() => busy.Wait(ServerWaits.Budget));
        killed.Spin(1);

        // Logs in while the first session is still open and its spin is still queued, so the
        // credit read here predates the spin.
        RoomProtocolClient restarted = server.Connect(accountId);
        ulong shownAtLogin = ownCredit(Assert.Single(restarted.LoginPackages, p => p.FuncID == (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe));
        busy.Set();
        // Posted last, so once it runs, the work queued before it has been done.
        using var drained = new ManualResetEventSlim();
        room.Post(drained.Set);
        Assert.True(drained.Wait(ServerWaits.Budget, TestContext.Current.CancellationToken), "the room did not work off the spin and the leave");

        Assert.Equal(1_000_000UL, shownAtLogin);
        ZDNetPackage told = restarted.Next();
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe, told.FuncID);
        Assert.Equal((ulong)store.GetAccount(accountId)!.Credits, ownCredit(told));
        // Without this, a spin that happened to leave the credit unchanged would prove nothing.
        Assert.NotEqual(shownAtLogin, ownCredit(told));
    }

    /// <summary>
    /// The null-forgiving steps make a package without either nested record fail the test with an
    /// exception.
    /// </summary>
    private static ulong ownCredit(ZDNetPackage update) => update.Wrap.GetDataComposite("R")!.GetDataComposite("1")!.GetDataUInt64("3");

    /// <summary>
    /// MemberData looks the name up on the test class itself, so the shared list is forwarded here.
    /// </summary>
    public static IEnumerable<object[]> Dialects => AccountsDatabases.Dialects;

    [Theory]
    [MemberData(nameof(Dialects))]
    public void Credits_settled_in_the_accounts_store_survive_a_restart(string dialect)
    {
        long accountId;
        ulong? shown;
        string setting = databases.NewSetting(dialect);
        // The block ends the server and then the database before the folder is opened again, which
        // stands in for the restart.
        using (var database = new ZDLoginDatabase(_folder, setting, TimeProvider.System))
        {
            var store = new ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
            accountId = store.CreateGuest().Account.AccountId;
            using var server = new RoomServer(new GameServerOptions { Credits = new AccountStoreCredits(store) });
            // The login carries 1 credit while the store holds 1,000,000, so a balance built on
            // the login's figure would fail the final comparison.
            RoomProtocolClient client = server.Connect(accountId, credits: 1);
            client.EnterAndReady(VadAdav);
            for (int round = 0; round < 20; round++)
            {
                RoomRounds.Play(client, 10);
            }

            shown = RoomNews.LastCredits(client.Updates, accountId);
            Assert.NotEqual(1_000_000UL, shown);
        }

        using var reopened = new ZDLoginDatabase(_folder, setting, TimeProvider.System);
        // A starting credit of 0 differs from the first store's, so a match can't come from a
        // fresh grant. If no credit was ever shown, null fails here too.
        Assert.Equal((long?)shown, new ZDLoginAccountStore(reopened, 0, TimeProvider.System).GetAccount(accountId)!.Credits);
    }

    [Fact]
    public void A_client_that_drops_after_the_spin_reply_keeps_what_the_spin_left()
    {
        using var server = new RoomServer();
        RoomProtocolClient client = server.Connect(7);
        client.EnterAndReady(VadAdav);

        client.Spin(10);
        ulong win = client.Expect(Recv.ResponseCommon_Spin).Body.GetDataUInt64("c");
        server.Core.Closed(client.Session);

        // The spin costs 500: with a win of 200, for example, the store must hold 999,700.
        Assert.Equal(1_000_000 - 500 + (long)win, server.Credits(client));
        RoomProtocolClient again = server.Connect(7);
        Assert.Equal((ulong)server.Credits(client), RoomNews.LastCredits(again.EnterAndReady(VadAdav).Select(r => r.Body), 7));
    }

    [Fact]
    public void A_client_that_drops_during_free_spins_is_paid_what_the_rest_of_the_series_wins()
    {
        long played;
        int rounds;
        // Plays the series to its end on one server to get the expected balance; the second server
        // is then dropped in mid-series.
        using (var whole = new RoomServer())
        {
            RoomProtocolClient client = whole.Connect(7, credits: 100_000_000);
            client.EnterAndReady(VadAdav);
            rounds = untilFreeSpins(client);
            client.Report(ZDFunStateID.FreeSpinEnter);
            client.Expect(Recv.ResponseCommon_FreeSpin);
            // Each pass reports one free spin as shown, then reads one reply: the pay reply ends
            // the series, any other leads to the next pass.
            while (true)
            {
                client.Report(ZDFunStateID.FreeSpin);
                client.Report(ZDFunStateID.FreeSpinWinShow);
                if (client.NextRoom().Id == Recv.ResponseCommon_FreeSpinPay)
                {
                    break;
                }
            }

            played = whole.Credits(client);
        }

        using var dropped = new RoomServer();
        RoomProtocolClient same = dropped.Connect(7, credits: 100_000_000);
        same.EnterAndReady(VadAdav);
        // The two balances are comparable only if both servers deal the same spins; an equal count
        // of spins before the free spins checks that.
        Assert.Equal(rounds, untilFreeSpins(same));
        same.Report(ZDFunStateID.FreeSpinEnter);
        same.Expect(Recv.ResponseCommon_FreeSpin);
        // Closes after the first free spin reply, so this client reports none of the series as
        // played.
        dropped.Core.Closed(same.Session);

        RoomProtocolClient back = dropped.Connect(7);
        Assert.Equal((ulong)played, RoomNews.LastCredits(back.EnterAndReady(VadAdav).Select(r => r.Body), 7));
        Assert.Contains(dropped.Log.Lines, line => line.Contains("left during free spins", StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_own_record_and_profile_carry_the_credits_kept_now_not_those_of_the_login()
    {
        using var server = new RoomServer();
        RoomProtocolClient client = server.Connect(7);
        client.EnterAndReady(VadAdav);
        RoomRounds.Play(client, 10);
        client.Quit();
        // Takes the reply to quitting off the queue, so the next two reads are the answers to the
        // requests below.
        client.Next();

        client.SendGame(Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend.RefreshName, w => w.AddDataByteArray("n", System.Text.Encoding.Unicode.GetBytes("Ann")));
        client.SendGame(Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend.AskPlayer, w => w.AddDataInt64("n", 7));

        // Replies are read in request order: the renamed player's own record first, then the
        // profile.
        Assert.Equal((ulong)server.Credits(client), client.Next().Wrap.GetDataComposite("R")!.GetDataComposite("1")!.GetDataUInt64("3"));
        Assert.Equal((ulong)server.Credits(client), client.Next().Wrap.GetDataUInt64("C"));
        Assert.NotEqual(1_000_000, server.Credits(client));
    }

    /// <summary>Plays paid spins until one wins free spins; its entry reply has been read. Answers the spins played.</summary>
    private static int untilFreeSpins(RoomProtocolClient client)
    {
        for (int round = 1; round < 5000; round++)
        {
            client.Spin(1);
            client.Expect(Recv.ResponseCommon_Spin);
            // Both states are reported before reading, since the reply that follows tells whether
            // the spin won free spins.
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            if (client.NextRoom().Id == Recv.ResponseCommon_FreeSpinEnter)
            {
                return round;
            }
        }

        throw new InvalidOperationException("no free spins in 5,000 spins");
    }
}
