/*
 * Runs the pending box through both of its states in one scripted game session per layout, then
 * judges it from what the script left behind. The step callback raises a box whose deadline lies
 * ahead, records its texts, shoots it and answers it, then does the same with a deadline already
 * past, and ends the run by returning false. Both boxes report into one decisions list, so its
 * order tells which answer came from which box. The pixel checks come after the run, on the saved
 * screenshots.
 */
using Raylib_cs;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The account-deletion pending box of the real game, drawn from the content pack: counting down with only the keep
/// button while the waiting time runs, then offering delete and keep; in landscape English and portrait Chinese.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AccountDeletionBoxWindowTests
{
    // The buttons' colours in a band below their captions, where the art's gradients have reached these shades.
    private static readonly Color Green = new(38, 175, 72, 255);
    private static readonly Color Red = new(193, 47, 60, 255);
    private static readonly Color Gold = new(255, 224, 102, 255);

    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        { 405, 720, AssetLanguage._cht },
    };

    /// <summary>Where the screenshots go; named so that a reader can find them after the run.</summary>
    public static string ShotPath(AssetLanguage language, string state) =>
        Path.Combine(Path.GetTempPath(), $"zendral-account-deletion-pending{language}-{state}.png");

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pending_box_counts_down_with_a_keep_button_then_offers_delete_and_keep(int width, int height, AssetLanguage language)
    {
        // The language value brings its own underscore, so the English file ends in
        // pending_en-waiting.png; language and state together keep the four shots of the two
        // layouts apart.
        var waiting = ShotPath(language, "waiting");
        var over = ShotPath(language, "over");
        var countdown = "";
        var message = "";
        var decisions = new List<bool>();

        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            var boxes = hub.MessageBoxManager!;
            switch (step)
            {
                // 90061 s is 86400 + 3600 + 60 + 1, that is 1 d 1 h 1 min and one spare second, so
                // the minute figure expected below can survive the few steps until it is read.
                case 0:
                    ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionPending(
                        ZDGameAssist.Instance.GetText((uint)ZDMessageID.AccountDeletionPending), DateTime.Now.AddSeconds(90061), decisions.Add);
                    break;
                case 4:
                    var box = boxes.Current!.GetComponent<ZDUIMessageBoxAccDelPending>()!;
                    countdown = box.DelayTime!.Text;
                    message = box.Content!.Text;
                    Assert.True(window.TakeScreenshot(waiting));
                    break;
                // The first box must be answered before the second is requested, as the decisions
                // are compared in order. A deadline one second in the past puts the new box
                // straight into its finished state, and it gets four steps to appear before its
                // shot.
                case 5:
                    boxes.Current!.GetComponent<ZDUIMessageBoxAccDelPending>()!.DelayCancelButton!.OnClick();
                    ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionPending(
                        ZDGameAssist.Instance.GetText((uint)ZDMessageID.AccountDeletionPending), DateTime.Now.AddSeconds(-1), decisions.Add);
                    break;
                case 9:
                    Assert.True(window.TakeScreenshot(over));
                    break;
                // Clicked only after the shot of step 9, so that the shot still has the box in it.
                case 10:
                    boxes.Current!.GetComponent<ZDUIMessageBoxAccDelPending>()!.ConfirmButton!.OnClick();
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal([false, true], decisions);
        Assert.StartsWith(language == AssetLanguage._en ? "Time left: 1 d 1 h 1 min" : "剩餘時間：1 天 1 時 1 分", countdown, StringComparison.Ordinal);
        // The label may hold line breaks inside the sentence, so they become spaces before the
        // search.
        Assert.Contains(language == AssetLanguage._en ? "keep it?" : "保留帳號？", message.Replace("\n", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        var centre = PreloadedGame.Place(width, height, 0, -126, 160, 8);
        var left = PreloadedGame.Place(width, height, -200, -126, 60, 8);
        var right = PreloadedGame.Place(width, height, 200, -126, 60, 8);
        var timeLine = PreloadedGame.Place(width, height, 0, -22, 420, 30);
        CheckScreenshot(waiting, width, height, image =>
        {
            Assert.True(CountNear(image, centre, Green) > 0.6f * Area(centre), "The keep button is missing while the time runs.");
            // Red and green are added up because either colour here would mean a button beside the
            // centred one.
            Assert.True(CountNear(image, left, Red) + CountNear(image, left, Green) < 0.05f * Area(left), "A side button shows while the time runs.");
            Assert.True(CountNear(image, timeLine, Gold) > 0.03f * Area(timeLine), "The countdown is missing.");
        });
        CheckScreenshot(over, width, height, image =>
        {
            Assert.True(CountNear(image, left, Red) > 0.6f * Area(left), "The red delete button is missing once the time is over.");
            Assert.True(CountNear(image, right, Green) > 0.6f * Area(right), "The green keep button is missing once the time is over.");
            // Lettering fills little of its band, hence the low limits: above 3% gold counts as
            // shown, below 1% as gone.
            Assert.True(CountNear(image, timeLine, Gold) < 0.01f * Area(timeLine), "The countdown stays once the time is over.");
        });
    }
}
