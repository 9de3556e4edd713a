using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// A staged machine's room on a fake clock, driven by its protocol: through the starter and the ticket show into the
/// game, its start, targets, claims and the replies they bring. Bots, where asked for, spin every second and take
/// every step at a pace of one second.
/// </summary>
internal sealed class StagedRoomDriver(ushort machine, StagedBonusRules rules)
{
    public FakeTimeProvider Clock { get; } = new();

    public RoomServer Server(StagedBonusRules? given = null, bool bots = false) => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = Clock,
        ServerBots = bots,
        Bots = new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) },
        BonusGames = new BonusGameSettings { Machines = [machine], TriggerChance = 1 },
        Rules = ServerRules.BuiltIn with
        {
            Bonus = ServerRules.BuiltIn.Bonus with
            {
                StarterGrantChance = 1, BotPaceMin = TimeSpan.FromSeconds(1), BotPaceMax = TimeSpan.FromSeconds(1), Staged = given ?? rules,
            },
        },
    });

    /// <summary>A server whose host (player 7) is in the game, started: the replies of its readiness up to the start.</summary>
    public (RoomServer Server, RoomProtocolClient Host, List<RoomReply> Start) Started(StagedBonusRules? given = null)
    {
        RoomServer server = Server(given);
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(machine);
        EnterGame(host);
        return (server, host, ReadyAndStart(host));
    }

    /// <summary>The host's spin up to its game, through the starter and the ticket show; the replies of its readiness.</summary>
    public static void EnterGame(RoomProtocolClient host)
    {
        while (true)
        {
            host.Spin(1);
            host.Expect(Recv.ResponseCommon_Spin);
            host.Report(ZDFunStateID.Spin);
            host.Report(ZDFunStateID.SpinWinShow);
            RoomReply reply = host.NextRoom();
            if (reply.Id == Recv.ResponseCommon_MultiplayerBonusGameStarter) break;
            Assert.Equal(Recv.ResponseCommon_FreeSpinEnter, reply.Id);
            host.Report(ZDFunStateID.FreeSpinEnter);
            while ((reply = host.NextRoom()).Id == Recv.ResponseCommon_FreeSpin)
            {
                host.Report(ZDFunStateID.FreeSpin);
                host.Report(ZDFunStateID.FreeSpinWinShow);
            }
            host.Report(ZDFunStateID.FreeSpinPay);
            host.Expect(Recv.ResponseCommon_Idle);
        }
        host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        host.Room(Send.Common_BonusGameSendTicketComplete);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
    }

    /// <summary>Readiness, the start countdown and the start; the replies up to the start.</summary>
    public List<RoomReply> ReadyAndStart(RoomProtocolClient host)
    {
        host.Room(Send.Common_BonusGameReady);
        var replies = Collect(host);
        for (int quarter = 0; quarter < 4 * 5 && !Of(replies, Staged.Response_StartGame).Any(); quarter++) replies.AddRange(Advance(host));
        return replies;
    }

    /// <summary>A quarter second of the clock (or what is given) and every room reply it brought.</summary>
    public List<RoomReply> Advance(RoomProtocolClient client, double seconds = 0.25)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        return Collect(client);
    }

    /// <summary>Every room reply up to the answer of a request sent after what came before.</summary>
    public static List<RoomReply> Collect(RoomProtocolClient client)
    {
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        var replies = new List<RoomReply>();
        for (RoomReply reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) replies.Add(reply);
        return replies;
    }

    public static List<RoomReply> Request(RoomProtocolClient client, StagedSend id, Action<ZDWrapComposite>? body = null)
    {
        client.Room((Send)(ushort)id, body);
        return Collect(client);
    }

    /// <summary>A catch claim (request 73) of a target with its outcome, the place it names and its code (the consistent one unless given).</summary>
    public static Action<ZDWrapComposite> Claim(short target, int scoreValue, int outcome, short place = 0, int? code = null) => b =>
    {
        b.AddDataInt32("N", scoreValue);
        b.AddDataInt16("F", target);
        b.AddDataInt32("S", code ?? ZDStagedCatchCode.Compute(target, scoreValue, outcome, random: 4321));
        b.AddDataInt32("s", outcome);
        b.AddDataInt16("p", place);
    };

    /// <summary>A claim of the target a reply 77 sent (or of another id), at a place.</summary>
    public static Action<ZDWrapComposite> Claim(ZDWrapComposite target, short place, int outcome = 3, short? id = null) =>
        Claim(id ?? target.GetDataInt16("F"), target.GetDataInt32("N"), outcome, place);

    public static IEnumerable<RoomReply> Of(IEnumerable<RoomReply> replies, Staged id) => replies.Where(r => (ushort)r.Id == (ushort)id);
}
