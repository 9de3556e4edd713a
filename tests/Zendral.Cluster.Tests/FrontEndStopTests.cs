using Orleans.TestingHost;
using Zendral.Server.Game;
using Zendral.Server.Tests.Game.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A front-end that stops: its own connections drop, nobody else's, and its players come back with their reconnect
/// records through another front-end, which checks the record before it lets anyone in.
/// </summary>
public sealed class FrontEndStopTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;
    private const long Start = 1_000_000;
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task Only_the_stopped_front_ends_connections_drop_and_their_players_come_back_through_the_other_with_their_record()
    {
        RoomServer first = _rooms.FrontEndOnSilo(1, out InProcessSiloHandle firstSilo);
        RoomServer second = _rooms.FrontEndOnSilo(2, out _);
        RoomProtocolClient ann = first.Connect(7, credits: Start);
        RoomProtocolClient bob = second.Connect(8, credits: Start);
        ann.EnterAndReady(VadAdav);
        bob.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 2);
        RoomRounds.Play(bob, 2);
        long annCredits = _rooms.Credits.Balance(ann.Account);

        await _rooms.StopFrontEndAsync(first, firstSilo);

        Assert.True(ann.Closed, "the stopped front-end's connection is still open");
        Assert.False(bob.Closed, "a connection of the front-end that runs on was dropped");
        bob.Updates.Clear();
        settleUntil(bob, () => RoomNews.PlayersRemoved(bob.Updates).Contains(7L));
        Assert.DoesNotContain(7L, RoomNews.Seating(bob.Updates).Values);
        RoomRounds.Play(bob, 2);

        // Records the login tickets never issued, or with a proof that is not the ticket's, let nobody in.
        (string Token, string Token2)[] forged =
        [
            (ann.Record.Token, ann.Record.Token2 + "x"),
            (ann.Record.Token, bob.Record.Token2),
            ("no such ticket", ann.Record.Token2),
            (string.Empty, string.Empty),
        ];
        foreach ((string Token, string Token2) record in forged)
        {
            RoomProtocolClient refused = RoomProtocolClient.Reconnect(second.Core, ann.Account, record);
            Assert.Equal(GameRequestTable.LoginRefused, refused.LoginAnswer);
            Assert.True(refused.Closed, $"a connection with the record ({record.Token}, {record.Token2}) stayed open");
            Assert.Null(refused.Session.Player);
        }

        // Ann's own record takes her in as herself, with every credit she had, and she plays on.
        RoomProtocolClient annAgain = RoomProtocolClient.Reconnect(second.Core, ann.Account, ann.Record);
        Assert.Equal(0, annAgain.LoginAnswer);
        Assert.Equal(7L, annAgain.Session.Player?.PlayerId);
        annAgain.EnterAndReady(VadAdav);
        Assert.Equal(annCredits, _rooms.Credits.Balance(annAgain.Account));
        RoomRounds.Play(annAgain, 2);
        annAgain.Settle();
        Assert.Equal((long?)RoomNews.LastCredits(annAgain.Updates, 7), _rooms.Credits.Balance(annAgain.Account));
        Assert.NotEqual(annCredits, _rooms.Credits.Balance(annAgain.Account));
        Assert.False(bob.Closed);
        settleUntil(bob, () => RoomNews.Seating(bob.Updates).ContainsValue(7L));
    }

    // The room's news of other seats arrives on its own time; a bet-coins change answered is a step to look again.
    private static void settleUntil(RoomProtocolClient client, Func<bool> fact)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            client.Settle();
        }
        while (!fact() && waited.Elapsed < Budget);

        Assert.True(fact(), $"player {client.Account.PlayerId}: what the room told within {Budget} falls short");
    }
}
