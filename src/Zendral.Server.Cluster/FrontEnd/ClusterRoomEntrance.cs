using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.Net.Schema;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Cluster.FrontEnd;

/// <summary>
/// A front-end's way into the cluster's rooms: the game server holds the connections and this hands their room
/// requests to the room grains, in each connection's order, and their answers back. A connection takes no further
/// request until its call has come back, as with the rooms of one process. A call that fails or times out answers
/// a spin with the server-fault refusal: the room settles a spin in one step of the accounts store, so it was
/// either paid whole or not charged. An entry is tried again a few times, as a call routed to a silo that just
/// stopped fails until the cluster has taken the grain up elsewhere; one that never gets through sends the
/// connection back out of the room, as a refused entry does, rather than leaving its client waiting.
/// </summary>
public sealed partial class ClusterRoomEntrance : IRoomEntrance, IDisposable
{
    private readonly ClusterBroadcastListener _broadcasts;
    private readonly IGrainFactory _grains;
    private readonly RoomHub _rooms;
    private readonly ILogger _log;
    private readonly ConcurrentDictionary<GameSession, ClusterSeat> _seats = new();

    // Long enough in all for a stopped silo's grains to be taken up by another (the membership's and gateways' news of
    // it), short enough that a client is not left before a blank room.
    private const int EntryAttempts = 6;
    private static readonly TimeSpan FirstEntryPause = TimeSpan.FromMilliseconds(250);

    public ClusterRoomEntrance(IGrainFactory grains, RoomHub rooms, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(grains);
        ArgumentNullException.ThrowIfNull(rooms);
        ArgumentNullException.ThrowIfNull(log);
        _grains = grains;
        _rooms = rooms;
        _log = log;
        _broadcasts = new ClusterBroadcastListener(grains, rooms.Broadcasts, log);
    }

    /// <summary>Stops hearing the cluster's wins.</summary>
    public void Dispose() => _broadcasts.Dispose();

    public void Enter(GameSession session, ushort gameId)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!_rooms.Hosts(gameId))
        {
            LogUnknownMachine(_log, session.SessionId, gameId);
            return;
        }

        if (!_rooms.OpensFor(session, gameId))
        {
            Quit(session);
            return;
        }

        Dropped(session);
        var viewer = new SessionViewer(session);
        var seat = new ClusterSeat(gameId, session.Player!, viewer, _grains.CreateObjectReference<IRoomViewer>(viewer), _log);
        _seats[session] = seat;
        uint? cabinet = session.FloorCabinet is { } chosen && chosen.GameId == gameId ? chosen.Number : null;
        turn(session, seat, 0, () => enterAsync(session, seat, cabinet));
    }

    public void Quit(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!_seats.TryRemove(session, out ClusterSeat? seat))
        {
            session.Send(RoomReplies.QuitSpace());
            return;
        }

        // The client waits for the answer whether or not the room heard: a room that did not keeps the seat until
        // its news finds the viewer gone.
        turn(session, seat, 0, async () =>
        {
            await leaveOrSay(session, seat);
            session.Send(RoomReplies.QuitSpace());
        });
    }

    public void Request(GameSession session, ZDWrapComposite request)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(request);
        ushort requestId = request.GetDataUInt16(ZDWireKeys.RoomEnvelope.RoomId);
        if (!_seats.TryGetValue(session, out ClusterSeat? seat))
        {
            LogNoRoom(_log, session.SessionId, requestId);
            return;
        }

        byte[] body = seat.Encode(requestId, request.GetDataComposite(ZDWireKeys.RoomEnvelope.Body));
        turn(session, seat, requestId, async () =>
        {
            IRoomGrain room = seat.Room ?? throw new InvalidOperationException("The connection was never seated.");
            seat.Viewer.Take(await room.Request(seat.Account.PlayerId, requestId, body));
        });
    }

    public void Dropped(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_seats.TryRemove(session, out ClusterSeat? seat))
        {
            seat.Then(() => leaveOrSay(session, seat));
        }
    }

    /// <summary>Puts a room's frames into the connection's outbox, each with the connection's own sequence number; <see cref="SessionViewer"/> keeps their order.</summary>
    internal static void Deliver(GameSession session, RoomFrames frames)
    {
        for (int i = 0; i < frames.Frames.Length; i++)
        {
            session.SendShared(frames.Frames[i], frames.FuncIds[i]);
        }
    }

    private void turn(GameSession session, ClusterSeat seat, ushort requestId, Func<Task> call)
    {
        session.RoomTurnPosted();
        seat.Then(async () =>
        {
            try
            {
                await call();
            }
            catch (Exception ex)
            {
                LogCallFailed(_log, ex, session.SessionId, requestId);
                seat.Viewer.Lost();
                if (requestId == (ushort)ZDNetGameRequestFuncIDSend.Common_Spin)
                {
                    session.Send(RoomReplies.SpinFailed(ZDSpinFailedReasonEnum.Undefined));
                }
            }
            finally
            {
                session.RoomTurnRun();
            }
        });
    }

    private async Task enterAsync(GameSession session, ClusterSeat seat, uint? cabinet)
    {
        int? placed = null;
        Guid entryKey = Guid.NewGuid();
        RoomEntry entry;
        TimeSpan pause = FirstEntryPause;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                // The place the directory promised is kept across attempts, and every attempt asks under the one entry
                // key: a promise whose answer was lost is given again rather than a second place counted for good.
                // An attempt whose answer was lost may have seated the person already; the room knows the seat again
                // by its viewer and keeps them where they sit.
                placed ??= await _grains.GetGrain<IMachineDirectoryGrain>(seat.GameId).Place(entryKey);
                seat.Room = _grains.GetGrain<IRoomGrain>(new RoomKey(seat.GameId, placed.Value).ToString());
                entry = await seat.Room.Enter(RoomSeat.Of(seat.Account, cabinet), seat.ViewerReference);
                break;
            }
            catch (Exception ex) when (attempt < EntryAttempts && isSeat(session, seat))
            {
                LogEntryRetried(_log, ex, session.SessionId, seat.GameId, attempt);
            }
            catch (Exception ex)
            {
                LogEntryFailed(_log, ex, session.SessionId, seat.GameId, attempt);
                await sendBack(session, seat, placed, mayBeSeated: true);
                return;
            }

            await Task.Delay(pause, _rooms.Clock);
            pause *= 2;
        }

        if (entry.Seated)
        {
            seat.Viewer.Take(entry.Frames);
            return;
        }

        LogRoomFull(_log, session.SessionId, seat.GameId, placed.Value);
        await sendBack(session, seat, placed, mayBeSeated: false);
    }

    private bool isSeat(GameSession session, ClusterSeat seat) => _seats.TryGetValue(session, out ClusterSeat? current) && current == seat;

    /// <summary>
    /// An entry that never got through, that the room refused, or whose connection moved on while it was tried: the directory's promise goes
    /// back, and a connection still waiting is answered as a refused entry is, which returns its client to the
    /// hallway. A connection that moved on had its seat's leaving queued behind this call, which lets go of its viewer.
    /// An attempt whose answer was lost may have seated the person (<paramref name="mayBeSeated"/>): that seat leaves,
    /// and its room gives the place back instead, so that the place goes back once and no seat waits for a viewer
    /// that is let go.
    /// </summary>
    private async Task sendBack(GameSession session, ClusterSeat seat, int? placed, bool mayBeSeated)
    {
        IRoomGrain? room = seat.Room;
        seat.Room = null;
        if (placed is { } number && !(mayBeSeated && room is not null && await lostSeatLeft(session, seat, room)))
        {
            try
            {
                await _grains.GetGrain<IMachineDirectoryGrain>(seat.GameId).Release(number);
            }
            catch (Exception ex)
            {
                LogReleaseFailed(_log, ex, session.SessionId, seat.GameId);
            }
        }

        if (_seats.TryRemove(new KeyValuePair<GameSession, ClusterSeat>(session, seat)))
        {
            _grains.DeleteObjectReference<IRoomViewer>(seat.ViewerReference);
            session.Send(RoomReplies.QuitSpace());
        }
    }

    // Whether the room seated the person through this seat's viewer and has let them leave, giving the place back.
    // A room that cannot be asked is taken as never having seated them, so that the place is not lost for good; should it
    // have seated them, its news finds the viewer gone later.
    private async Task<bool> lostSeatLeft(GameSession session, ClusterSeat seat, IRoomGrain room)
    {
        try
        {
            return await room.Leave(seat.Account.PlayerId, seat.ViewerReference);
        }
        catch (Exception ex)
        {
            LogLeaveFailed(_log, ex, session.SessionId);
            return false;
        }
    }

    private async Task leaveOrSay(GameSession session, ClusterSeat seat)
    {
        try
        {
            await leave(seat);
        }
        catch (Exception ex)
        {
            LogLeaveFailed(_log, ex, session.SessionId);
        }
    }

    private async Task leave(ClusterSeat seat)
    {
        try
        {
            if (seat.Room is { } room)
            {
                await room.Leave(seat.Account.PlayerId, seat.ViewerReference);
            }
        }
        finally
        {
            _grains.DeleteObjectReference<IRoomViewer>(seat.ViewerReference);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: asked to enter machine {GameId}, which this server has no rooms of; refused")]
    private static partial void LogUnknownMachine(ILogger logger, long sessionId, ushort gameId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: room request {RequestId} outside any room; refused")]
    private static partial void LogNoRoom(ILogger logger, long sessionId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Error, Message = "Session {SessionId}: the room did not answer request {RequestId}; a spin is refused as a server fault")]
    private static partial void LogCallFailed(ILogger logger, Exception ex, long sessionId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: entry {Attempt} to machine {GameId} did not get through; tried again")]
    private static partial void LogEntryRetried(ILogger logger, Exception ex, long sessionId, ushort gameId, int attempt);

    [LoggerMessage(Level = LogLevel.Error, Message = "Session {SessionId}: machine {GameId} was not entered after {Attempts} tries; given up")]
    private static partial void LogEntryFailed(ILogger logger, Exception ex, long sessionId, ushort gameId, int attempts);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: room {Room} of machine {GameId} was promised but is full; sent back to the hallway")]
    private static partial void LogRoomFull(ILogger logger, long sessionId, ushort gameId, int room);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: the place promised in machine {GameId} could not be given back")]
    private static partial void LogReleaseFailed(ILogger logger, Exception ex, long sessionId, ushort gameId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: the room could not be told the connection left")]
    private static partial void LogLeaveFailed(ILogger logger, Exception ex, long sessionId);
}
