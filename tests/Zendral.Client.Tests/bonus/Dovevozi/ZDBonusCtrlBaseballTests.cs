using System.Globalization;
using System.Numerics;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Dovevozi;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;

namespace Zendral.Client.Tests.Bonus.Dovevozi;

/// <summary>
/// The baseball game on machine 12's room by the driven clock: the pick countdown and the automatic middle box, the
/// pitch to the opening box, the reveal of a normal and an open-all box, the balls counted down, and whether the
/// end report says the player picked by hand.
/// </summary>
public sealed class ZDBonusCtrlBaseballTests : IDisposable
{
    private const double Frame = 1.0 / 30;
    private readonly BaseballRoom _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What the pick countdown showed, with when, from the pick's opening to the catch request.</summary>
    private sealed record Pick(List<(int Shown, double At)> Countdown, double PickedAt, short Box);

    /// <summary>Asks for a ball, lets the board rise and the pick run; the player taps the box at the given second, or never.</summary>
    private Pick playPick(short ball, (int Box, double At)? tap = null)
    {
        _game.Target(ball);
        _game.Until(() => _game.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the board standing");
        double opened = _game.Now;
        int catches = _game.Sent(BaseballRoom.Catch).Count();
        var shown = new List<(int, double)>();
        string last = "";
        _game.Until(() =>
        {
            var state = _game.Manager.BallState!;
            string now = state.LabelCountdownSec is { SceneObject.ActiveSelf: true } label ? label.Text : state.ObjectTimesUp is { ActiveSelf: true } ? "-1" : "";
            if (now.Length > 0 && now != last) shown.Add((int.Parse(now, CultureInfo.InvariantCulture), _game.Now - opened));
            last = now;
            if (tap is { } t && _game.Now - opened >= t.At && _game.Board.IsPlayEnabled) Assert.Equal(t.Box, _game.Board.TapAt(boxPoint(t.Box)));
            return _game.Sent(BaseballRoom.Catch).Count() > catches;
        }, 10, "the catch request");
        var request = _game.Sent(BaseballRoom.Catch).Last().Body!;
        Assert.Equal((ball, 3), (request.GetDataInt16("F"), request.GetDataInt32("s")));
        return new Pick(shown, _game.Now - opened, request.GetDataInt16("p"));
    }

    /// <summary>Where a box stands on the risen board, in the field's design units.</summary>
    private Vector2 boxPoint(int box)
    {
        Vector3 at = ZDBaseballBoardController.RisenPosition + _game.Board.Box(box)!.Transform.Parent!.LocalPosition;
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The server's got answer for the ball, then frames through its reveal up to the next ball's request.</summary>
    private void answerAndReveal(short ball, short points = 50, short multiplier = 0)
    {
        int asked = _game.Sent(BaseballRoom.NextTarget).Count();
        _game.Point(ball, ZDStagedCodes.Got, points, multiplier, total: points);
        _game.Until(() => _game.Sent(BaseballRoom.NextTarget).Count() > asked, 20, "the next ball asked for");
    }

    public static TheoryData<string, (int, double)?, int[], double, short> SecondPicks => new()
    {
        // After an automatic pick the countdown starts at 0 and the middle box is picked about 2 s on; after the
        // player's own pick it is 4 s again, shown from 3; a tap in the short time still counts as the player's.
        { "after an automatic pick", null, [0, -1], 2, 5 },
        { "after an automatic pick, tapped in time", (2, 1.2), [0, -1], 1.2, 2 },
    };

    [Theory]
    [MemberData(nameof(SecondPicks))]
    public void An_untapped_first_ball_counts_down_3_to_minus_1_and_takes_the_middle_box_at_6_s_and_the_next_ball_is_timed_by_who_picked(
        string _, (int Box, double At)? secondTap, int[] secondShown, double secondAt, short secondBox)
    {
        _game.Start();
        Assert.Equal(5, _game.Manager.BallState!.BallsShown);

        Pick first = playPick(1);
        Assert.Equal([3, 2, 1, 0, -1], first.Countdown.Select(c => c.Shown));
        // A frame timer's second ends at the first frame past it, so each second is up to a frame long.
        Assert.InRange(first.Countdown[0].At, 1, 1 + 2 * Frame);
        for (int i = 1; i < first.Countdown.Count; i++) Assert.InRange(first.Countdown[i].At - first.Countdown[i - 1].At, 1, 1 + 2 * Frame);
        Assert.InRange(first.PickedAt, 6, 6 + 8 * Frame);
        Assert.Equal((short)5, first.Box);
        Assert.False(_game.Board.ForDirector_IfPreviousSelectedByPlayer());

        answerAndReveal(1);
        Assert.Equal(4, _game.Manager.BallState!.BallsShown);
        Pick second = playPick(2, secondTap);
        Assert.Equal(secondShown, second.Countdown.Select(c => c.Shown).Take(secondShown.Length));
        Assert.InRange(second.PickedAt, secondAt, secondAt + 4 * Frame);
        Assert.Equal(secondBox, second.Box);
        Assert.Equal(secondTap is not null, _game.Manager.PickedByHand);
    }

    [Fact]
    public void After_the_players_own_pick_the_next_ball_waits_4_s_again()
    {
        _game.Start();
        Pick first = playPick(1, (7, 0.5));
        Assert.Equal((short)7, first.Box);
        Assert.Empty(first.Countdown);
        answerAndReveal(1);

        Pick second = playPick(2);
        Assert.Equal([3, 2, 1, 0, -1], second.Countdown.Select(c => c.Shown));
        Assert.InRange(second.PickedAt, 6, 6 + 8 * Frame);
    }

    public static TheoryData<string, short, short, string, bool, double> Reveals => new()
    {
        // name, points, multiplier, the chosen box's text, whether it opens all, the least wait from the gain show to the next ball
        { "points", 50, 0, "50", false, 1 },
        { "a multiplier of 300", 0, 300, "3x", false, 1 },
        { "the open-all box", 500, 0, "", true, 3 },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void The_chosen_box_opens_3500_ms_after_the_answer_and_the_next_ball_waits_out_the_reveal(
        string _, short points, short multiplier, string text, bool openAll, double leastWait)
    {
        _game.Start();
        Pick pick = playPick(1, (3, 0.2));
        double answered = _game.Now;
        _game.Point(1, ZDStagedCodes.Got, points, multiplier, total: points);
        ZDBaseballBoardSingleController chosen = _game.Board.Box(pick.Box)!;
        _game.Until(() => !_game.Board.ForDirector_IsOpenShowPitchHitFinished(), 6, "the chosen box turning");
        Assert.InRange(_game.Now - answered, 3.5, 3.5 + 4 * Frame);

        _game.Until(() => _game.Board.ForDirector_IsOpenShowPitchHitFinished(), 2, "the chosen box open");
        Assert.Equal((text, openAll), (chosen.ScoreText, chosen.AllShown));
        Assert.False(chosen.FrontShown);
        Assert.Equal(openAll, _game.Board.ForDirector_IsOpenAll());

        int asked = _game.Sent(BaseballRoom.NextTarget).Count();
        double gainAt = double.NaN;
        _game.Until(() =>
        {
            if (double.IsNaN(gainAt) && (openAll ? _game.Board.EffectSequinsShown : _game.Board.ForDirector_IsOpenShowUncoverFinished() is false && _game.Board.Box(pick.Box == 1 ? 2 : 1)!.LostMaskShown))
                gainAt = _game.Now;
            return _game.Sent(BaseballRoom.NextTarget).Count() > asked;
        }, 20, "the next ball asked for");
        Assert.False(double.IsNaN(gainAt));
        Assert.True(_game.Now - gainAt >= leastWait, $"the next ball came {_game.Now - gainAt:F2} s after the gain show");
        // Every other box was uncovered, with the lost mask only beside a normal box.
        for (int box = 1; box <= ZDBaseballBoardController.Boxes; box++)
        {
            if (box != pick.Box) Assert.Equal(!openAll, _game.Board.Box(box)!.LostMaskShown);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_report_says_whether_the_player_picked_a_box_by_hand(bool tapped)
    {
        _game.Start();
        playPick(1, tapped ? (4, 0.3) : null);
        _game.Reply(Staged.Response_EndCountdown, b => b.AddDataUInt16("tECD", 0));

        Assert.Equal(tapped, Assert.Single(_game.Sent(BaseballRoom.AutoPlayState)).Body!.GetDataBool("E"));
    }

    [Fact]
    public void A_tap_outside_the_pick_or_off_the_boxes_picks_nothing()
    {
        _game.Start();
        _game.Target(1);
        Assert.Equal(DIRECTOR_STAGE.IntroFighting, _game.Director.StageNow);
        Assert.Equal(0, _game.Board.TapAt(boxPoint(1)));
        _game.Until(() => _game.Board.IsPlayEnabled, 5, "the pick open");
        Assert.Equal(0, _game.Board.TapAt(new Vector2(-500, 300)));
        Assert.Equal(9, _game.Board.TapAt(boxPoint(9)));
        Assert.Equal(0, _game.Board.TapAt(boxPoint(8)));
    }
}
