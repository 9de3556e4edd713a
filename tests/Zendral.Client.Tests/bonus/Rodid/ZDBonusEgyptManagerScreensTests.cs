/*
 * Runs the tomb through its manager and checks which screens exist at each stage. EgyptRoom
 * supplies the running game: Start, Target and Result move it forward, and Until steps it until a
 * condition holds or a limit is reached. The manager removes screens as the stages change, so a
 * removed screen is expected to read as null. Start has to come before a room or a result.
 */
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Rodid;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>The tomb game's own screens as its manager drives them on machine 7's room, from the start to the result.</summary>
public sealed class ZDBonusEgyptManagerScreensTests : IDisposable
{
    private readonly EgyptRoom _egypt = new();

    public void Dispose() => _egypt.Dispose();

    /// <summary>
    /// Asks the manager anew on each use, so a test sees the present screens after a stage change
    /// and not ones it remembered.
    /// </summary>
    private ZDBonusEgyptScreens screens => _egypt.Manager.Screens!;

    [Fact]
    public void The_start_countdown_goes_with_the_first_room_and_the_auto_play_offer_stays_open_while_auto_play_is_off()
    {
        // The countdown screen is there before the start, which gives the null check after the
        // first room its meaning.
        Assert.NotNull(screens.Preparation);
        _egypt.Start();
        _egypt.Target(1);

        Assert.Null(screens.Preparation);
        Assert.Same(screens, _egypt.Manager.Panels);
        Assert.True(screens.Gaming!._ObjectStartEnthusiast!.ActiveSelf);
        Assert.NotNull(screens.Playing);
        Assert.NotNull(screens.OtherPlayers);
        // The own team starts at x1.
        Assert.Equal("x1", screens.Playing!.LableTeamMultiplier!.Label!.Text);
    }

    [Fact]
    public void The_own_gain_flies_to_the_playing_screens_plate()
    {
        _egypt.Start();
        _egypt.Target(1);
        _egypt.Manager.ForDirector_PlayGiveTreasureShowToUI(30, 0, 30, 100);
        // The score does not jump to 30 at once but arrives with the flying gain, so the test
        // waits for the label's value.
        _egypt.Until(() => screens.Playing!.LabelMyScore!.Value == 30, 3, "the score's gain");
        Assert.Equal("+30", screens.Playing!.Shared._LabelPlayTweenerAddMyScore!.Label!.Text);
    }

    [Theory]
    [InlineData((short)100, "x1")]
    [InlineData((short)250, "x2")]
    public void The_results_tablet_replaces_the_running_screens_shows_the_team_multiplier_in_whole_units_and_closes_with_the_winnings(short m, string shown)
    {
        var closed = new List<ulong>();
        // Records the credit from each closing message, so a message sent twice would be noticed
        // as well.
        _egypt.Controller.GameEvent.Attach_UserCloseGameResult((credit, _, _) => closed.Add(credit));
        _egypt.Start();

        // The winnings expected below are tr times bt, 13 x 10 = 130, in both cases. The team
        // multiplier m is shown but does not change them.
        _egypt.Result(tr: 13, bt: 10, m: m);

        Assert.Null(screens.Gaming);
        Assert.Null(screens.Playing);
        Assert.NotNull(screens.ResultScreen);
        var result = Assert.IsType<ZDBonusFishLikeUIGameResultController>(screens.Result);
        // The row is checked with its parents, since a label can be active itself while the group
        // around it is still hidden.
        _egypt.Until(() => result._TeamMultiplierValue is { SceneObject.ActiveInHierarchy: true }, 5, "the team multiplier's row");
        Assert.Equal(shown, result._TeamMultiplierValue!.Text);
        // The continue button appears later than the rows, so it has to be awaited before it can
        // be clicked.
        _egypt.Until(() => result._ButtonContinueToExit is { ActiveSelf: true }, 8, "the continue button");

        EventListener.Get(result._ButtonContinueToExit!).Click!(result._ButtonContinueToExit!);
        // One frame lets the click take effect before the result screen is looked for.
        _egypt.Frame();

        Assert.Equal([130UL], closed);
        Assert.Null(screens.ResultScreen);
    }
}
