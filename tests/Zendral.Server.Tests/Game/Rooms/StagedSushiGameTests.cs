using System.Globalization;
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

/// <summary>
/// Machine 14's conveyor on the staged round: the foods the server draws and pays by the rules, the dish a claim
/// names (one of the ten the player has not opened), one settlement a pick, the set meal's end, and what the start
/// and the result tell of the dishes.
/// </summary>
public sealed class StagedSushiGameTests
{
    private const ushort Sushi = 14;
    private readonly FakeTimeProvider _clock = new();

    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 20, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Sushi = ServerRules.BuiltIn.Bonus.Staged.Sushi with { SetMealDishes = 3 },
    };

    private RoomServer serverWith(StagedBonusRules rules) => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = _clock,
        BonusGames = new BonusGameSettings { Machines = [Sushi], TriggerChance = 1 },
        Rules = ServerRules.BuiltIn with { Bonus = ServerRules.BuiltIn.Bonus with { StarterGrantChance = 1, Staged = rules } },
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

    private static Action<ZDWrapComposite> claim(ZDWrapComposite target, short dish, int outcome = 3) => b =>
    {
        short f = target.GetDataInt16("F");
        int n = target.GetDataInt32("N");
        b.AddDataInt32("N", n);
        b.AddDataInt16("F", f);
        b.AddDataInt32("S", ZDStagedCatchCode.Compute(f, n, outcome, random: 77));
        b.AddDataInt32("s", outcome);
        b.AddDataInt16("p", dish);
    };

    private static IEnumerable<RoomReply> Of(IEnumerable<RoomReply> replies, Staged id) => replies.Where(r => (ushort)r.Id == (ushort)id);

    private (RoomServer, RoomProtocolClient, List<RoomReply>) started(StagedBonusRules? rules = null)
    {
        var server = serverWith(rules ?? Short);
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Sushi);
        enterGame(host);
        host.Room(Send.Common_BonusGameReady);
        var replies = collect(host);
        for (int quarter = 0; quarter < 4 * 5 && !Of(replies, Staged.Response_StartGame).Any(); quarter++) replies.AddRange(advance(host));
        return (server, host, replies);
    }

    private static ZDWrapComposite next(RoomProtocolClient host) => Assert.Single(request(host, StagedSend.Request_NextTarget)).Body;

    [Fact]
    public void Each_pick_is_a_food_the_server_drew_paid_by_the_rules_until_the_set_meal_is_full_and_the_result_lists_its_foods()
    {
        // Every other pick a multiplier food, so both kinds are paid.
        var (server, host, start) = started(Short with { Sushi = Short.Sushi with { MultiplierChance = 0.5 } });
        using var _ = server;
        var begin = Assert.Single(Of(start, Staged.Response_StartGame)).Body;
        Assert.Equal(3, begin.GetDataByte("r"));
        Assert.Null(begin.GetDataInt16Array("iF"));

        var won = new List<(short Food, short Points, short Multiplier)>();
        short[] dishes = [4, 10, 1];
        foreach (short dish in dishes)
        {
            var target = next(host);
            short food = target.GetDataInt16("F");
            Assert.InRange(food, 1, 22);
            var point = Assert.Single(request(host, StagedSend.Request_Catch, claim(target, dish))).Body;
            (short points, short multiplier) = (point.GetDataInt16("p"), point.GetDataInt16("m"));
            if (food >= 19) Assert.Equal(((short)0, Short.Sushi.FoodMultipliers[food - 19]), (points, multiplier));
            else Assert.Equal((Short.Sushi.FoodPoints[food - 1], (short)0), (points, multiplier));
            won.Add((food, points, multiplier));
        }
        // The set meal is full: no fourth dish.
        Assert.Empty(request(host, StagedSend.Request_NextTarget));

        var end = new List<RoomReply>();
        for (int quarter = 0; quarter < 4 * 30 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(advance(host));
        var hauls = Assert.Single(Of(request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", true)), Staged.Response_Result)).Body.GetDataComposite("H")!;
        for (int i = 0; i < won.Count; i++)
            Assert.Equal(won[i], (hauls.GetDataInt16(i.ToString(CultureInfo.InvariantCulture)), hauls.GetDataInt16("p" + i.ToString(CultureInfo.InvariantCulture)), hauls.GetDataInt16("m" + i.ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(0, hauls.GetDataInt16(won.Count.ToString(CultureInfo.InvariantCulture)));
    }

    public static TheoryData<string, short, int, bool, bool> Claims => new()
    {
        // name, dish, outcome, whether it is settled, whether a proper claim of the same pick is settled after it
        { "dish 1", 1, 3, true, false },
        { "dish 10", 10, 3, true, false },
        { "dish 0", 0, 3, false, true },
        { "dish 11", 11, 3, false, true },
        { "a negative dish", -2, 3, false, true },
        { "a not-got claim without a dish", 0, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_is_settled_once_and_only_at_a_dish_of_the_conveyor(string _, short dish, int outcome, bool settled, bool laterSettled)
    {
        var (server, host, _) = started();
        using var __ = server;
        var target = next(host);

        Assert.Equal(settled, Of(request(host, StagedSend.Request_Catch, claim(target, dish, outcome)), Staged.Response_Point).Any());
        // A second claim of the same pick, or one after an escape, settles nothing more.
        Assert.Equal(laterSettled, Of(request(host, StagedSend.Request_Catch, claim(target, 5)), Staged.Response_Point).Any());
    }

    [Fact]
    public void A_dish_the_player_opened_cannot_be_claimed_again()
    {
        var (server, host, _) = started();
        using var __ = server;
        Assert.Single(Of(request(host, StagedSend.Request_Catch, claim(next(host), 6)), Staged.Response_Point));

        var second = next(host);
        Assert.Empty(Of(request(host, StagedSend.Request_Catch, claim(second, 6)), Staged.Response_Point));
        Assert.Single(Of(request(host, StagedSend.Request_Catch, claim(second, 7)), Staged.Response_Point));
    }

    [Fact]
    public void The_end_report_is_taken_once()
    {
        var (server, host, _) = started();
        using var __ = server;
        var end = new List<RoomReply>();
        for (int quarter = 0; quarter < 4 * 30 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(advance(host));

        Assert.Single(Of(request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", false)), Staged.Response_Result));
        Assert.Empty(request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", false)));
    }
}
