using System.Globalization;
using Zendral.DataStruct;
using Zendral.Server.Rules;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;
using static Zendral.Server.Tests.Game.Rooms.StagedRoomDriver;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// Machine 14's conveyor on the staged round: the foods the server draws and pays by the rules, the dish a claim
/// names (one of the ten the player has not opened), one settlement a pick, the set meal's end, and what the start
/// and the result tell of the dishes.
/// </summary>
public sealed class StagedSushiGameTests
{
    private const ushort Sushi = 14;

    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 20, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Sushi = ServerRules.BuiltIn.Bonus.Staged.Sushi with { SetMealDishes = 3 },
    };

    private readonly StagedRoomDriver _room = new(Sushi, Short);

    private static ZDWrapComposite next(RoomProtocolClient host) => Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;

    [Fact]
    public void Each_pick_is_a_food_the_server_drew_paid_by_the_rules_until_the_set_meal_is_full_and_the_result_lists_its_foods()
    {
        // Every other pick a multiplier food, so both kinds are paid.
        var (server, host, start) = _room.Started(Short with { Sushi = Short.Sushi with { MultiplierChance = 0.5 } });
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
            var point = Assert.Single(Request(host, StagedSend.Request_Catch, Claim(target, dish))).Body;
            (short points, short multiplier) = (point.GetDataInt16("p"), point.GetDataInt16("m"));
            if (food >= 19) Assert.Equal(((short)0, Short.Sushi.FoodMultipliers[food - 19]), (points, multiplier));
            else Assert.Equal((Short.Sushi.FoodPoints[food - 1], (short)0), (points, multiplier));
            won.Add((food, points, multiplier));
        }
        // The set meal is full: no fourth dish.
        Assert.Empty(Request(host, StagedSend.Request_NextTarget));

        var end = new List<RoomReply>();
        for (int quarter = 0; quarter < 4 * 30 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(_room.Advance(host));
        var hauls = Assert.Single(Of(Request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", true)), Staged.Response_Result)).Body.GetDataComposite("H")!;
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
        var (server, host, _) = _room.Started();
        using var __ = server;
        var target = next(host);

        Assert.Equal(settled, Of(Request(host, StagedSend.Request_Catch, Claim(target, dish, outcome)), Staged.Response_Point).Any());
        // A second claim of the same pick, or one after an escape, settles nothing more.
        Assert.Equal(laterSettled, Of(Request(host, StagedSend.Request_Catch, Claim(target, 5)), Staged.Response_Point).Any());
    }

    [Fact]
    public void A_dish_the_player_opened_cannot_be_claimed_again()
    {
        var (server, host, _) = _room.Started();
        using var __ = server;
        Assert.Single(Of(Request(host, StagedSend.Request_Catch, Claim(next(host), 6)), Staged.Response_Point));

        var second = next(host);
        Assert.Empty(Of(Request(host, StagedSend.Request_Catch, Claim(second, 6)), Staged.Response_Point));
        Assert.Single(Of(Request(host, StagedSend.Request_Catch, Claim(second, 7)), Staged.Response_Point));
    }

    [Fact]
    public void The_end_report_is_taken_once()
    {
        var (server, host, _) = _room.Started();
        using var __ = server;
        var end = new List<RoomReply>();
        for (int quarter = 0; quarter < 4 * 30 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(_room.Advance(host));

        Assert.Single(Of(Request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", false)), Staged.Response_Result));
        Assert.Empty(Request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", false)));
    }
}
