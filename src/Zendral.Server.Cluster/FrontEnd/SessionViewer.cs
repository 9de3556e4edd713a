using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// Where a room grain's frames for one connection arrive at the front-end holding it, the viewer's news and the
/// connection's own answers alike: into its outbox in the room's order.
/// </summary>
internal sealed class SessionViewer(GameSession session) : IRoomViewer
{
    private readonly RoomFrameOrder _order = new(frames => ClusterRoomEntrance.Deliver(session, frames));

    public Task Receive(RoomFrames frames)
    {
        Take(frames);
        return Task.CompletedTask;
    }

    public void Take(RoomFrames frames) => _order.Take(frames);

    /// <summary>A call of this connection failed: its answer will not come.</summary>
    public void Lost() => _order.Lost();
}
