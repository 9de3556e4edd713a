using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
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

/// <summary>Machine 12's baseball board on the staged round: its balls, the box a claim names, its prizes from the layouts, and what is settled once.</summary>
public sealed class StagedBaseballGameTests
{
    private const ushort Baseball = 12;
    private readonly FakeTimeProvider _clock = new();

    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 20, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Baseball = ServerRules.BuiltIn.Bonus.Staged.Baseball with { Balls = 2 },
    };

    private RoomServer serverWith() => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = _clock,
        BonusGames = new BonusGameSettings { Machines = [Baseball], TriggerChance = 1 },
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
        host.EnterAndReady(Baseball);
        enterGame(host);
        host.Room(Send.Common_BonusGameReady);
        var replies = collect(host);
        for (int quarter = 0; quarter < 4 * 5 && !Of(replies, Staged.Response_StartGame).Any(); quarter++) replies.AddRange(advance(host));
        return (server, host, replies);
    }

    [Fact]
    public void Each_player_has_the_rules_balls_and_each_got_box_pays_an_answer_cell_of_the_board_layouts()
    {
        var (server, host, start) = started();
        using var _ = server;
        var begin = Assert.Single(Of(start, Staged.Response_StartGame)).Body;
        Assert.Equal(2, begin.GetDataByte("r"));

        ReadOnlySpan<int> rows = ZDBaseballScoreBoardTable.Rows;
        var answers = new HashSet<int>();
        for (int row = 0; row < ZDBaseballScoreBoardTable.RowCount(rows); row++)
        {
            var values = ZDBaseballScoreBoardTable.Row(rows, row);
            for (int position = 0; position < values.Length; position++)
                if (ZDBaseballScoreBoardTable.IsAnswerPosition(values, position)) answers.Add(values[position]);
        }
        for (short ball = 1; ball <= 2; ball++)
        {
            var target = Assert.Single(request(host, StagedSend.Request_NextTarget)).Body;
            Assert.Equal(ball, target.GetDataInt16("F"));
            var point = Assert.Single(request(host, StagedSend.Request_Catch, claim(target, 5))).Body;
            short points = point.GetDataInt16("p"), multiplier = point.GetDataInt16("m");
            // A multiplier box pays no points; a points box no multiplier.
            Assert.True(points == 0 ^ multiplier == 0);
            Assert.Contains(multiplier > 0 ? multiplier + ZDBaseballScoreBoardTable.MULTIPLY_SCORE_MASK : points, answers);
        }
        // The balls are spent: no third target.
        Assert.Empty(request(host, StagedSend.Request_NextTarget));
    }

    public static TheoryData<string, short, int, bool, bool> Claims => new()
    {
        // name, box, outcome, whether it is settled, whether a proper claim of the same ball is settled after it
        { "box 1", 1, 3, true, false },
        { "box 9", 9, 3, true, false },
        { "box 0", 0, 3, false, true },
        { "box 10", 10, 3, false, true },
        { "a negative box", -3, 3, false, true },
        { "a not-got claim without a box", 0, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_is_settled_once_and_only_at_a_box_of_the_board(string _, short box, int outcome, bool settled, bool laterSettled)
    {
        var (server, host, _) = started();
        using var __ = server;
        var target = Assert.Single(request(host, StagedSend.Request_NextTarget)).Body;

        var answer = request(host, StagedSend.Request_Catch, claim(target, box, outcome));
        Assert.Equal(settled, Of(answer, Staged.Response_Point).Any());
        var again = request(host, StagedSend.Request_Catch, claim(target, 5));
        Assert.Equal(laterSettled, Of(again, Staged.Response_Point).Any());
    }

    [Fact]
    public void The_end_report_is_taken_once()
    {
        var (server, host, _) = started();
        using var __ = server;
        var end = new List<RoomReply>();
        for (int quarter = 0; quarter < 4 * 30 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(advance(host));

        Assert.Single(Of(request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", true)), Staged.Response_Result));
        Assert.Empty(request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", true)));
    }
}
