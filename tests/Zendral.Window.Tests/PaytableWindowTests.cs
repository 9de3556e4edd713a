/*
 * Opens a machine's paytable in the game window and turns its pages by simulated presses, once for
 * each layout and language handed in. The script first waits for the machine's bundle, then counts
 * its steps from the one that opened the popup. It notes the current page at the start and after
 * each input, and takes a picture of the first three. After the run the page order is compared and
 * each picture is searched for its page's colours.
 */
using Raylib_cs;
using Zendral.Event;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A machine's paytable in the real game: the next arrow, swipes both ways and a page dot turn its pages.</summary>
[Collection(WindowCollection.Name)]
public sealed class PaytableWindowTests
{
    private const ushort GameID = 6;
    private const string MachineBundle = "game/classic/fruit.bytes";

    [Theory]
    [MemberData(nameof(PopupWindowTests.Layouts), MemberType = typeof(PopupWindowTests))]
    public void The_paytable_pages_with_the_arrow_swipes_and_a_page_dot(int width, int height, AssetLanguage language)
    {
        var shots = new[] { Shot("symbols"), Shot("lines"), Shot("rules") };
        var pages = new List<int>();
        var openedAt = -1;
        ZDUIPaytable? paytable = null;
        // Place turns layout positions into window ones for this size, so one script fits the
        // different layouts; swipe is the window distance of 200 layout units.
        var next = PreloadedGame.Place(width, height, 292, -5, 0, 0);
        var dot0 = PreloadedGame.Place(width, height, -50, -198, 0, 0);
        var area = PreloadedGame.Place(width, height, 0, 0, 0, 0);
        var swipe = PreloadedGame.Place(width, height, 200, 0, 0, 0).X - area.X;

        // The machine's bundle comes from the content server, on its time.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, input) =>
        {
            if (step == 0)
            {
                hub.IGameAsset!.Dynamic_LoadAssetBundle(MachineBundle);
                wait.Begin(step);
            }
            if (openedAt < 0)
            {
                // When MayWait refuses, the run ends with pages still empty and the page
                // comparison fails.
                if (!hub.IGameAsset!.IsLoadedAssetBundle(MachineBundle)) return wait.MayWait(step, 300);
                openedAt = step;
                ZDUIPopupEvent.Instance.NotifyRequest_OpenPaytable(GameID);
                paytable = hub.PopupManager!.CurrentPopupUI?.GetComponent<ZDUIPaytable>();
                Assert.NotNull(paytable);
                return true;
            }
            // A press and its release fall on separate steps, and the page is read two steps after
            // the release, as at 7 and 9.
            switch (step - openedAt)
            {
                case 4: pages.Add(paytable!.CurrentPage); Assert.True(window.TakeScreenshot(shots[0])); break;
                case 6: Press(input, next.X, next.Y, true); break;
                case 7: Press(input, next.X, next.Y, false); break;
                case 9: pages.Add(paytable!.CurrentPage); Assert.True(window.TakeScreenshot(shots[1])); break;
                // A swipe to the left turns to the next page, one to the right back again.
                case >= 11 and <= 15: Press(input, area.X - (step - openedAt - 11) * swipe / 4, area.Y, true); break;
                // The pointer went 0, 1/4, 1/2, 3/4 and the whole of swipe over steps 11 to 15,
                // and is let go where it stopped.
                case 16: Press(input, area.X - swipe, area.Y, false); break;
                case 18: pages.Add(paytable!.CurrentPage); Assert.True(window.TakeScreenshot(shots[2])); break;
                case >= 20 and <= 24: Press(input, area.X + (step - openedAt - 20) * swipe / 4, area.Y, true); break;
                case 25: Press(input, area.X + swipe, area.Y, false); break;
                case 27: pages.Add(paytable!.CurrentPage); break;
                // The swipe back leaves page 1, so the first dot still has a page to turn to reach
                // 0.
                case 28: Press(input, dot0.X, dot0.Y, true); break;
                case 29: Press(input, dot0.X, dot0.Y, false); break;
                case 31: pages.Add(paytable!.CurrentPage); return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal([0, 1, 2, 1, 0], pages);
        // The thresholds are shares of this area and so grow with the window: at 360 by 216
        // pixels, the tiles' 2% is about 1,555.
        var middle = PreloadedGame.Place(width, height, 0, 25, 360, 216);
        // The symbols page shows the machine's red tiles, the pay-lines page the pink and green lines, the rules page the logo plate.
        CheckScreenshot(shots[0], width, height, image => Assert.True(CountNear(image, middle, new Color(255, 79, 109, 255), 60) > 0.02f * Area(middle), "The symbol tiles are missing."));
        CheckScreenshot(shots[1], width, height, image =>
        {
            Assert.True(CountNear(image, middle, new Color(255, 91, 138, 255)) > 0.01f * Area(middle), "The pink pay line is missing.");
            Assert.True(CountNear(image, middle, new Color(94, 240, 122, 255)) > 0.01f * Area(middle), "The green pay line is missing.");
        });
        var logo = PreloadedGame.Place(width, height, 0, 70, 300, 80);
        CheckScreenshot(shots[2], width, height, image => Assert.True(CountNear(image, logo, new Color(255, 79, 109, 255), 60) > 0.1f * Area(logo), "The machine's logo is missing."));
    }

    private static string Shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-paytable-{what}-{Guid.NewGuid():N}.png");

}
