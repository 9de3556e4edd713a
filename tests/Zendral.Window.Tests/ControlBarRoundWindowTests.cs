/*
 * Drives a machine room for sixty steps in a landscape and a portrait window and checks the
 * control bar twice, once through its fields and once through the screenshot's pixels. The step
 * callback raises the player's events on step 0, lets the bar catch up, then keeps the bar and the
 * places of two of its parts in captured variables. The assertions run after the window loop has
 * ended, on those captured values. boxOf works out where a part stands on the stage,
 * PreloadedGame.Place turns that into window pixels, and count tallies the matching pixels there.
 */
using Raylib_cs;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A machine's control bar in a real window, in both orientations, with the local player's round on it: the score
/// counted up, the best score, the round counter, the history's news mark and the armed auto spin's mark.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ControlBarRoundWindowTests
{
    private const ushort GameID = 1;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_bar_shows_the_rounds_score_best_score_round_counter_and_the_armed_auto_spin(int width, int height)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-control-bar-{(width > height ? "landscape" : "portrait")}-{Guid.NewGuid():N}.png");
        (int X, int Y, int W, int H)? score = null, mark = null;
        ZDGameMachineUI? shown = null;
        var failure = PreloadedGame.RunInMachine(width, height, AssetLanguage._en, GameID, (step, room, window) =>
        {
            var proc = room.Proc!;
            var bar = ((ZDGameReelMachine)proc.GameMachine!).ControlBar!;
            // Everything is raised once, on the first step; the later steps only wait, so the
            // score's count-up is not started again.
            if (step == 0)
            {
                var me = proc.GetMeUID();
                var players = ZDPlayerEvent.Instance;
                players.NotifyRequest_UpdateScore(me, GameID, 12_345);
                players.NotifyRequest_UpdateRoundScoreBest(me, GameID, 98_765);
                players.NotifyRequest_UpdateRoundAccu(me, GameID, 7);
                players.NotifyRequest_UpdateRoundMax(me, GameID, 30);
                var status = proc.GetMe()!.StateStatus!;
                // The flag is set on the player's own status first, as the update below hands that
                // same status object on.
                status.EnableCommonFlag(ZDPlayerCommonFlag.CommonFlag13);
                players.NotifyRequest_UpdateCommonFlag(me, status);
                ZDAutoContinue.Instance.IsAutoEnableOnSpin = true;
                proc.GameEvent.NotifyRequest_RefreshAutoSpin();
                return true;
            }
            // The score is counted up over many frames, so reading it earlier could catch a value
            // below 12,345.
            if (step < 60) return true;
            shown = bar;
            score = boxOf(bar, ZDControlBarParts.ScoreField);
            mark = boxOf(bar, "Spin/RemainCount");
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.NotNull(shown);
        // The best score is compared as plain digits and the round counter as
        // "accumulated/maximum", so 7 and 30 must read "7/30".
        Assert.Equal((12_345m, "98765", "7/30", true, true),
            (shown.ScoreNow!.NowValue, shown.ScoreBestText, shown.SpinRoundText, shown.HasNewInfoShown, shown.AutoSpinRemainCountField!.IsEnabled));
        CheckScreenshot(shot, width, height, image =>
        {
            // The score tab's numbers are white on the bar's dark read-out; the armed mark's words pale gold on the spin button.
            var (sx, sy, sw, sh) = PreloadedGame.Place(width, height, score!.Value.X, score.Value.Y, score.Value.W, score.Value.H);
            var digits = count(image, (sx, sy, sw, sh), c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(digits > 60, $"the score tab shows {digits} white pixels");
            // The mark is searched in a fixed 90 by 20 design units about its centre, whatever
            // size boxOf gave for it.
            var (mx, my, mw, mh) = PreloadedGame.Place(width, height, mark!.Value.X, mark.Value.Y, 90, 20);
            var words = count(image, (mx, my, mw, mh), c => c.R > 220 && c.G > 220 && c.B > 150);
            Assert.True(words > 15, $"the armed auto spin's mark shows {words} pale pixels");
        });
    }

    /// <summary>A part's centre and size on the stage in design units, through its holders' places and scales up to the machine.</summary>
    private static (int X, int Y, int W, int H) boxOf(ZDGameMachineUI bar, string sPath)
    {
        var part = bar.Controls!.Transform.Find(sPath)!;
        var (position, scale) = (part.LocalPosition, part.LocalScale.X);
        for (var holder = part.Parent; holder is not null; holder = holder.Parent)
        {
            // Each holder scales the offset gathered so far and then adds its own place: a part at
            // x 10 in a holder at x 100 with scale 0.5 stands at 105. Only the X scale is used, so
            // the holders must be scaled evenly.
            position = holder.LocalPosition + position * holder.LocalScale.X;
            scale *= holder.LocalScale.X;
        }
        var widget = part.SceneObject.GetComponent<Widget>();
        // A part without a widget of its own counts as 90 by 20 units before scaling.
        return ((int)position.X, (int)position.Y, (int)((widget?.Width ?? 90) * scale), (int)((widget?.Height ?? 20) * scale));
    }

    private static int count(Image image, (int X, int Y, int W, int H) rect, Func<Color, bool> ink)
    {
        var found = 0;
        // The rectangle is cut to the image, its right and bottom edges excluded, so one wholly
        // outside counts 0 and fails the caller's minimum.
        for (var py = Math.Max(rect.Y, 0); py < Math.Min(rect.Y + rect.H, image.Height); py++)
            for (var px = Math.Max(rect.X, 0); px < Math.Min(rect.X + rect.W, image.Width); px++)
                if (ink(Raylib.GetImageColor(image, px, py))) found++;
        return found;
    }
}
