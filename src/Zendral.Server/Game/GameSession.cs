using System.Buffers;
using System.Buffers.Binary;
using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.SysIO;
using Zendral.Server.Game.Rooms;
using Zendral.Utility;

namespace Zendral.Server.Game;

/// <summary>
/// One client connection of the game server, independent of the transport: cuts the byte stream into frames,
/// applies the sequence rule, runs the greeting and login, and answers requests through the request table.
/// </summary>
public sealed partial class GameSession : Rooms.IRoomConnection
{
    /// <summary>The least room a read is given; a request is a few dozen bytes, a burst of them fits.</summary>
    private const int ReceiveChunk = 16 * 1024;

    private readonly IFrameOutbox _outbox;
    private readonly GameServerCore _core;
    private readonly ILogger _log;
    private readonly ZDUtilityCompressLZF _receiveCompressor = new();
    private readonly ZDUtilityCompressLZF _sendCompressor = new();
    private readonly Lock _sendLock = new();
    private readonly ZDNetFrameDecoder _decodeFrame;

    /// <summary>A request that went this large is not kept as the spare, so an idle connection holds little.</summary>
    private const int KeptSpareRequestSize = 4 * 1024;

    // Every request is decoded into this one package. A handler reads its request during its call and copies what it
    // keeps; a room request is read on its room's turn, and this connection decodes nothing until that turn has run.
    private ZDNetPackage _spareRequest = new();
    private PlayerCardReply? _playerCard;
    private byte[] _buffer = [];
    private int _used;
    private bool _paused;
    private readonly Lock _roomTurnLock = new();
    private int _roomTurnsWaiting;
    private TaskCompletionSource? _roomTurnsRun;
    private ZDNetReceiveSequence _receiveSequence;
    private ZDNetSendSequence _sendSequence;
    private bool _failed;
    private long _lastHeardTicks;
    private int _ended;

    internal GameSession(long sessionId, string remote, IFrameOutbox outbox, GameServerCore core, ILogger log)
    {
        SessionId = sessionId;
        Remote = remote;
        _outbox = outbox;
        _core = core;
        Log = new ConnectionLog(log, sessionId, core.Clock);
        Rates = new SessionRates(core.Rates);
        _log = Log;
        _decodeFrame = decodeFrame;
        _lastHeardTicks = core.Clock.GetUtcNow().UtcTicks;
    }

    public long SessionId { get; }

    /// <summary>How often this connection may spin, report and look up, and what it said before its login.</summary>
    internal SessionRates Rates { get; }

    /// <summary>When this connection may next have the competition answered.</summary>
    internal RequestSpacing CompetitionAsks { get; } = new(GameRequestTable.CompetitionAskInterval);

    /// <summary>Where lines about this connection go: each kind at most once an interval, and at most a fixed number in all.</summary>
    internal ConnectionLog Log { get; }

    ILogger Rooms.IRoomConnection.Log => Log;

    void Rooms.IRoomConnection.SendShared(Span<byte> sharedFrame, ushort funcId) => SendShared(sharedFrame, funcId);

    public string Remote { get; }

    /// <summary>The logged-in player, or null before a login was accepted.</summary>
    public PlayerAccount? Player { get; internal set; }

    public ushort ClientType { get; internal set; }

    /// <summary>The cabinet the connection chose on a machine's floor for its next room of that machine; null when it entered otherwise.</summary>
    public FloorCabinet? FloorCabinet { get; internal set; }

    /// <summary>The game of the floor whose cabinet the connection sits at, until it leaves that machine or ends.</summary>
    internal ushort? SeatedFloor { get; set; }

    /// <summary>Whether the connection has ended: an answer that arrives after it must not leave it seated anywhere.</summary>
    internal bool HasEnded => Volatile.Read(ref _ended) != 0;

    /// <summary>Marks the connection ended, before what it holds is given back.</summary>
    internal void MarkEnded() => Interlocked.Exchange(ref _ended, 1);

    /// <summary>The logged-in account's connected sign-ins and claimed rewards, read at login and after a bind or claim.</summary>
    public LinkedAccounts.PlayerConnections Connections { get; internal set; } = LinkedAccounts.PlayerConnections.None;

    /// <summary>The common flags of the account's VIP chests that hold a stake, read at login and after each VIP change.</summary>
    public uint VipStakeFlags { get; internal set; }
    /// <summary>Whether this connection was told that its account waits to be deleted; only then may it confirm.</summary>
    internal bool DeletionPendingShown { get; set; }

    /// <summary>When the client last sent anything; the idle time-out counts from here.</summary>
    public DateTimeOffset LastHeard => new(Interlocked.Read(ref _lastHeardTicks), TimeSpan.Zero);
    /// <summary>The room the connection is in, or null; set and cleared on the connection's own thread.</summary>
    internal Room? Room { get; set; }

    internal GameServerCore Core => _core;

    /// <summary>
    /// The profile reply this connection refills for each player it asks about, made at its first ask; only the
    /// thread answering the connection's requests touches it.
    /// </summary>
    internal PlayerCardReply PlayerCard => _playerCard ??= new PlayerCardReply();

    /// <summary>Sends the greeting that asks the client to log in.</summary>
    internal void Start() => SendGreeting(false);

    internal void SendGreeting(bool playerDataSent)
    {
        var greeting = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseZendral);
        greeting.Wrap.AddDataBool(ZDWireKeys.GreetingReply.SessionReady, playerDataSent);
        Send(greeting);
    }

    /// <summary>
    /// Takes bytes off the stream. Answers false once the connection must close (a frame that does not decode or
    /// breaks the sequence); the reason has been logged.
    /// Frames held while the session waits for its room or its replies are taken before this returns: the caller's
    /// thread waits for them (a transport does not; it waits asynchronously through <see cref="WhenMayTake"/>).
    public bool Receive(ReadOnlySpan<byte> data)
    {
        while ((!data.IsEmpty || _paused) && !_failed)
        {
            if (_paused)
            {
                WhenMayTake().GetAwaiter().GetResult();
                TakeHeld();
                continue;
            }

            Span<byte> space = ReceiveSpace().Span;
            int take = Math.Min(data.Length, space.Length);
            data[..take].CopyTo(space);
            data = data[take..];
            Received(take);
        }

        return !_failed;
    }

    /// <summary>
    /// Whether the session stopped taking requests, because its replies wait unwritten, its last room request has
    /// not had its turn yet or it went past a rate; the frames it holds are taken by <see cref="TakeHeld"/> once <see cref="WhenMayTake"/>
    /// completes, and the transport reads nothing more until then. So one connection has at most one request waiting
    /// in its room, and cannot delay the others there by more than one turn of its own.
    /// </summary>
    internal bool IsPaused => _paused;

    /// <summary>Completes once the session may take requests again.</summary>
    internal Task WhenMayTake()
    {
        if (_outbox.IsBacklogged)
        {
            return _outbox.WhenRelieved();
        }

        if (Rates.InDebt && Rates.Owed() is { } owed && owed > TimeSpan.Zero)
        {
            return Task.Delay(owed);
        }

        lock (_roomTurnLock)
        {
            return _roomTurnsWaiting == 0 ? Task.CompletedTask
                : (_roomTurnsRun ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    /// <summary>Counts work of this connection posted to a room; the session takes no request until it has run.</summary>
    internal void RoomTurnPosted()
    {
        lock (_roomTurnLock)
        {
            _roomTurnsWaiting++;
        }
    }

    /// <summary>The room ran work of this connection.</summary>
    internal void RoomTurnRun()
    {
        TaskCompletionSource? run = null;
        lock (_roomTurnLock)
        {
            if (--_roomTurnsWaiting == 0)
            {
                (run, _roomTurnsRun) = (_roomTurnsRun, null);
            }
        }

        run?.SetResult();
    }

    /// <summary>
    /// Where the transport reads the next bytes to: behind what the session holds, room for at least a chunk or the
    /// rest of the frame begun. The buffer is borrowed from the shared pool while it holds bytes, so that a
    /// connection that is only waiting holds none.
    /// </summary>
    internal Memory<byte> ReceiveSpace()
    {
        int begun = _used >= 2 ? BinaryPrimitives.ReadUInt16LittleEndian(_buffer) : 0;
        int needed = Math.Max(_used + ReceiveChunk, begun);
        if (_buffer.Length < needed)
        {
            byte[] larger = ArrayPool<byte>.Shared.Rent(needed);
            _buffer.AsSpan(0, _used).CopyTo(larger);
            giveBackBuffer();
            _buffer = larger;
        }

        return _buffer.AsMemory(_used);
    }

    /// <summary>Takes the frames among the bytes just read into <see cref="ReceiveSpace"/>; false as <see cref="Receive"/>.</summary>
    internal bool Received(int count)
    {
        Interlocked.Exchange(ref _lastHeardTicks, _core.Clock.GetUtcNow().UtcTicks);
        _used += count;
        cutFrames();
        return !_failed;
    }

    /// <summary>Takes the frames held while paused; false as <see cref="Receive"/>.</summary>
    internal bool TakeHeld()
    {
        _paused = false;
        cutFrames();
        return !_failed;
    }

    /// <summary>The connection ended: the receive buffer goes back to the pool.</summary>
    internal void ReleaseBuffers()
    {
        _used = 0;
        giveBackBuffer();
    }

    private void cutFrames()
    {
        if (!_paused && !_failed)
        {
            ZDNetFraming.CutFrames(ref _buffer, ref _used, _decodeFrame);
        }

        if (_used == 0)
        {
            giveBackBuffer();
        }
    }

    private void giveBackBuffer()
    {
        if (_buffer.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = [];
        }
    }

    /// <summary>Encodes and queues a reply; a frame too long for the length field is refused here and logged.</summary>
    public void Send(ZDNetPackage package)
    {
        ArgumentNullException.ThrowIfNull(package);
        lock (_sendLock)
        {
            package.OID = _sendSequence.Peek;
            ReadOnlySpan<byte> frame = package.EncodeView(_sendCompressor);
            if (!ZDNetPackage.IsSendable(frame))
            {
                LogFrameRefused(_log, SessionId, package.FuncID, frame.Length);
                return;
            }

            _sendSequence.Commit();
            _outbox.Post(frame);
        }
    }

    /// <summary>
    /// Queues a frame encoded once for many connections (<see cref="ZDNetPackage.EncodeSharedView"/>) with this
    /// connection's sequence number written into it; the frame is copied before this returns.
    /// </summary>
    internal void SendShared(Span<byte> sharedFrame, ushort funcId)
    {
        lock (_sendLock)
        {
            if (!ZDNetPackage.IsSendable(sharedFrame))
            {
                LogFrameRefused(_log, SessionId, funcId, sharedFrame.Length);
                return;
            }

            ZDNetPackage.StampSequence(sharedFrame, _sendSequence.Peek);
            _sendSequence.Commit();
            _outbox.Post(sharedFrame);
        }
    }

    /// <summary>Closes the connection after what is queued has left.</summary>
    public void Close() => _outbox.Complete();

    /// <summary>Drops the connection at once (the server is stopping).</summary>
    public void Abort() => _outbox.Abort();

    private bool decodeFrame(ushort frameLength, ref byte[] buffer, ref int readIndex)
    {
        if (_outbox.IsBacklogged || Volatile.Read(ref _roomTurnsWaiting) > 0 || Rates.InDebt)
        {
            _paused = true;
            return false;
        }

        long cut = System.Diagnostics.Stopwatch.GetTimestamp();
        ZDNetPackage package = _spareRequest;
        int next = 0;
        if (!package.DecodeReusingRecord(_receiveCompressor, buffer, readIndex, ref next))
        {
            LogBadFrame(_log, SessionId, ZDLogText.Escape(Remote), frameLength);
            _failed = true;
            return false;
        }

        if (!_receiveSequence.Accept(package.OID))
        {
            LogBadSequence(_log, SessionId, ZDLogText.Escape(Remote), package.OID, _receiveSequence.Last);
            _failed = true;
            return false;
        }

        readIndex = next;
        try
        {
            _core.Requests.Handle(this, package);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A request the server could not answer (a store that failed under it) ends this connection alone; its
            // client comes back through its reconnect. Thrown on, it would take down the thread that reads every
            // connection of its share, and the process with it.
            LogRequestFailed(_log, ex, SessionId, package.FuncID);
            _failed = true;
            return false;
        }

        if (package.DecodedPayloadSize > KeptSpareRequestSize)
        {
            _spareRequest = new ZDNetPackage();
        }

        _core.RequestTimes.Record(System.Diagnostics.Stopwatch.GetTimestamp() - cut);
        return true;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Session {SessionId}: request {FuncId} failed in the server, closing")]
    private static partial void LogRequestFailed(ILogger logger, Exception ex, long sessionId, ushort funcId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId} from {Remote}: frame of {FrameLength} bytes does not decode, closing")]
    private static partial void LogBadFrame(ILogger logger, long sessionId, string remote, int frameLength);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId} from {Remote}: sequence number {Oid} where {Expected} was due, closing")]
    private static partial void LogBadSequence(ILogger logger, long sessionId, string remote, ushort oid, ushort expected);

    [LoggerMessage(Level = LogLevel.Error, Message = "Session {SessionId}: reply {FuncId} refused, its frame of {FrameLength} bytes is over the 65,534-byte limit")]
    private static partial void LogFrameRefused(ILogger logger, long sessionId, ushort funcId, int frameLength);
}

/// <summary>A cabinet of a machine's floor: its game and the number the floor shows on it.</summary>
public sealed record FloorCabinet(ushort GameId, uint Number);
