using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game;
using Zendral.Utility;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// A connection's seat in a cluster room, as its front-end keeps it: the room (once the directory placed it), the
/// viewer the room sends its news to, and the chain of its calls, which run one after another in the order the
/// connection made them.
/// </summary>
internal sealed class ClusterSeat(ushort gameId, PlayerAccount account, SessionViewer viewer, IRoomViewer viewerReference, ILogger log)
{
    private readonly CallChain _calls = new(log);
    private readonly ZDUtilityCompressLZF _compressor = new();

    public ushort GameId { get; } = gameId;

    public PlayerAccount Account { get; } = account;

    /// <summary>Held here: the client runtime keeps only a weak reference to an observer.</summary>
    public SessionViewer Viewer { get; } = viewer;

    public IRoomViewer ViewerReference { get; } = viewerReference;

    /// <summary>The room, set by the seat's first call; null until the directory answered.</summary>
    public IRoomGrain? Room { get; set; }

    /// <summary>Runs <paramref name="work"/> after every call of this seat made before it.</summary>
    public void Then(Func<Task> work) => _calls.Then(work);

    /// <summary>A room request's body as one frame; on the connection's own thread only.</summary>
    public byte[] Encode(ushort requestId, ZDWrapComposite? body)
    {
        var package = new ZDNetPackage(requestId);
        package.Wrap.AddDataComposite(ZDWireKeys.RoomEnvelope.Body, body ?? new ZDWrapComposite());
        return package.Encode(_compressor);
    }
}
