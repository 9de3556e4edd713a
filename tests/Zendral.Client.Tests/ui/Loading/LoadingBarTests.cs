/*
 * Tests the two ball-based loading displays. NewBar builds a bar of 21 balls, a line sprite and
 * the controller; the tests set a progress, step frames and check which ball leads, the colours
 * and widths, and the finishing show that replaces the balls with the line. The last test builds a
 * ring from a prototype ball and checks the positions around the circle.
 */
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Loading;

public class LoadingBarTests
{
    private static (UiHost Ui, ZDGoingToGameLoadingBarController Bar, Sprite[] Balls, SceneObject Line) NewBar()
    {
        var ui = new UiHost();
        var node = ui.Add("bar");
        // The node stays inactive until the balls, the line and the controller are in place, so
        // the controller never becomes active on a half-built bar.
        node.SetActive(false);
        var balls = new Sprite[21];
        // Balls 0 to 20 mark 20 steps of 0.05 each, which is why there are 21.
        for (var i = 0; i <= 20; i++)
        {
            balls[i] = ui.Add("Sprite" + i, node).AddComponent<Sprite>();
            balls[i].Width = 8;
        }
        var line = ui.Add("SpriteBallToLine", node);
        line.AddComponent<Sprite>();
        line.AddComponent<TweenWidth>().Enabled = false;
        line.AddComponent<TweenHeight>().Enabled = false;
        var bar = node.AddComponent<ZDGoingToGameLoadingBarController>();
        node.SetActive(true);
        return (ui, bar, balls, line);
    }

    /// <summary>
    /// The leading ball is the whole part of progress * 20, held within 0 to 20: 0.049 gives 0.98
    /// and so ball 0, 0.05 gives ball 1, and 1.5 stops at ball 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(0.049f, 0)]
    [InlineData(0.05f, 1)]
    [InlineData(-1f, 0)]
    [InlineData(1.5f, 20)]
    public void The_progress_picks_the_leading_ball(float progress, int leading)
    {
        var (_, bar, _, _) = NewBar();
        bar.SetProgressValue(progress);
        Assert.Equal(leading, bar.LeadingBall);
    }

    [Fact]
    public void Half_progress_lights_the_balls_up_to_ten_and_pulses_the_leading_ball()
    {
        var (ui, bar, balls, line) = NewBar();
        bar.SetProgressValue(0.5f);
        var pulse = new List<int>();
        // At 30 frames a second the 99 ms timer ticks every third frame.
        for (var tick = 0; tick < 8; tick++)
        {
            ui.Step(3);
            pulse.Add((int)balls[10].Width);
        }
        // One period of the pulse, from the resting width of 8 up to 28 and back. If the first
        // reading is 18, the match is r = 2: 18, 24, 28, 24, 18, 12, 8, 12.
        int[] shock = [8, 12, 18, 24, 28, 24, 18, 12];
        // Eight ticks show the whole pulse once, starting wherever the pulse stood.
        Assert.Contains(Enumerable.Range(0, 8), r => Enumerable.Range(0, 8).All(i => pulse[i] == shock[(r + i) % 8]));
        // Ball 15 lies beyond the leading ball and stays grey at rest, ball 9 just behind it is
        // tinted, and ball 3 further back is white.
        Assert.Equal(new Color32(128, 128, 128), balls[15].Color);
        Assert.Equal(8, balls[15].Width);
        Assert.Equal(new Color32(0, 228, 245), balls[9].Color);
        Assert.Equal(Color32.White, balls[3].Color);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void Full_progress_runs_the_finishing_show_and_ends_with_the_line()
    {
        var (ui, bar, balls, line) = NewBar();
        bar.SetProgressValue(1);
        // Gives the whole finishing show time to run to its last state.
        ui.StepSeconds(3);
        Assert.Equal(ZDGoingToGameLoadingBarController.FINISH_SHOW_STATE.Finish, bar.FinishState);
        Assert.True(line.ActiveSelf);
        Assert.All(balls, b => Assert.False(b.SceneObject.ActiveSelf));

        // A lower progress after the finish must undo the show: the line goes and the balls
        // return.
        bar.SetProgressValue(0.3f);
        ui.StepSeconds(0.2);
        Assert.False(line.ActiveSelf);
        Assert.True(balls[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ring_of_twelve_sits_evenly_on_its_radius_clockwise()
    {
        var ui = new UiHost();
        var node = ui.Add("ring");
        node.SetActive(false);
        var prototype = ui.Add("ball", node);
        prototype.AddComponent<Sprite>();
        var ring = node.AddComponent<ZDLoadingBarLoopAutoGenCircleController>();
        // Set while the node is inactive, because activating it builds the ring from this
        // prototype.
        ring._ObjPrototypeBall = prototype;
        node.SetActive(true);
        var balls = ring.Balls;
        Assert.Equal(12, balls.Count);
        // Twelve balls stand 30 degrees apart at radius 200. Ball 0 is on the right at x = 200,
        // and ball 3, 90 degrees clockwise, is at the bottom at y = -200.
        Assert.Equal(200, balls[0].Transform.LocalPosition.X, 3);
        Assert.Equal(0, balls[3].Transform.LocalPosition.X, 3);
        Assert.Equal(-200, balls[3].Transform.LocalPosition.Y, 3);
        Assert.False(prototype.ActiveSelf);
    }
}
