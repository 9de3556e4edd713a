/*
 * Each test runs the preloaded game in both layouts through a script called once per frame with a
 * step number: some steps ask for a box or toast, later ones take a picture, and the last returns
 * false to stop the run. Only after the run has ended without a failure are the pictures loaded
 * and checked. The box tests count pixels near an expected colour inside rectangles that
 * PreloadedGame.Place converts from design units to the window's size. The toast test compares one
 * rectangle with the same rectangle of a picture taken earlier. Requests and pictures therefore
 * have to keep their order and the frames between them.
 */
using Raylib_cs;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.SpecialEvents;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Pop-ups, message boxes and toasts of the real game, drawn from the content pack, in landscape English and in
/// portrait traditional Chinese.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PopupWindowTests
{
    /// <summary>
    /// CountNear accepts a difference below 45 on each channel, so this green matches red 16 to
    /// 104, green 156 to 244 and blue 46 to 134. Being members of the class, these colours win over
    /// those of the same name imported from the static Pixels class.
    /// </summary>
    private static readonly Color Green = new(60, 200, 90, 255);
    private static readonly Color Orange = new(245, 130, 30, 255);
    private static readonly Color Gold = new(255, 224, 102, 255);

    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        // Portrait at the height of the virtual display: the 720 x 1280 design drawn at 0.5625.
        { 405, 720, AssetLanguage._cht },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_message_box_over_the_settings_window_covers_it_and_closing_it_uncovers_the_window(int width, int height, AssetLanguage language)
    {
        var covered = Shot("box");
        var uncovered = Shot("popup");

        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            switch (step)
            {
                case 0:
                    // The settings window is asked for before the message box, since the test
                    // needs the box to lie over it. Steps 1 to 3 match no case and just let frames
                    // pass before the picture.
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(hub);
                    ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(1257), null);
                    break;
                case 4:
                    Assert.True(window.TakeScreenshot(covered));
                    break;
                case 5:
                    // Closing waits for the step after the picture, which is written from a drawn
                    // frame; closed in step 4, the box could be missing from it.
                    hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxDefault>()!.OnClose();
                    break;
                case 9:
                    Assert.True(window.TakeScreenshot(uncovered));
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        // In landscape the scale is 1 and this gives x 560, y 444, 160 by 40 pixels. In portrait
        // the scale is 0.5625 and it gives x 157, y 407, 90 by 22, fractions being cut off.
        var button = PreloadedGame.Place(width, height, 0, -104, 160, 40);
        // A portrait window draws the settings window a little smaller, its title ribbon lower.
        var ribbon = width > height ? PreloadedGame.Place(width, height, 0, 250, 300, 40) : PreloadedGame.Place(width, height, 0, 222, 240, 30);
        CheckScreenshot(covered, width, height, image =>
        {
            Assert.True(CountNear(image, button, Green) > 0.5f * Area(button), "The message box's button is missing.");
            // A pixel stops counting as orange once one channel is 45 or more away, so darkening
            // red from 245 to 200 is enough.
            Assert.True(CountNear(image, ribbon, Orange) < 0.2f * Area(ribbon), "The dimming does not cover the window.");
        });
        CheckScreenshot(uncovered, width, height, image =>
        {
            // The same two rectangles are read again with the expectations reversed: the green
            // must be gone and the orange back.
            Assert.True(CountNear(image, button, Green) < 0.05f * Area(button), "The message box is still shown.");
            Assert.True(CountNear(image, ribbon, Orange) > 0.4f * Area(ribbon), "The window's title ribbon is not uncovered.");
        });
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_decision_contact_and_gift_boxes_show_their_title_text_and_bright_buttons(int width, int height, AssetLanguage language)
    {
        // The order matters: the script and the checks below both find the pictures by index.
        var shots = new[] { Shot("decision"), Shot("contact"), Shot("gift") };

        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            var boxes = hub.MessageBoxManager!;
            switch (step)
            {
                case 0:
                    ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(ZDGameAssist.Instance.GetText(130), null);
                    break;
                case 4:
                    Assert.True(window.TakeScreenshot(shots[0]));
                    break;
                case 5:
                    // A screenshot is written once its frame is drawn, so the next box comes a frame later.
                    boxes.Current!.GetComponent<ZDUIMessageBoxDecision>()!.OnCancel();
                    ZDMsgEvent.Instance.NotifyRequest_MessageBoxContactUs(ZDGameAssist.Instance.GetText(116), null);
                    break;
                case 9:
                    Assert.True(window.TakeScreenshot(shots[1]));
                    break;
                case 10:
                    // The contact box has to be the current one here; GetComponent would otherwise
                    // find no such part and the call would throw.
                    boxes.Current!.GetComponent<ZDUIMessageBoxContactUs>()!.OnClose();
                    ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(2, 1000, 0, 250, 0, 400, 0);
                    break;
                case 14:
                    Assert.True(window.TakeScreenshot(shots[2]));
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        var left = PreloadedGame.Place(width, height, -140, -104, 150, 36);
        var ribbon = PreloadedGame.Place(width, height, 0, 170, 300, 40);
        CheckScreenshot(shots[0], width, height, image =>
        {
            Assert.True(CountNear(image, left, Green) > 0.5f * Area(left), "The confirm button is missing.");
            Assert.True(CountNear(image, ribbon, Orange) > 0.4f * Area(ribbon), "The title ribbon is missing.");
        });
        CheckScreenshot(shots[1], width, height, image =>
        {
            Assert.True(CountNear(image, left, new Color(60, 120, 230, 255)) > 0.5f * Area(left), "The contact-us button is missing.");
            // Area(left) serves here too: both rectangles are 150 by 36 design units, and Place
            // derives the pixel size from those and the scale alone.
            Assert.True(CountNear(image, PreloadedGame.Place(width, height, 140, -104, 150, 36), Green) > 0.5f * Area(left), "The close button is missing.");
        });
        CheckScreenshot(shots[2], width, height, image =>
        {
            // Three rows (600 and 400 credits, 250 VIP points): the amounts in gold between the ribbon and the button.
            var rows = PreloadedGame.Place(width, height, 120, 0, 160, 240);
            // Digits fill little of the rectangle, so one percent is enough: above 384 of 38,400
            // pixels in landscape.
            Assert.True(CountNear(image, rows, Gold) > 0.01f * Area(rows), "The gift rows' amounts are missing.");
        });
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Toasts_slide_in_one_after_the_other_over_the_screen_and_leave_on_their_own(int width, int height, AssetLanguage language)
    {
        var before = Shot("toast-before");
        var first = Shot("toast-collection");
        var second = Shot("toast-competition");
        var gone = Shot("toast-gone");

        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            switch (step)
            {
                case 0:
                    // This picture is the baseline for the other three, so it is taken a step
                    // before any toast is requested.
                    Assert.True(window.TakeScreenshot(before));
                    break;
                case 1:
                    var condition = new ZDSpecialEventBigWinCollectionSingleCondition(2, 1, 3, 1, 1, 100);
                    // Both toasts are requested in the same step, so showing them in turn is left
                    // to the game.
                    ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataBigWinCollection(3, condition, 2));
                    ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataCompetitionHitParade(new ZDSpecialEventCompetitionHitParadeRoundNews
                    {
                        CompetitionType = ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateRoundScore,
                        RankUpOrDown = ZDSpecialEventRankUpOrDown.RankUp,
                        RankSelf = 66, RankRef = 988, NameSelf = "Lucky Star", NameRef = "對手",
                    }));
                    break;
                // The steps from here on are tied to how long the toasts stay: 45 and 125 must
                // each fall while one is shown, 260 after both have left.
                case 45:
                    Assert.True(window.TakeScreenshot(first));
                    break;
                case 125:
                    Assert.True(window.TakeScreenshot(second));
                    break;
                case 260:
                    Assert.True(window.TakeScreenshot(gone));
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        // Where the toast shows, the screen differs from the screen before it came, and is the same again after it left.
        var toast = PreloadedGame.Place(width, height, width > height ? 330 : 0, width > height ? 210 : 480, 500, 100);
        var screen = Array.Empty<Color>();
        // This check has to come first because it fills the array the next three compare with.
        // Left empty, it would make Changed divide zero by zero, and each comparison with NaN
        // fails.
        CheckScreenshot(before, width, height, image => screen = Pixels(image, toast));
        CheckScreenshot(first, width, height, image => Assert.True(Changed(screen, Pixels(image, toast)) > 0.5f, "The first toast is not shown."));
        CheckScreenshot(second, width, height, image => Assert.True(Changed(screen, Pixels(image, toast)) > 0.5f, "The second toast is not shown."));
        CheckScreenshot(gone, width, height, image => Assert.True(Changed(screen, Pixels(image, toast)) < 0.05f, "A toast stays after its time."));
    }

    /// <summary>
    /// Copies the rectangle row by row, so the colours outlive the image, which CheckScreenshot
    /// unloads after its callback. With a width of 500, the pixel at column 3 of row 2 lands at
    /// index 1003.
    /// </summary>
    private static Color[] Pixels(Image image, (int X, int Y, int W, int H) rect)
    {
        var pixels = new Color[rect.W * rect.H];
        for (var py = 0; py < rect.H; py++)
        {
            for (var px = 0; px < rect.W; px++) pixels[py * rect.W + px] = Raylib.GetImageColor(image, rect.X + px, rect.Y + py);
        }
        return pixels;
    }

    /// <summary>The share of pixels that changed clearly.</summary>
    private static float Changed(Color[] a, Color[] b)
    {
        var changed = 0;
        // Both arrays must come from the same rectangle, as pixels are paired by index and only
        // the first array's length is used.
        for (var i = 0; i < a.Length; i++)
        {
            // The three channel differences are summed and alpha is ignored: 30 on each channel
            // makes 90 and does not count, 31, 30 and 30 does.
            if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) > 90) changed++;
        }
        // Without the cast the integer division would give 0 for any share below one.
        return changed / (float)a.Length;
    }

    /// <summary>
    /// Only builds a path; the new Guid keeps the two layouts of a test from sharing a picture.
    /// </summary>
    private static string Shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-{what}-{Guid.NewGuid():N}.png");

}
