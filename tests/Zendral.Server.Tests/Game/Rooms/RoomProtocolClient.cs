using Zendral.Server.Rules;
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Utility;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>A room reply as the client receives it: game-server reply 9 with its room id and body.</summary>
internal sealed record RoomReply(ZDNetGameRequestFuncIDRecv Id, ZDWrapComposite Body)
{
    public override string ToString() => Id.ToString();
}

/// <summary>
/// A client that speaks the game-server protocol package by package, with no client game behind it: it logs in,
/// enters rooms, sends room requests and reads the replies the server posts (from any thread) in order.
/// </summary>
internal sealed class RoomProtocolClient : IRoomPlayer
{
    // Replies are posted from the rooms' threads: minutes, so a machine that other jobs keep busy still passes.
    private static readonly TimeSpan Wait = TimeSpan.FromMinutes(2);

    private readonly ClientFrames _frames = new();
    private readonly QueueOutbox _outbox = new();

    public RoomProtocolClient(GameServerCore core, GameLoginTokenIssuer tokens, PlayerAccount account)
        : this(core, account, tokens.Issue(account), Send.LoginOnline)
    {
    }

    private RoomProtocolClient(GameServerCore core, PlayerAccount account, (string Token, string Token2) record, Send login)
    {
        Account = account;
        Record = record;
        Session = core.Open("test client " + account.PlayerId, _outbox);
        SendGame(login, w =>
        {
            if (login == Send.LoginForReconnect)
            {
                w.AddDataString(ZDWireKeys.LoginForReconnectRequest.Token, record.Token);
                w.AddDataString(ZDWireKeys.LoginForReconnectRequest.Token2, record.Token2);
                return;
            }

            w.AddDataString(ZDWireKeys.LoginOnlineRequest.Token, record.Token);
            w.AddDataString(ZDWireKeys.LoginOnlineRequest.Token2, record.Token2);
            w.AddDataUInt16(ZDWireKeys.LoginOnlineRequest.ClientType, 4);
        });
        ZDNetPackage package;
        while ((package = Next()) is not { FuncID: (ushort)Recv.ResponseZendral } || !package.Wrap.GetDataBool("s"))
        {
            LoginPackages.Add(package);
            // A refused login is answered and the connection closed: no greeting follows.
            if (package.FuncID is (ushort)Recv.ResponseLoginOnline or (ushort)Recv.ResponseLoginReconnect)
            {
                LoginAnswer = package.Wrap.GetDataInt16(package.FuncID == (ushort)Recv.ResponseLoginReconnect ? ZDWireKeys.LoginReconnectReply.AnswerCode : ZDWireKeys.LoginReply.AnswerCode);
                if (LoginAnswer != 0) return;
            }
        }
    }

    /// <summary>
    /// Connects anew and logs in with the token pair of a reconnect record (request 3), as a client whose connection
    /// dropped does; <see cref="LoginAnswer"/> tells whether the server took it.
    /// </summary>
    public static RoomProtocolClient Reconnect(GameServerCore core, PlayerAccount account, (string Token, string Token2) record) =>
        new(core, account, record, Send.LoginForReconnect);

    /// <summary>The token pair this client logged in with: what its reconnect record keeps.</summary>
    public (string Token, string Token2) Record { get; }

    /// <summary>The login reply's answer code: 0 when the server took the login.</summary>
    public short LoginAnswer { get; private set; } = short.MinValue;

    /// <summary>What the server sent between the login and its greeting (the own player update, the tables).</summary>
    public List<ZDNetPackage> LoginPackages { get; } = [];

    public PlayerAccount Account { get; }

    public GameSession Session { get; }

    /// <summary>The room updates (reply 2) read past while waiting for other replies.</summary>
    public List<ZDWrapComposite> Updates { get; } = [];

    public bool Closed => _outbox.Completed;

    public void SendGame(Send id, Action<ZDWrapComposite>? fill = null) => Session.Receive(_frames.Next((ushort)id, fill));

    public void Enter(ushort gameId) => SendGame(Send.ReadyForEnterSpace, w => w.AddDataUInt16("GID", gameId));

    public void Quit() => SendGame(Send.QuitSpace);

    public void Room(ZDNetGameRequestFuncIDSend id, Action<ZDWrapComposite>? body = null) => SendGame(Send.RequestGame, w =>
    {
        w.AddDataUInt16("I", (ushort)id);
        if (body is not null)
        {
            var composite = new ZDWrapComposite();
            body(composite);
            w.AddDataComposite("G", composite);
        }
    });

    public void Ready() => Room(ZDNetGameRequestFuncIDSend.Common_ClientReady);

    public void Spin(uint betPerLine) => Room(ZDNetGameRequestFuncIDSend.Common_Spin, b => b.AddDataUInt32("B", betPerLine));

    /// <summary>The frame of a spin request, encoded and numbered but not sent.</summary>
    public byte[] NextSpinFrame(uint betPerLine) => _frames.Next((ushort)Send.RequestGame, w =>
    {
        w.AddDataUInt16("I", (ushort)ZDNetGameRequestFuncIDSend.Common_Spin);
        var body = new ZDWrapComposite();
        body.AddDataUInt32("B", betPerLine);
        w.AddDataComposite("G", body);
    });

    /// <summary>The frame of any room request, encoded and numbered but not sent.</summary>
    public byte[] NextRoomFrame(ZDNetGameRequestFuncIDSend id, Action<ZDWrapComposite> fill) => _frames.Next((ushort)Send.RequestGame, w =>
    {
        w.AddDataUInt16("I", (ushort)id);
        var body = new ZDWrapComposite();
        fill(body);
        w.AddDataComposite("G", body);
    });

    public void Report(ZDFunStateID state) => Room(ZDNetGameRequestFuncIDSend.Common_GetNextState, b => b.AddDataByte("S", (byte)state));

    /// <summary>Enters the machine and reads its first replies up to the first state reply.</summary>
    public List<RoomReply> EnterAndReady(ushort gameId)
    {
        Enter(gameId);
        Ready();
        var replies = new List<RoomReply>();
        do
        {
            replies.Add(NextRoom(skipUpdates: false));
        }
        while (replies[^1].Id != ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle);

        return replies;
    }

    /// <summary>The next package of any kind.</summary>
    public ZDNetPackage Next(TimeSpan? wait = null) =>
        _outbox.Packages.TryTake(out ZDNetPackage? package, wait ?? Wait) ? package : throw new TimeoutException($"player {Account.PlayerId}: no reply within {wait ?? Wait}");

    /// <summary>
    /// The own credits the server told outside the room: a settlement of this account's connection before (the old
    /// connection of a player who logged in again) that came after this connection's login.
    /// </summary>
    public List<ZDNetPackage> CreditUpdates { get; } = [];

    /// <summary>The star hints and message boxes the server sent outside the room, in order.</summary>
    public List<ZDNetPackage> Hints { get; } = [];

    /// <summary>The competition's replies pushed while the room plays, set aside.</summary>
    public List<ZDNetPackage> CompetitionNews { get; } = [];

    /// <summary>The wins announced to everybody online while the room plays, set aside.</summary>
    public List<ZDNetPackage> Broadcasts { get; } = [];

    /// <summary>The big-win collection's and the fight for the top's progress pushed while the room plays, set aside.</summary>
    public List<ZDNetPackage> EventProgress { get; } = [];

    /// <summary>What each spin added (room reply 20), set aside like the room updates.</summary>
    public List<ZDWrapComposite> Gains { get; } = [];

    /// <summary>The next room reply; room updates and spin gains are set aside in <see cref="Updates"/> unless asked for, own credit updates in <see cref="CreditUpdates"/>.</summary>
    public RoomReply NextRoom(bool skipUpdates = true, TimeSpan? wait = null)
    {
        while (true)
        {
            ZDNetPackage package = Next(wait);
            if (package.FuncID == (ushort)Recv.ResponseUpdateMe)
            {
                CreditUpdates.Add(package);
                continue;
            }

            if (package.FuncID is (ushort)Recv.ResponseNewStarHint or (ushort)Recv.ResponseNewTotalStarHint or (ushort)Recv.ResponseNewUnionLevelHint or (ushort)Recv.ResponseMsgBox)
            {
                Hints.Add(package);
                continue;
            }

            // A spin that passes a player in the running competition tells both of them at once, outside the room.
            if (package.FuncID == (ushort)Recv.ResponseSpecialEventCompetitionHitParade)
            {
                CompetitionNews.Add(package);
                continue;
            }

            // A notable win is told to everybody online, its winner too, outside the room.
            if (package.FuncID == (ushort)Recv.ResponseBroadcast)
            {
                Broadcasts.Add(package);
                continue;
            }

            // A settled spin that moves a live event's progress tells the player outside the room.
            if (package.FuncID is (ushort)Recv.ResponseSpecialEventBigWinCollection or (ushort)Recv.ResponseSpecialEventFightForTheTopOfHitParade)
            {
                EventProgress.Add(package);
                continue;
            }

            if (package.FuncID != (ushort)Recv.ResponseGame)
            {
                throw new InvalidOperationException($"player {Account.PlayerId}: reply {(Recv)package.FuncID} where a room reply was due");
            }

            var reply = new RoomReply((ZDNetGameRequestFuncIDRecv)package.Wrap.GetDataUInt16("I"), package.Wrap.GetDataComposite("G") ?? new ZDWrapComposite());
            if (skipUpdates && reply.Id == ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateData)
            {
                Updates.Add(reply.Body);
                continue;
            }

            if (skipUpdates && reply.Id == ZDNetGameRequestFuncIDRecv.ResponseCommon_AddExpAndRoundScore)
            {
                Gains.Add(reply.Body);
                continue;
            }

            return reply;
        }
    }

    public RoomReply Expect(ZDNetGameRequestFuncIDRecv id, TimeSpan? wait = null)
    {
        RoomReply reply = NextRoom(wait: wait);
        Assert.Equal(id, reply.Id);
        return reply;
    }

    /// <summary>Waits for the room to finish what it was sent, then checks that nothing but room updates arrived.</summary>
    public void ExpectNothingMore()
    {
        Settle();
        Assert.True(_outbox.Packages.Count == 0, $"player {Account.PlayerId}: unexpected replies: " + string.Join(", ", _outbox.Packages.Select(describe)));
    }

    /// <summary>
    /// Lets the room run everything posted so far: a room request that answers nothing is followed by one that
    /// always answers (a bet-coins change to the coins in force), whose answer is read.
    /// </summary>
    public void Settle()
    {
        Room(ZDNetGameRequestFuncIDSend.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        RoomReply reply = NextRoom();
        Assert.Equal(ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateBetCoins, reply.Id);
    }

    private static string describe(ZDNetPackage package) =>
        package.FuncID == (ushort)Recv.ResponseGame ? ((ZDNetGameRequestFuncIDRecv)package.Wrap.GetDataUInt16("I")).ToString() : ((Recv)package.FuncID).ToString();

    /// <summary>Decodes what the session posts; rooms post from their own threads.</summary>
    private sealed class QueueOutbox : IFrameOutbox
    {
        private readonly ZDUtilityCompressLZF _lzf = new();
        private readonly Lock _decoding = new();

        public BlockingCollection<ZDNetPackage> Packages { get; } = [];

        public bool Completed { get; private set; }

        public void Post(ReadOnlySpan<byte> frame)
        {
            var package = new ZDNetPackage();
            int next = 0;
            lock (_decoding)
            {
                if (!package.Decode(_lzf, frame.ToArray(), 0, ref next))
                {
                    throw new InvalidOperationException("the session posted a frame that does not decode");
                }

                Packages.Add(package);
            }
        }

        public void Complete() => Completed = true;

        public void Abort() => Completed = true;
    }
}

/// <summary>A game server core with the room logic, in memory, and the clients of a test.</summary>
internal sealed class RoomServer : IDisposable
{
    /// <summary>A test plays its rounds at machine speed, far above the rates a person plays at.</summary>
    internal static readonly RequestRates MachineSpeed = new()
    {
        Spins = new RateLimit(1_000_000, 1_000_000),
        StateReports = new RateLimit(1_000_000, 1_000_000),
    };

    /// <summary>
    /// The built-in rules with rounds too long to end: the tests of the room's sequence play hundreds of spins, and a
    /// round's settlement has tests of its own.
    /// </summary>
    public static readonly ServerRules EndlessRounds = ServerRules.BuiltIn with { Progress = ServerRules.BuiltIn.Progress with { RoundLength = ushort.MaxValue } };

    /// <summary>The total stars a player of these tests has: Vad Adav, the lobby's first machine, needs 2.</summary>
    public const ushort Stars = 2;

    private readonly ILoggerFactory _loggers;

    /// <param name="tokens">The login tickets this server redeems; front-ends of one cluster share them, as they share the accounts database.</param>
    public RoomServer(GameServerOptions? options = null, GameLoginTokenIssuer? tokens = null)
    {
        Tokens = tokens ?? new GameLoginTokenIssuer();
        _loggers = LoggerFactory.Create(b => b.AddProvider(Log).SetMinimumLevel(LogLevel.Trace));
        GameServerOptions given = options ?? new GameServerOptions();
        ServerRules rules = ReferenceEquals(given.Rules, ServerRules.BuiltIn) ? EndlessRounds : given.Rules;
        Core = new GameServerCore(Tokens, _loggers, given with { RoomSeed = options?.RoomSeed ?? 17, Rates = MachineSpeed, Rules = rules });
    }

    public ListLoggerProvider Log { get; } = new();

    public GameLoginTokenIssuer Tokens { get; }

    public GameServerCore Core { get; }

    public RoomProtocolClient Connect(long playerId, ulong credits = 1_000_000, ushort totalStars = Stars) =>
        new(Core, Tokens, new PlayerAccount(playerId, "Player " + playerId, credits, 0, totalStars));

    public long Credits(RoomProtocolClient client) => Core.Rooms.Credits.Balance(client.Account);

    public void Dispose()
    {
        (Core.RoomEntrance as IDisposable)?.Dispose();
        _loggers.Dispose();
    }
}
