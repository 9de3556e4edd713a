/*
 * Runs gem purchases through the room protocol and directly against two stores, one in memory and
 * one on the accounts' database. A request carries a confirm flag and the wanted limit; its reply
 * carries a result, that limit and a price. The server charges the store it is given in
 * GameServerOptions.Unlocks, so the tests compare the replies with what that store holds
 * afterwards. The racing tests skip the server and call the store from several threads, and a
 * database test reopens its folder to see what was kept.
 */
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// Unlocking a bet or an auto-spin count with gems: the server names the price, checks the gems and the limits
/// again when the player confirms, and never charges or unlocks twice.
/// </summary>
public sealed class RoomUnlockTests : IDisposable
{
    // Fishing Sea opens from 0 stars, so the limits of a player without stars show; it has 50 lines.
    private const ushort FishingSea = 1;
    /// <summary>
    /// The tests' prices lie around this amount: 20 can be paid, 60 cannot.
    /// </summary>
    private const uint StartingGems = 50;

    private readonly MemoryPlayerUnlocks _store = new(StartingGems);
    private readonly RoomServer _server;

    /// <summary>
    /// The server is made here because a field initializer cannot use another instance field, and
    /// it must charge the same store the tests read.
    /// </summary>
    public RoomUnlockTests() => _server = new RoomServer(new GameServerOptions { Unlocks = _store });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Only sends the request; the caller must read the replies, which may begin with a bet update.
    /// </summary>
    private static void unlockBet(RoomProtocolClient client, bool confirm, uint bet) =>
        client.Room(ZDNetGameRequestFuncIDSend.Common_UnlockBetPerLine, b => { b.AddDataBool("C", confirm); b.AddDataUInt32("V", bet); });

    /// <summary>
    /// Results as the tests show them: 0 for a bet not offered, 1 for allowed or bought, 2 for a
    /// price awaiting confirmation, 3 for too few gems. Gems is the price, not the balance: buying
    /// for 20 out of 50 answers 20 and leaves 30.
    /// </summary>
    private static (byte Result, uint Bet, uint Gems) answer(RoomReply reply) =>
        (reply.Body.GetDataByte("r"), reply.Body.GetDataUInt32("b"), reply.Body.GetDataUInt32("g"));

    /// <summary>The gems and bought bet of the last unlock update the player was sent.</summary>
    private static (uint Gems, uint Bought) lastUnlockUpdate(IEnumerable<ZDWrapComposite> updates)
    {
        // Updates without the gems field "4" are passed over. Last throws when none has it, so an
        // update that was not sent fails the test.
        var main = updates.Select(u => u.GetDataComposite("V")?.GetDataComposite("1")).Last(m => m?.GetData("4") is not null)!;
        return (main.GetDataUInt32("4"), main.GetDataUInt32("14"));
    }

    [Fact]
    public void The_player_is_told_the_price_then_confirms_and_is_charged_once_and_may_spin_at_the_bet()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        var ready = client.EnterAndReady(FishingSea);
        Assert.Equal((StartingGems, 0u), lastUnlockUpdate(ready.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)));

        unlockBet(client, false, 50);
        // The price covers the steps up to the wanted bet: from the 10 allowed without stars, 20
        // costs 10 gems and 50 costs 20.
        Assert.Equal(((byte)2, 50u, 20u), answer(client.Expect(Recv.ResponseCommon_UnlockBetPerLine)));
        Assert.Equal(StartingGems, _store.Read(client.Account).Gems);
        // Asking for the price unlocks nothing, so a spin at this bet is still refused.
        client.Spin(50);
        client.Expect(Recv.ResponseCommon_SpinFailed);

        unlockBet(client, true, 50);
        // A purchase sends the new bet first and the unlock answer second; the replies must be
        // read in that order.
        Assert.Equal(50u, client.Expect(Recv.ResponseCommon_UpdateBetPerLine).Body.GetDataUInt32("b"));
        Assert.Equal(((byte)1, 50u, 20u), answer(client.Expect(Recv.ResponseCommon_UnlockBetPerLine)));
        Assert.Equal(new PlayerUnlocks(30, 50, 0), _store.Read(client.Account));
        Assert.Equal((30u, 50u), lastUnlockUpdate(client.Updates));

        client.Spin(50);
        client.Expect(Recv.ResponseCommon_Spin);
    }

    [Fact]
    public void A_confirmation_that_arrives_twice_unlocks_and_charges_once()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);

        // Both requests leave before any reply is read. The second finds the bet already bought,
        // so it is answered with result 1 at price 0 and without another bet update.
        unlockBet(client, true, 20);
        unlockBet(client, true, 20);
        Assert.Equal(20u, client.Expect(Recv.ResponseCommon_UpdateBetPerLine).Body.GetDataUInt32("b"));
        Assert.Equal(((byte)1, 20u, 10u), answer(client.Expect(Recv.ResponseCommon_UnlockBetPerLine)));
        Assert.Equal(((byte)1, 20u, 0u), answer(client.Expect(Recv.ResponseCommon_UnlockBetPerLine)));
        client.ExpectNothingMore();
        Assert.Equal(new PlayerUnlocks(40, 20, 0), _store.Read(client.Account));
    }

    [Fact]
    public void The_same_confirmation_frame_sent_again_closes_the_connection_and_charges_once()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);
        // Builds the frame without sending it, so that the very same bytes can be received twice.
        // Two separate requests, as in the test above, are both answered; a repeated frame is not.
        byte[] frame = client.NextRoomFrame(ZDNetGameRequestFuncIDSend.Common_UnlockBetPerLine, b => { b.AddDataBool("C", true); b.AddDataUInt32("V", 20); });

        Assert.True(client.Session.Receive(frame));
        client.Expect(Recv.ResponseCommon_UpdateBetPerLine);
        client.Expect(Recv.ResponseCommon_UnlockBetPerLine);
        Assert.False(client.Session.Receive(frame));

        Assert.Equal(new PlayerUnlocks(40, 20, 0), _store.Read(client.Account));
    }

    /// <summary>
    /// Prices start from what the stars allow: at 5 stars 50 is free, so 200 costs 20 and leaves 50
    /// - 20 = 30. Without stars 1000 costs 60, more than the 50 held, so the price is named and
    /// nothing is taken.
    /// </summary>
    public static TheoryData<string, ushort, bool, uint, byte, uint, PlayerUnlocks> Answers => new()
    {
        // case, total stars, confirm, bet, result, price named, what the store holds after
        { "a bet no table offers", 0, true, 3, 0, 0, new(StartingGems, 0, 0) },
        { "a bet of 0", 0, false, 0, 0, 0, new(StartingGems, 0, 0) },
        { "a bet the stars allow already", 0, true, 10, 1, 0, new(StartingGems, 0, 0) },
        { "a bet five stars allow", 5, true, 50, 1, 0, new(StartingGems, 0, 0) },
        { "too few gems (1000 costs 60)", 0, true, 1000, 3, 60, new(StartingGems, 0, 0) },
        { "its price from the allowed bet on (200 at 5 stars: 100 and 200)", 5, false, 200, 2, 20, new(StartingGems, 0, 0) },
        { "confirmed with gems enough", 5, true, 200, 1, 20, new(StartingGems - 20, 200, 0) },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_unlock_is_checked_against_the_table_the_stars_and_the_gems_before_anything_is_charged(string @case, ushort stars, bool confirm, uint bet,
        byte result, uint price, PlayerUnlocks after)
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: stars);
        client.EnterAndReady(FishingSea);

        unlockBet(client, confirm, bet);
        RoomReply reply = client.NextRoom();
        // A bet update may come before the answer; it is passed over here, not required.
        if (reply.Id == Recv.ResponseCommon_UpdateBetPerLine) reply = client.NextRoom();
        // Assert.True takes a message, so a failure names the case.
        Assert.True((result, bet, price) == answer(reply), @case);
        Assert.True(after == _store.Read(client.Account), @case);
        client.ExpectNothingMore();
    }

    [Fact]
    public void An_auto_spin_count_is_unlocked_the_same_way()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);

        // The three steps share one store and build on each other: ask the price, buy for 20, then
        // confirm again at price 0.
        foreach ((bool confirm, byte result, uint price) in new[] { (false, (byte)2, 20u), (true, (byte)1, 20u), (true, (byte)1, 0u) })
        {
            client.Room(ZDNetGameRequestFuncIDSend.Common_UnlockAutoSpin, b => { b.AddDataBool("C", confirm); b.AddDataUInt16("V", 50); });
            RoomReply reply = client.Expect(Recv.ResponseCommon_UnlockAutoSpin);
            Assert.Equal((result, (ushort)50, price), (reply.Body.GetDataByte("r"), reply.Body.GetDataUInt16("a"), reply.Body.GetDataUInt32("g")));
        }

        Assert.Equal(new PlayerUnlocks(30, 0, 50), _store.Read(client.Account));
    }

    [Fact]
    public void Purchases_racing_for_the_same_limit_take_the_gems_once()
    {
        var account = new PlayerAccount(9, "Ann", 0, 0, 0);
        var won = 0;
        // The attempts run on several threads, so the wins are counted with Interlocked. One
        // purchase for 30 leaves 50 - 30 = 20 gems.
        Parallel.For(0, 16, attempt =>
        {
            if (_store.TryBuyBetPerLine(account, 100, 30, out _)) Interlocked.Increment(ref won);
        });

        Assert.Equal(1, won);
        Assert.Equal(new PlayerUnlocks(20, 100, 0), _store.Read(account));
    }
}

/// <summary>Gems and bought limits kept in the accounts' database: a restart keeps them, and a repeat charges nothing.</summary>
public sealed class AccountStoreUnlocksTests : IDisposable
{
    // Fishing Sea opens from 0 stars, so the limits of a player without stars show; it has 50 lines.
    private const ushort FishingSea = 1;

    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-unlocks").FullName;

    /// <summary>
    /// The tests' using declarations have closed the database by now, so its files can be deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_bet_bought_with_gems_survives_a_restart_and_a_second_confirmation_charges_nothing()
    {
        long accountId;
        // The block closes the first database before the folder is opened again below. The server
        // is declared after the database and so is disposed before it.
        using (var database = new Zendral.Server.Login.ZDLoginDatabase(_folder))
        {
            var accounts = new Zendral.Server.Login.ZDLoginAccountStore(database, 1_000_000, TimeProvider.System);
            accountId = accounts.CreateGuest().Account.AccountId;
            using var server = new RoomServer(new GameServerOptions { Unlocks = new AccountStoreUnlocks(accounts, 50) });
            RoomProtocolClient client = server.Connect(accountId, totalStars: 0);
            client.EnterAndReady(FishingSea);
            foreach (var _ in new[] { 1, 2 })
                client.Room(ZDNetGameRequestFuncIDSend.Common_UnlockBetPerLine, b => { b.AddDataBool("C", true); b.AddDataUInt32("V", 50); });
            client.Expect(Recv.ResponseCommon_UpdateBetPerLine);
            Assert.Equal(20u, client.Expect(Recv.ResponseCommon_UnlockBetPerLine).Body.GetDataUInt32("g"));
            Assert.Equal(0u, client.Expect(Recv.ResponseCommon_UnlockBetPerLine).Body.GetDataUInt32("g"));
        }

        using var reopened = new Zendral.Server.Login.ZDLoginDatabase(_folder);
        // Opened with 50 starting gems again, yet the account must read 30: the starting amount
        // does not replace a stored balance.
        var store = new AccountStoreUnlocks(new Zendral.Server.Login.ZDLoginAccountStore(reopened, 0, TimeProvider.System), 50);
        var player = new PlayerAccount(accountId, "Guest", 0, 0, 0);
        Assert.Equal(new PlayerUnlocks(30, 50, 0), store.Read(player));
        // A refused purchase still hands back the current gems and limits, here unchanged.
        Assert.False(store.TryBuyBetPerLine(player, 50, 20, out var after));
        Assert.Equal(new PlayerUnlocks(30, 50, 0), after);
        // With 30 gems left, a price of 31 is refused and exactly 30 is accepted, which leaves 0.
        Assert.False(store.TryBuyAutoSpin(player, 500, 31, out _));
        Assert.True(store.TryBuyAutoSpin(player, 500, 30, out after));
        Assert.Equal(new PlayerUnlocks(0, 50, 500), after);
    }

    [Fact]
    public void Purchases_racing_for_the_same_limit_in_the_database_take_the_gems_once()
    {
        using var database = new Zendral.Server.Login.ZDLoginDatabase(_folder);
        var accounts = new Zendral.Server.Login.ZDLoginAccountStore(database, 0, TimeProvider.System);
        var player = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Guest", 0, 0, 0);
        // This race goes through the accounts' database, where checking the limit and taking the
        // gems must hold together across threads.
        var store = new AccountStoreUnlocks(accounts, 50);
        var won = 0;
        Parallel.For(0, 8, attempt =>
        {
            if (store.TryBuyBetPerLine(player, 100, 30, out _)) Interlocked.Increment(ref won);
        });

        Assert.Equal(1, won);
        Assert.Equal(new PlayerUnlocks(20, 100, 0), store.Read(player));
    }

    [Fact]
    public void An_account_that_does_not_exist_has_nothing_and_buys_nothing()
    {
        using var database = new Zendral.Server.Login.ZDLoginDatabase(_folder);
        var store = new AccountStoreUnlocks(new Zendral.Server.Login.ZDLoginAccountStore(database, 0, TimeProvider.System), 50);
        // The folder is new and no account was created in it, so this id matches none.
        var ghost = new PlayerAccount(404, "Nobody", 0, 0, 0);
        // An unknown account reads as 0 gems, not as the 50 a new player starts with.
        Assert.Equal(default, store.Read(ghost));
        // The price is 0, so the refusal comes from the missing account and not from a lack of
        // gems.
        Assert.False(store.TryBuyBetPerLine(ghost, 20, 0, out _));
    }
}
