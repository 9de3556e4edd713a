/*
 * Checks the ball counter alone on a bare UI host: the test sets a number of balls, uses them one
 * by one and compares the icons shown after each use with the row's list.
 */
using Zendral.FunHandler.BonusController.Dovevozi;

namespace Zendral.Client.Tests.Bonus.Dovevozi;

/// <summary>The ball counter: at most its ten icons, used up from the last.</summary>
public sealed class ZDBonusBaseballUIBallStateTests
{
    /// <summary>
    /// Twelve balls are cut to ten icons, so the first use leaves 9 and the eleventh stays at 0;
    /// three balls with four uses end the same way, never below 0.
    /// </summary>
    public static TheoryData<byte, int, int[]> Balls => new()
    {
        // balls given, balls used, icons shown after each use
        { 12, 11, [9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0] },
        { 3, 4, [2, 1, 0, 0] },
        { 0, 1, [0] },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void The_counter_shows_at_most_its_icons_and_each_use_hides_one_from_the_end(byte balls, int uses, int[] shownAfter)
    {
        var host = new ui.UiHost();
        var counter = host.Add("BallState").AddComponent<ZDBonusBaseballUIBallStateController>();
        counter.Init(null, null);
        Assert.Equal(0, counter.BallsShown);

        counter.SetR(balls);
        Assert.Equal(Math.Min((int)balls, ZDBonusBaseballUIBallStateController.Icons), counter.BallsShown);
        var shown = new List<int>();
        for (int i = 0; i < uses; i++)
        {
            counter.UseABall();
            shown.Add(counter.BallsShown);
        }
        Assert.Equal(shownAfter, shown);
    }
}
