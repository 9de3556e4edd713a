using Zendral.Server.Tests.Game.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>A front-end that stops: its connections drop, nobody else's, and its players come back through another.</summary>
public sealed class FrontEndStopTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;
    private const long Start = 1_000_000;

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task Only_the_stopped_front_ends_players_leave_and_they_play_on_through_the_other()
    {
        RoomServer first = _rooms.FrontEndOnSilo(1, out Orleans.TestingHost.InProcessSiloHandle firstSilo);
        RoomServer second = _rooms.FrontEndOnSilo(2, out _);
        RoomProtocolClient ann = first.Connect(7, credits: Start);
        RoomProtocolClient bob = second.Connect(8, credits: Start);
        ann.EnterAndReady(VadAdav);
        bob.EnterAndReady(VadAdav);
        RoomRounds.Play(ann, 2);
        long annCredits = _rooms.Credits.Balance(ann.Account);

        await _rooms.Cluster.StopSiloAsync(firstSilo, TestContext.Current.CancellationToken);

        // Bob plays on; the room finds Ann's front-end gone when its news of his spin cannot reach her, and she leaves.
        bob.Updates.Clear();
        RoomRounds.Play(bob, 2);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            bob.Settle();
        }
        while (!RoomNews.PlayersRemoved(bob.Updates).Any() && waited.Elapsed < TimeSpan.FromMinutes(2));

        Assert.Equal([7L], RoomNews.PlayersRemoved(bob.Updates));
        Assert.Equal(0L, RoomNews.Seating(bob.Updates)[0]);

        // Ann comes back through the other front-end with every credit she had, and plays on.
        RoomProtocolClient annAgain = second.Connect(7, credits: Start);
        annAgain.EnterAndReady(VadAdav);
        Assert.Equal(annCredits, _rooms.Credits.Balance(annAgain.Account));
        RoomRounds.Play(annAgain, 2);
        annAgain.Settle();
        Assert.Equal((long?)RoomNews.LastCredits(annAgain.Updates, 7), _rooms.Credits.Balance(annAgain.Account));
        Assert.NotEqual(annCredits, _rooms.Credits.Balance(annAgain.Account));
    }
}
