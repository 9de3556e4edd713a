using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.FunHandler;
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

/// <summary>Machine 8's haunted room on the staged round: its ghosts, their prizes, and what a claim must be to be settled, once.</summary>
public sealed class StagedGhostGameTests
{
    private const ushort Ghosts = 8;
    private readonly FakeTimeProvider _clock = new();

    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 60, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Ghosts = ServerRules.BuiltIn.Bonus.Staged.Ghosts with { GiftChance = 0.3, ShortestHit = TimeSpan.FromSeconds(0.3) },
    };

    private RoomServer serverWith() => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = _clock,
        BonusGames = new BonusGameSettings { Machines = [Ghosts], TriggerChance = 1 },
        Rules = ServerRules.BuiltIn with { Bonus = ServerRules.BuiltIn.Bonus with { StarterGrantChance = 1, Staged = Short } },
    });

    private static void enterGame(RoomProtocolClient host)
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

    private List<RoomReply> advance(RoomProtocolClient client, double seconds = 0.25)
    {
        _clock.Advance(TimeSpan.FromSeconds(seconds));
        return collect(client);
    }

    private static List<RoomReply> collect(RoomProtocolClient client)
    {
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        var replies = new List<RoomReply>();
        for (RoomReply reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) replies.Add(reply);
        return replies;
    }

    private static List<RoomReply> request(RoomProtocolClient client, StagedSend id, Action<ZDWrapComposite>? body = null)
    {
        client.Room((Send)(ushort)id, body);
        return collect(client);
    }

    private static Action<ZDWrapComposite> claim(ZDWrapComposite target, short box, int outcome = 3, short? id = null) => b =>
    {
        short f = id ?? target.GetDataInt16("F");
        int n = target.GetDataInt32("N");
        b.AddDataInt32("N", n);
        b.AddDataInt16("F", f);
        b.AddDataInt32("S", ZDStagedCatchCode.Compute(f, n, outcome, random: 77));
        b.AddDataInt32("s", outcome);
        b.AddDataInt16("p", box);
    };

    private static IEnumerable<RoomReply> Of(IEnumerable<RoomReply> replies, Staged id) => replies.Where(r => (ushort)r.Id == (ushort)id);

    private (RoomServer, RoomProtocolClient, List<RoomReply>) started()
    {
        var server = serverWith();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Ghosts);
        enterGame(host);
        host.Room(Send.Common_BonusGameReady);
        var replies = collect(host);
        for (int quarter = 0; quarter < 4 * 5 && !Of(replies, Staged.Response_StartGame).Any(); quarter++) replies.AddRange(advance(host));
        return (server, host, replies);
    }

    [Fact]
    public void Ghosts_come_one_at_a_time_score_ghosts_pay_points_and_gift_ghosts_a_team_multiplier()
    {
        var (server, host, _) = started();
        using var __ = server;
        var seen = new HashSet<short>();
        for (int ghost = 0; ghost < 30; ghost++)
        {
            var target = Assert.Single(request(host, StagedSend.Request_NextTarget)).Body;
            short id = target.GetDataInt16("F");
            Assert.InRange(id, (short)1, (short)12);
            seen.Add(id);
            advance(host, 0.5);
            var point = Assert.Single(request(host, StagedSend.Request_Catch, claim(target, 0))).Body;
            Assert.Equal((short)3, point.GetDataInt16("C"));
            short points = point.GetDataInt16("p"), multiplier = point.GetDataInt16("m");
            if (id > 8) Assert.Equal((0, true), (points, multiplier > 0));
            else Assert.Equal((true, (short)0), (points > 0, multiplier));
        }
        Assert.Contains(seen, id => id > 8);
        Assert.Contains(seen, id => id <= 8);
    }

    public static TheoryData<string, double, Func<ZDWrapComposite, Action<ZDWrapComposite>>, short?> Claims => new()
    {
        // name, seconds after the ghost was sent, the claim, the code of 78 (null: no answer)
        { "a hit after the ghost dropped in", 0.5, t => claim(t, 0), 3 },
        { "a hit sooner than a ghost can drop in", 0.1, t => claim(t, 0), 4 },
        { "a hit on a ghost it was not sent", 0.5, t => claim(t, 0, id: (short)(t.GetDataInt16("F") % 12 + 1)), null },
        { "a hit naming a place", 0.5, t => claim(t, 3), null },
        { "a flee", 0.5, t => claim(t, 0, outcome: 0), 4 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_ghost_is_settled_once_only_as_the_ghost_sent_and_never_hit_before_it_could_be(string _, double after, Func<ZDWrapComposite, Action<ZDWrapComposite>> claimOf, short? code)
    {
        var (server, host, _) = started();
        using var __ = server;
        var target = Assert.Single(request(host, StagedSend.Request_NextTarget)).Body;
        advance(host, after);

        var answer = Of(request(host, StagedSend.Request_Catch, claimOf(target)), Staged.Response_Point).ToList();
        Assert.Equal(code, answer.Count == 0 ? null : answer[0].Body.GetDataInt16("C"));
        // A second claim of a settled ghost, or a flee claimed again after its escape, settles nothing.
        if (code is not null) Assert.Empty(request(host, StagedSend.Request_Catch, claim(target, 0, outcome: 0)));
    }
}
