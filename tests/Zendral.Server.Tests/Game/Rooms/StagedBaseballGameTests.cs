/*
 * Plays the baseball board through StagedRoomDriver: a started game, a request for the next ball,
 * a claim of a box, and a look at the replies that came before the driver's own marker answer. One
 * test compares the prizes with the cells the layout table marks as answers, one runs a table of
 * claims, and one sends the end report twice. A ball has to be requested before it can be claimed,
 * since the claim repeats values from the reply that sent it.
 */
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
using Zendral.Server.Rules;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;
using static Zendral.Server.Tests.Game.Rooms.StagedRoomDriver;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>Machine 12's baseball board on the staged round: its balls, the box a claim names, its prizes from the layouts, and what is settled once.</summary>
public sealed class StagedBaseballGameTests
{
    private const ushort Baseball = 12;

    /// <summary>
    /// Two balls are few enough to use up in a test, and 20 seconds of play leave room for both
    /// without the clock ending the round.
    /// </summary>
    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 20, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Baseball = ServerRules.BuiltIn.Bonus.Staged.Baseball with { Balls = 2 },
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases share neither the
    /// clock nor the room.
    /// </summary>
    private readonly StagedRoomDriver _room = new(Baseball, Short);

    [Fact]
    public void Each_player_has_the_rules_balls_and_each_got_box_pays_an_answer_cell_of_the_board_layouts()
    {
        var (server, host, start) = _room.Started();
        using var _ = server;
        var begin = Assert.Single(Of(start, Staged.Response_StartGame)).Body;
        Assert.Equal(2, begin.GetDataByte("r"));

        ReadOnlySpan<int> rows = ZDBaseballScoreBoardTable.Rows;
        // Collects the answer cells of all layouts, as the replies read here do not tell which
        // layout the server drew. A prize is therefore checked against the whole table, not
        // against one row.
        var answers = new HashSet<int>();
        for (int row = 0; row < ZDBaseballScoreBoardTable.RowCount(rows); row++)
        {
            var values = ZDBaseballScoreBoardTable.Row(rows, row);
            for (int position = 0; position < values.Length; position++)
                if (ZDBaseballScoreBoardTable.IsAnswerPosition(values, position)) answers.Add(values[position]);
        }
        for (short ball = 1; ball <= 2; ball++)
        {
            // The claim below settles the ball, which is what lets the next request bring number 2
            // and not the same ball again.
            var target = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
            Assert.Equal(ball, target.GetDataInt16("F"));
            var point = Assert.Single(Request(host, StagedSend.Request_Catch, Claim(target, 5))).Body;
            short points = point.GetDataInt16("p"), multiplier = point.GetDataInt16("m");
            // A multiplier box pays no points; a points box no multiplier.
            Assert.True(points == 0 ^ multiplier == 0);
            // The table keeps a multiplier cell as its value plus MULTIPLY_SCORE_MASK, so a
            // multiplier of 3 is looked up as 3 + the mask, while points are looked up as they
            // are.
            Assert.Contains(multiplier > 0 ? multiplier + ZDBaseballScoreBoardTable.MULTIPLY_SCORE_MASK : points, answers);
        }
        // The balls are spent: no third target.
        Assert.Empty(Request(host, StagedSend.Request_NextTarget));
    }

    /// <summary>
    /// Boxes run from 1 to 9, and the rows try both ends and the values just past them. A claim
    /// outside the board gets no answer and leaves the ball open, so the proper claim of box 5 that
    /// follows is settled. A not-got claim (outcome 0) needs no box and uses the ball up.
    /// </summary>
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
        var (server, host, _) = _room.Started();
        // Held only so that the server is disposed when the test ends; the single underscore is
        // already the name of a parameter.
        using var __ = server;
        var target = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;

        var answer = Request(host, StagedSend.Request_Catch, Claim(target, box, outcome));
        Assert.Equal(settled, Of(answer, Staged.Response_Point).Any());
        var again = Request(host, StagedSend.Request_Catch, Claim(target, 5));
        Assert.Equal(laterSettled, Of(again, Staged.Response_Point).Any());
    }

    [Fact]
    public void The_end_report_is_taken_once()
    {
        var (server, host, _) = _room.Started();
        using var __ = server;
        var end = new List<RoomReply>();
        // Steps up to 120 quarters, 30 seconds, against the 20 of play and 2 of end countdown
        // still to come. The bound makes a round that never ends fail at the assertion below
        // instead of hanging.
        for (int quarter = 0; quarter < 4 * 30 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(_room.Advance(host));

        Assert.Single(Of(Request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", true)), Staged.Response_Result));
        Assert.Empty(Request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", true)));
    }
}
