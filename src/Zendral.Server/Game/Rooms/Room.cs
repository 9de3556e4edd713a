using System.Globalization;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Server.Slots;
using Zendral.Utility;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// One room of a machine: seven places, taken by people and by the room's bots. A room is an actor: entering,
/// leaving, room requests and the bots' turns are posted to its mailbox from any thread and run one at a time, in
/// order, on the thread pool; its state is touched by nothing else and shares no lock with another room.
/// </summary>
internal sealed partial class Room : IRoomTurns, IRoomHost
{
    private readonly RoomPlaces _places;
    private readonly Dictionary<GameSession, RoomPlayer> _people = [];
    private readonly RoomMailbox _mailbox;
    private readonly RoomGame _game;
    private readonly RoomBots? _bots;
    private readonly IPlayerCredits _credits;
    private readonly IPlayerRecords _records;
    private readonly Progress.IPlayerProgress _progress;
    private readonly RoomHub _hub;
    private readonly BetRules _bets;
    private readonly ILogger _log;
    private readonly ZDUtilityCompressLZF _newsCompressor = new();
    private int _reservedPeople;

    // Set on the room's turn once the server stops; a connection's turn posted after that (a late leave, an enter) runs nothing.
    private bool _closed;

    public Room(ZDSlotsMachineEntry machine, int number, RoomHub hub, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(hub);
        GameId = (ushort)machine.GameId;
        VisibleMachineId = (uint)number;
        Name = string.Create(CultureInfo.InvariantCulture, $"{machine.Name} room {number}");
        _log = log;
        _credits = hub.Credits;
        _records = hub.Records;
        _progress = hub.Progress;
        _hub = hub;
        _places = new RoomPlaces(this, hub.PlayerPictureBaseAddress, log);
        _bets = hub.Bets;
        _mailbox = new RoomMailbox(this, log, hub.StoreTurns);
        int seed = hub.Seed(GameId, number);
        _game = new RoomGame(this, new RoomSpinner(machine, new ZDSlotsSeededSpinRandom(seed), hub.DealtSpins, hub.Rules.CaughtFish.GetValueOrDefault(GameId), hub.Rules), _bets, hub, log);
        if (hub.Bots is { } bots)
        {
            _bots = new RoomBots(this, _game, bots, hub, new Random(seed));
        }
    }

    public ushort GameId { get; }

    /// <summary>The room's number among the machine's rooms, from 1; the client shows it as the machine number.</summary>
    public uint VisibleMachineId { get; }

    public string Name { get; }

    public IReadOnlyList<RoomPlayer?> Places => _places.All;

    public IEnumerable<RoomPlayer> Occupants => _places.Occupants;

    /// <summary>Whether this room's bonus round keeps a place for the person while they are away; safe from any thread.</summary>
    public bool KeepsPlaceOf(long playerId) => _game.KeepsPlaceOf(playerId);

    /// <summary>Holds a place for a person who is about to enter; false when seven people are in (or on their way).</summary>
    public bool TryReservePlace()
    {
        int reserved = Volatile.Read(ref _reservedPeople);
        while (reserved < ZDRoomPlaces.MaxPlaceNum)
        {
            int seen = Interlocked.CompareExchange(ref _reservedPeople, reserved + 1, reserved);
            if (seen == reserved)
            {
                return true;
            }

            reserved = seen;
        }

        return false;
    }

    /// <summary>A person whose place was reserved enters.</summary>
    public void Enter(GameSession session) => postFor(new RoomTurn(RoomTurnKind.Enter, session));

    /// <summary>
    /// A person leaves; <paramref name="answerQuit"/> sends the reply that takes the client back to the lobby once they
    /// are out. Their place can be reserved again at once: whoever takes it enters after this leave has run.
    /// </summary>
    public void Leave(GameSession session, bool answerQuit)
    {
        Interlocked.Decrement(ref _reservedPeople);
        postFor(new RoomTurn(answerQuit ? RoomTurnKind.LeaveAndAnswerQuit : RoomTurnKind.Leave, session));
    }

    public void Request(GameSession session, ushort requestId, ZDWrapComposite? body) =>
        postFor(new RoomTurn(RoomTurnKind.Request, session, requestId, body));

    /// <summary>A developer's next spin here is dealt as <paramref name="kind"/>; <paramref name="answer"/> hears, on the room's turn, what will happen.</summary>
    public void ForceNextSpin(GameSession session, ForcedOutcomeKind kind, Action<string> answer) => postFor(new RoomTurn(RoomTurnKind.Work, session, Work: () =>
        answer(_people.TryGetValue(session, out RoomPlayer? player) ? _game.ForceNextSpin(player, kind) : DeveloperCommands.NotAtMachine)));

    /// <summary>Runs work on the room's turn (the bots' timer).</summary>
    public void Post(Action work) => _mailbox.Post(new RoomTurn(RoomTurnKind.Work, null, Work: work));

    public IDisposable Every(TimeSpan period, Action turn) => new RoomTimer(this, _hub.Clock, period, turn);

    /// <summary>
    /// The server stops: on the room's turn, after everything posted before, the people still in leave as they would
    /// (free spins left are played and credited), the bots leave, the bonus round ends, and from then on the room
    /// takes nobody in, so nothing of it reaches the stores once they close. <paramref name="closed"/> is called once
    /// that turn has run (closing a closed room changes nothing).
    /// </summary>
    public void Close(Action closed) => _mailbox.Post(new RoomTurn(RoomTurnKind.Close, null, Work: closed));

    // The connection takes no further request until its turn has run: one connection has one turn waiting at most.
    private void postFor(in RoomTurn turn)
    {
        turn.Session!.RoomTurnPosted();
        _mailbox.Post(turn);
    }

    void IRoomTurns.Run(in RoomTurn turn)
    {
        try
        {
            if (turn.Kind == RoomTurnKind.Close)
            {
                // Whatever a leave met on its way out, the server's stop goes on.
                try
                {
                    close();
                }
                finally
                {
                    turn.Work!();
                }

                return;
            }

            // A closed room takes nobody in and serves no request; its bots' and round's timers stopped as it closed.
            if (_closed && turn.Session is not null)
            {
                return;
            }

            switch (turn.Kind)
            {
                case RoomTurnKind.Enter:
                    enter(turn.Session!);
                    break;
                case RoomTurnKind.Leave:
                case RoomTurnKind.LeaveAndAnswerQuit:
                    leave(turn.Session!, turn.Kind == RoomTurnKind.LeaveAndAnswerQuit);
                    break;
                case RoomTurnKind.Request:
                    request(turn.Session!, turn.RequestId, turn.Body);
                    break;
                default:
                    turn.Work!();
                    break;
            }
        }
        finally
        {
            turn.Session?.RoomTurnRun();
        }
    }

    public void Send(RoomPlayer player, ZDNetPackage package) => player.Session?.Send(package);

    /// <summary>
    /// Sends room news to every person whose client is ready; one that is not yet gets the whole room when it is.
    /// The news is encoded and compressed once for all of them.
    /// </summary>
    public void SendToAll(ZDNetPackage package) => sendToReady(null, package);

    public void SendToOthers(RoomPlayer except, ZDNetPackage package) => sendToReady(except, package);

    private void sendToReady(RoomPlayer? except, ZDNetPackage package)
    {
        Span<byte> frame = [];
        bool encoded = false;
        foreach (RoomPlayer player in _people.Values)
        {
            if (player != except && player.State != ZDFunStateID.None)
            {
                if (!encoded)
                {
                    frame = package.EncodeSharedView(_newsCompressor);
                    encoded = true;
                }

                player.Session!.SendShared(frame, package.FuncID);
            }
        }
    }

    public bool HasPeople => _people.Count > 0;

    public int FreePlace() => _places.Free();

    public void Seat(RoomPlayer player, int place)
    {
        if (!player.IsBot) player.FirstPlaces = _hub.HitParade.FirstPlacesOf(player.Id);
        _places.Seat(player, place);
    }

    public void Unseat(RoomPlayer player) => _places.Unseat(player);

    private void enter(GameSession session)
    {
        PlayerAccount account = session.Player!;
        int place = FreePlace();
        if (place < 0)
        {
            // A reservation guarantees a place to a person: a bot makes way.
            _bots!.MakeWay();
            place = FreePlace();
        }

        var player = new RoomPlayer(account.PlayerId, account.Name, _hub.TotalStarsOf(account), new AccountWallet(_credits, _progress, GameId, account, session), session)
        {
            BetPerLine = _bets.Lowest,
            Account = account,
            MachineNumber = session.FloorCabinet is { } cabinet && cabinet.GameId == GameId ? cabinet.Number : VisibleMachineId,
        };
        player.Credits = player.Wallet.Balance();
        player.Records = _records.Read(account);
        _people[session] = player;
        Seat(player, place);
        _bots?.Fill();
    }

    private void close()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            foreach (GameSession session in _people.Keys.ToArray())
            {
                leave(session, answerQuit: false);
            }
        }
        finally
        {
            _bots?.Clear();
        }
    }

    private void leave(GameSession session, bool answerQuit)
    {
        if (_people.Remove(session, out RoomPlayer? player))
        {
            _game.Abandon(player);
            Unseat(player);
            LogLeft(_log, Name, player.Id);
            if (_people.Count == 0)
            {
                _bots?.Clear();
            }
        }

        if (answerQuit)
        {
            session.Send(RoomReplies.QuitSpace());
        }
    }

    private void request(GameSession session, ushort requestId, ZDWrapComposite? body)
    {
        if (!_people.TryGetValue(session, out RoomPlayer? player))
        {
            LogNotInRoom(session.Log, Name, session.SessionId, requestId);
            return;
        }

        _game.Handle(player, requestId, body);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} left")]
    private static partial void LogLeft(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: room request {RequestId} from session {SessionId}, which is not in this room; refused")]
    private static partial void LogNotInRoom(ILogger logger, string room, long sessionId, ushort requestId);
}
