using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Server.Game.LinkedAccounts;
using Zendral.Server.Game.Rooms;
using Zendral.Utility;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// A seated person as their room grain sees them: what the room sends them is kept, encoded once, until the turn
/// ends and it goes to their front-end (as the answer to their own call, or through their viewer).
/// </summary>
internal sealed partial class SeatConnection(ILogger log, ZDUtilityCompressLZF compressor, IRoomViewer viewer) : IRoomConnection
{
    private readonly List<byte[]> _pending = [];
    private readonly List<ushort> _funcIds = [];
    private readonly Guid _stream = Guid.NewGuid();
    private long _taken;

    public IRoomViewer Viewer { get; } = viewer;

    public ILogger Log => log;

    // The sign-ins a person connected are the login's to tell; a room sends its flags without them.
    public PlayerConnections Connections => PlayerConnections.None;

    public bool HasFrames => _pending.Count > 0;

    public void Send(ZDNetPackage package)
    {
        ArgumentNullException.ThrowIfNull(package);
        keep(package.EncodeSharedView(compressor), package.FuncID);
    }

    public void SendShared(Span<byte> sharedFrame, ushort funcId) => keep(sharedFrame, funcId);

    /// <summary>The frames kept so far, in order, as the seat's next numbered batch; none are kept after.</summary>
    public RoomFrames Take()
    {
        if (_pending.Count == 0)
        {
            return RoomFrames.None;
        }

        var frames = new RoomFrames([.. _pending], [.. _funcIds], _stream, ++_taken);
        _pending.Clear();
        _funcIds.Clear();
        return frames;
    }

    /// <summary>Drops the frames kept so far, unnumbered: the person was told all of it already.</summary>
    public void Forget()
    {
        _pending.Clear();
        _funcIds.Clear();
    }

    private void keep(Span<byte> frame, ushort funcId)
    {
        if (!ZDNetPackage.IsSendable(frame))
        {
            LogFrameRefused(log, funcId, frame.Length);
            return;
        }

        _pending.Add(frame.ToArray());
        _funcIds.Add(funcId);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "A room frame of reply {FuncId} ({Length} bytes) cannot be sent; dropped")]
    private static partial void LogFrameRefused(ILogger logger, ushort funcId, int length);
}
