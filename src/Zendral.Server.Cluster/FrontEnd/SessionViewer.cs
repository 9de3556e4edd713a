using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>Where a room grain's news for one connection arrives at the front-end holding it: straight into its outbox.</summary>
internal sealed class SessionViewer(GameSession session) : IRoomViewer
{
    public Task Receive(RoomFrames frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ClusterRoomEntrance.Deliver(session, frames);
        return Task.CompletedTask;
    }
}
