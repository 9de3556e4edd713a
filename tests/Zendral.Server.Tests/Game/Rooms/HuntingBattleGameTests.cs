/*
 * Plays hunting journeys through HuntingRoomDriver, which supplies the server, moves its clock and
 * sends the choices. Each test starts a game with started, sends three shapes for the open bout
 * and reads the settlement, which carries the bout before it, the battle results and the bout that
 * follows. The holders' shapes are drawn by the server, so the tests work out the expected results
 * from the shapes it reports instead of fixing them beforehand. Choices must name the open round,
 * so a test has to follow the round number from one settlement to the next.
 */
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Server.Rules;
using Hunting = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// Vir Ezizud Irer's battles along a route on the room's round: three shapes a bout, each battle settled by the shape
/// rule against the holder's shape the server draws, beaten holders replaced from the route and beaten characters
/// from the bench, one settlement per bout, the choices it refuses, the last shapes on time-out, the journey's end
/// and the reward paid before the result.
/// </summary>
public sealed class HuntingBattleGameTests
{
    private const ushort VirEzizudIrer = 16;
    /// <summary>
    /// The first three open the journey and the last two wait on the bench. The position in this
    /// list is also the character's index in the lost bits.
    /// </summary>
    private static readonly short[] characters = [51, 52, 53, 54, 55];

    // Every holder gives 10 points, so the points count the battles won.
    private static HuntingBonusRules rules(int holders = 4, int rounds = 40) => ServerRules.BuiltIn.Bonus.Hunting! with
    {
        // A team multiplier of 100 percent leaves the points as they are, so the total paid can be
        // compared with the points directly.
        StartCountdownSeconds = 2, EndCountdownSeconds = 2, RoundTimeout = TimeSpan.FromSeconds(5), TeamMultiplier = 100,
        Battle = ServerRules.BuiltIn.Bonus.Hunting!.Battle! with
        {
            // The journey is won after beating this many holders, and ends unwon once its bouts
            // are used up. Forty bouts leave ample room for draws.
            PrizeHolders = holders, Rounds = rounds, Characters = characters,
            Prizes = [new HuntingPrizeRules { Holder = 3, Type = Zendral.FunHandler.HUNTING_PRIZE_TYPE.POINT, Value = 10, Got = true, Weight = 1 }],
        },
    };

    private static ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer settle(RoomReply reply) => ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer.ReadBout(reply.Body)!;

    /// <summary>
    /// Takes a game up to its first open bout and hands back the start replies. The caller owns the
    /// server and must dispose it.
    /// </summary>
    private static (RoomServer Server, RoomProtocolClient Host, List<RoomReply> Start) started(HuntingRoomDriver room)
    {
        RoomServer server = room.Server();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(VirEzizudIrer);
        HuntingRoomDriver.EnterGame(host);
        return (server, host, room.ReadyAndStart(host));
    }

    [Fact]
    public void A_journey_fights_each_bout_by_the_shape_rule_refills_the_battles_from_the_route_and_bench_and_is_paid_before_the_result()
    {
        var room = new HuntingRoomDriver(VirEzizudIrer, rules());
        var (server, host, start) = started(room);
        using RoomServer _ = server;
        // Taken after the game was entered, so the only change expected by the end is the reward.
        long creditsBefore = server.Credits(host);

        Assert.Equal([(short)2, (short)1, (short)0, (short)-1], HuntingRoomDriver.Of(start, Hunting.Response_SetStartGameCountdown).Select(r => r.Body.GetDataInt16("t")));
        var bout = new ZDBonusHuntingWorkflowOnceRoundForBout(Assert.Single(HuntingRoomDriver.Of(start, Hunting.Response_OnceRoundInfo)).Body);
        Assert.Equal((short[])[51, 52, 53], bout.UserCharIDArray);
        Assert.Equal((short[])[3, 3, 3], bout.PrizeHolderIDArray);
        // The lost bits travel in whole bytes.
        Assert.Equal((0, 8, 0), (bout.LostCountOfPrizeHolder, bout.IsLostForUserChar.Length, bout.IsLostForUserChar.Cast<bool>().Count(lost => lost)));

        ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer settled;
        int wins = 0, losses = 0;
        do
        {
            // If no place could fight, no result could change any more and the loop would have no
            // way to reach an end by battle.
            Assert.True(Enumerable.Range(0, 3).Any(bout.CanFight), "a bout of an unfinished journey has a fight");
            // The client's claim of its results or a won journey is no part of the choice: the server's draw decides.
            byte number = bout.Round;
            settled = settle(Assert.Single(HuntingRoomDriver.Choose(host, b =>
            {
                HuntingRoomDriver.Pick(number, 1, 2, 3)(b);
                b.AddDataByteArray("r", [2, 2, 2]);
                b.AddDataBool("W", true);
            })));
            // The settlement repeats the bout as it stood, which must be the one the previous
            // settlement announced.
            var before = Assert.IsType<ZDBonusHuntingWorkflowOnceRoundForBout>(settled.BeforeSettleOnceRound);
            Assert.Equal(bout.UserCharIDArray, before.UserCharIDArray);
            Assert.Equal((byte[])[1, 2, 3], settled.UserSelectedShapeArray);
            for (int i = 0; i < 3; i++)
            {
                var result = (ZDBonusHuntingBattleResult)settled.OneBoutResultArray[i];
                if (!before.CanFight(i))
                {
                    // A place lacking a fighter is not fought: it has its own result, and the
                    // holder's shape stays 0.
                    Assert.Equal((ZDBonusHuntingBattleResult.CanNotBout, (byte)0), (result, settled.PrizeHolderShapeArray[i]));
                    continue;
                }
                // The player's shape at place i is i + 1, and the shape it beats is (i + 1) % 3 +
                // 1. At place 2 the player shows 3 and (2 + 1) % 3 + 1 = 1, so a holder with 1
                // loses, one with 3 draws and one with 2 wins.
                byte holder = settled.PrizeHolderShapeArray[i];
                Assert.InRange(holder, 1, 3);
                // Shape 1 beats 2, 2 beats 3, 3 beats 1.
                var expected = holder == i + 1 ? ZDBonusHuntingBattleResult.Draw : holder == (i + 1) % 3 + 1 ? ZDBonusHuntingBattleResult.UserCharWin : ZDBonusHuntingBattleResult.UserCharLost;
                Assert.Equal(expected, result);
                wins += result == ZDBonusHuntingBattleResult.UserCharWin ? 1 : 0;
                losses += result == ZDBonusHuntingBattleResult.UserCharLost ? 1 : 0;
            }
            bout = Assert.IsType<ZDBonusHuntingWorkflowOnceRoundForBout>(settled.AfterTTFOnceRound);
            // Points and beaten holders are running totals over the journey, so they are compared
            // with the counts of every bout so far.
            Assert.Equal((10 * wins, wins), (bout.Point, bout.LostCountOfPrizeHolder));
            Assert.Equal(losses, bout.IsLostForUserChar.Cast<bool>().Count(lost => lost));
            // A character out never stands in a battle again; no character stands in two.
            Assert.All(bout.UserCharIDArray.Where(c => c > 0), c => Assert.False(bout.IsLostForUserChar[Array.IndexOf(characters, c)]));
            // Empty places hold no character id above 0 and are left out before looking for
            // duplicates.
            Assert.Equal(bout.UserCharIDArray.Count(c => c > 0), bout.UserCharIDArray.Where(c => c > 0).Distinct().Count());
            // The round number stays where it is when the journey ends, as no further bout is
            // opened.
            Assert.Equal(settled.IsFinishGame ? number : number + 1, bout.Round);
        }
        while (!settled.IsFinishGame);
        // The four route holders must all be beaten for a win. The other way out here is losing
        // all five characters.
        Assert.Equal(wins == 4, settled.IsUserWinOnFinishGame);
        Assert.True(wins == 4 || losses == 5, $"the journey ends won or with every character out ({wins} wins, {losses} losses)");

        var end = room.UntilResult(host);
        var totals = Assert.Single(HuntingRoomDriver.Of(end, Hunting.Response_Result)).Body.GetDataComposite("s")!;
        Assert.Equal((10 * wins, 10L * wins), (totals.GetDataInt32("s_tp"), totals.GetDataInt64("s_TR")));
        // The credits are read once the result has arrived, so the reward must have been paid by
        // then: the total in bets times the bet.
        Assert.Equal(creditsBefore + 10L * wins * totals.GetDataUInt32("s_bt"), server.Credits(host));
    }

    [Fact]
    public void A_journey_of_endless_draws_ends_unwon_after_its_last_bout()
    {
        var room = new HuntingRoomDriver(VirEzizudIrer, rules(rounds: 1));
        var (server, host, _) = started(room);
        using RoomServer __ = server;

        // One bout has three battles, so it can bring neither the four wins nor the five losses
        // that end a journey. Whatever shapes the server draws, the bout limit is what ends this
        // one.
        var settled = settle(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 1, 1, 1))));

        Assert.True(settled.IsFinishGame);
        Assert.False(settled.IsUserWinOnFinishGame);
        // Even a well-formed choice for the next round gets no reply once the journey is over.
        Assert.Empty(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(2, 1, 1, 1)));
    }

    /// <summary>
    /// Round 1 is open in each case. A valid choice has that round as an Int16 under R and exactly
    /// three shapes from 1 to 3 as an Int32 array under S, and each body here breaks one of these
    /// demands or more.
    /// </summary>
    public static TheoryData<string, Action<ZDWrapComposite>> Refused => new()
    {
        { "another round", HuntingRoomDriver.Pick(2, 1, 2, 3) },
        { "round 0", HuntingRoomDriver.Pick(0, 1, 2, 3) },
        { "a shape 0", HuntingRoomDriver.Pick(1, 1, 0, 3) },
        { "a shape past 3", HuntingRoomDriver.Pick(1, 1, 2, 4) },
        { "a negative shape", HuntingRoomDriver.Pick(1, -1, 2, 3) },
        { "two shapes", HuntingRoomDriver.Pick(1, 1, 2) },
        { "four shapes", HuntingRoomDriver.Pick(1, 1, 2, 3, 1) },
        { "no choice", b => b.AddDataInt16("R", 1) },
        { "the shapes as bytes", b => { b.AddDataInt16("R", 1); b.AddDataByteArray("S", [1, 2, 3]); } },
        { "the round as a byte", b => { b.AddDataByte("R", 1); b.AddDataInt32Array("S", [1, 2, 3]); } },
        { "no body at all", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_choice_for_another_round_or_with_a_shape_outside_1_to_3_gets_no_settlement_and_the_bout_stays_open(string _, Action<ZDWrapComposite> body)
    {
        var (server, host, _) = started(new HuntingRoomDriver(VirEzizudIrer, rules()));
        using RoomServer __ = server;

        Assert.Empty(HuntingRoomDriver.Choose(host, body));

        // A valid choice is then settled as round 1, so the refused one neither used up the bout
        // nor moved the journey on.
        Assert.Equal(1, settle(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 3, 2, 1)))).BeforeSettleOnceRound!.Round);
    }

    [Fact]
    public void A_bout_settles_once_and_a_repeat_of_its_choice_is_ignored()
    {
        var (server, host, _) = started(new HuntingRoomDriver(VirEzizudIrer, rules()));
        using RoomServer __ = server;

        var first = settle(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 2, 2, 2))));
        Assert.Empty(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 2, 2, 2)));
        // Different shapes for a settled round are ignored as well, so a player cannot change a
        // choice after seeing its result.
        Assert.Empty(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(1, 3, 3, 3)));

        var second = settle(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(2, 2, 2, 2))));
        Assert.Equal((1, 2), (first.BeforeSettleOnceRound!.Round, second.BeforeSettleOnceRound!.Round));
        // The second bout begins with the points the first one ended with, so the ignored repeats
        // added nothing.
        Assert.Equal(first.AfterTTFOnceRound!.Point, second.BeforeSettleOnceRound.Point);
    }

    [Fact]
    public void A_bout_without_a_choice_before_its_time_out_is_fought_with_the_shapes_played_last()
    {
        var room = new HuntingRoomDriver(VirEzizudIrer, rules());
        var (server, host, _) = started(room);
        using RoomServer __ = server;

        // The time-out is 5 seconds: nothing may come at 4.75, and the next half second crosses
        // it.
        Assert.Empty(room.Advance(host, 4.75));
        var first = settle(Assert.Single(HuntingRoomDriver.Of(room.Advance(host, 0.5), Hunting.Response_OnceRoundResult)));
        // With no earlier choice to repeat, shape 1 is played at all three places.
        Assert.Equal((byte[])[1, 1, 1], first.UserSelectedShapeArray);
        Assert.Contains(server.Log.Lines, l => l.Contains("made no choice in round 1 in time", StringComparison.Ordinal));

        // A choice of three different shapes, none equal to the 1, 1, 1 used at first place by
        // place, shows that the next time-out repeats this one in order.
        settle(Assert.Single(HuntingRoomDriver.Choose(host, HuntingRoomDriver.Pick(2, 3, 1, 2))));
        // The 5 seconds count afresh for the bout this choice opened, so 4.75 more again bring
        // nothing.
        Assert.Empty(room.Advance(host, 4.75));
        var third = settle(Assert.Single(HuntingRoomDriver.Of(room.Advance(host, 0.5), Hunting.Response_OnceRoundResult)));
        Assert.Equal((byte[])[3, 1, 2], third.UserSelectedShapeArray);
    }
}
