using Microsoft.Extensions.Logging;
using Zendral.Net;

namespace Zendral.Server.Game.Rooms;

/// <summary>The way a room reaches a person at one of its places, wherever their connection is held.</summary>
internal interface IRoomConnection
{
    /// <summary>Where lines about this person go.</summary>
    ILogger Log { get; }

    /// <summary>The account's connected sign-ins and claimed rewards, as their flags show them.</summary>
    LinkedAccounts.PlayerConnections Connections { get; }

    void Send(ZDNetPackage package);

    /// <summary>Queues a frame encoded once for many people; the frame is copied before this returns.</summary>
    void SendShared(Span<byte> sharedFrame, ushort funcId);
}
