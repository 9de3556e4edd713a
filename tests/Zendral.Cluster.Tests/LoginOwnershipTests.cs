/*
 * Logs player 7 in through two front-ends of one cluster and checks that the second login ends the
 * first connection, with player 8 as the control.
 */
using Zendral.Server.Tests.Game.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>An account has one logged-in connection over all front-ends.</summary>
public sealed class LoginOwnershipTests : IAsyncLifetime
{
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public void A_login_on_another_front_end_closes_the_accounts_connection_on_the_first_and_no_other()
    {
        RoomServer first = _rooms.FrontEnd();
        RoomServer second = _rooms.FrontEnd();
        RoomProtocolClient ann = first.Connect(7);
        RoomProtocolClient bob = first.Connect(8);

        RoomProtocolClient annAgain = second.Connect(7);

        // Polled, as the close may land after Connect returns; SpinUntil gives false once Budget
        // runs out.
        Assert.True(SpinWait.SpinUntil(() => ann.Closed, Budget), $"player 7's connection on the first front-end was not closed within {Budget}");
        Assert.False(annAgain.Closed);
        // Bob shares Ann's first front-end, so a close wider than her account would show here.
        Assert.False(bob.Closed);
    }
}
