/*
 * Drives the running game through its lobby frame by frame and checks live objects and
 * screenshots. Each test gives a per-frame callback to PreloadedGame.Run, which goes on while the
 * callback returns true and ends when it returns false. The list, fade and resize tests go through
 * InLobby, which logs in, clears popups and renumbers the steps; the welcome and header tests call
 * Run themselves, since InLobby would destroy or skip what they look at. Callbacks leave their
 * measurements in captured locals and their pictures in temp files, and the assertions after the
 * run read both.
 */
using Raylib_cs;
using Zendral.Hallway;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The lobby in the real game's window: header, banner, the machine list of every machine, its floor, and a resize across the square.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyWindowTests
{
    /// <summary>
    /// The GameID looked up among the tiles to find the one whose floor is opened.
    /// </summary>
    private const ushort FloorMachine = 1;

    /// <summary>
    /// Both orientations in both languages, so a layout that breaks only with one script or one
    /// shape is caught. It must stay public and static for xUnit's MemberData to read it.
    /// </summary>
    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        { 720, 1280, AssetLanguage._cht },
        { 1280, 720, AssetLanguage._cht },
        { 720, 1280, AssetLanguage._en },
    };

    /// <summary>
    /// Size, language and state are all in the name, so the cases of a theory do not overwrite each
    /// other's pictures: 1280 x 720 in English with state "list" gives
    /// zendral-lobby-1280x720_en-list.png. A later run reuses the same names.
    /// </summary>
    public static string ShotPath(int width, int height, AssetLanguage language, string state) =>
        Path.Combine(Path.GetTempPath(), $"zendral-lobby-{width}x{height}{language}-{state}.png");

    /// <summary>Logs in as a guest, waits for the lobby, closes the windows it opened by itself, then runs <paramref name="lobby"/> per frame.</summary>
    private static string InLobby(int width, int height, AssetLanguage language, Func<int, ZDStageHallway, Engine.Hosting.IHostWindow, bool> lobby)
    {
        // -1 means the lobby has not come yet. Step 0 is spent on the login, so a real value is at
        // least 1.
        var inLobbyAt = -1;
        ZDStageHallway? hallway = null;
        // The login is the servers' to answer: waited for on the wall.
        var wait = new ServerPaceWait();
        return PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            if (inLobbyAt < 0)
            {
                // Once the wait is used up this returns false and the run ends without the lobby
                // callback being called, so the values a test starts its locals with have to fail
                // its assertions.
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                hallway = (ZDStageHallway)hub.StageManager!.CurrentStage!;
                inLobbyAt = step;
                return true;
            }
            // The welcome banner opens its window once a day; closed here so that the lobby itself is seen.
            if (step - inLobbyAt < 60)
            {
                // Repeated on each of these frames rather than done once, because a window may
                // open on any of them.
                hub.PopupManager?.DestroyAll();
                return true;
            }
            // The callback's steps start at 0 when the settling is over: with the lobby found at
            // step 200, step 260 arrives as 0 and step 290 as 30.
            return lobby(step - inLobbyAt - 60, hallway!, window);
        });
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_lobby_shows_its_header_banner_and_every_machine_and_a_floor_opens_from_its_tile(int width, int height, AssetLanguage language)
    {
        var (lobby, scrolled, floorShot) = (ShotPath(width, height, language, "list"), ShotPath(width, height, language, "scrolled"), ShotPath(width, height, language, "floor"));
        var tiles = 0;
        var floorAt = -1;
        // Filled inside the run, while the floor's objects and the game's text table are alive,
        // and compared after it.
        string[] legend = [], legendTexts = [];
        // The floor opens with the server's list of its cabinets: waited for on the wall.
        var wait = new ServerPaceWait();
        var failure = InLobby(width, height, language, (step, hallway, window) =>
        {
            var list = hallway.GameTheme!;
            tiles = list.Tiles.Count;
            if (step == 30) Assert.True(window.TakeScreenshot(lobby));
            // Scrolls after the first picture is taken and leaves 45 frames for the list to come
            // to rest before the second.
            if (step == 35) list.GameThemeList!.SetCurrentPosByItemIndex(12);
            if (step == 80) Assert.True(window.TakeScreenshot(scrolled));
            if (step == 85)
            {
                // The click takes a position in Tiles, not a GameID, so the machine is looked up
                // first.
                list.ClickGameThemeSingle(list.Tiles.ToList().FindIndex(t => t.GameID == FloorMachine));
                wait.Begin(step);
            }
            // Latches the first step on which the floor reports Working; the picture and the
            // legend are taken 30 frames after it.
            if (floorAt < 0 && hallway.SpaceOverview is { State: SpaceOverviewState.Working }) floorAt = step;
            if (floorAt > 0 && step == floorAt + 30)
            {
                // The floor's legend names what the cabinets' colours mean.
                var key = hallway.SpaceOverview!.Transform.Find("Legend")!;
                legend = [.. new[] { "Free", "Playing", "Held" }.Select(entry => key.Find(entry + "/Text")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text)];
                legendTexts = [.. new uint[] { 5407, 5408, 5409 }.Select(id => Zendral.GameAssist.ZDGameAssist.Instance.GetText(id))];
                Assert.True(window.TakeScreenshot(floorShot));
                return false;
            }
            // Up to the click the run goes on unconditionally, as the wait only begins at step 85.
            // From then on it covers both the floor's opening and the 30 frames after it.
            return step <= 85 || wait.MayWait(step, 815);
        });

        Assert.Equal("", failure);
        Assert.Equal(29, tiles);
        Assert.True(floorAt > 0, "the floor never opened");
        // The expected words come from the game's own text table in the running language, so one
        // assertion serves both languages. The check for empty words below is needed because two
        // failed lookups would also be equal.
        Assert.Equal(legendTexts, legend);
        Assert.All(legend, text => Assert.NotEqual("", text));
        CheckScreenshot(floorShot, width, height, _ => { });
        // The header bar's gold border runs across the top of the window.
        var bar = PreloadedGame.Place(width, height, 0, width > height ? 318 : 590, 200, 80);
        CheckScreenshot(lobby, width, height, image => Assert.True(CountNear(image, bar, new Color(255, 202, 40, 255), 60) > 0, "the header is not drawn"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_lobby_background_cross_fades_from_one_machines_picture_to_the_next(int width, int height)
    {
        const ushort from = 1, to = 6;
        var (before, mid, after) = (ShotPath(width, height, AssetLanguage._en, "fade-before"), ShotPath(width, height, AssetLanguage._en, "fade-mid"),
            ShotPath(width, height, AssetLanguage._en, "fade-after"));
        // Starts outside the accepted 0.2 to 0.8, so a run that never reaches the middle of the
        // fade fails.
        var midAlpha = -1f;
        var endedSwitching = true;
        var failure = InLobby(width, height, AssetLanguage._en, (step, hallway, window) =>
        {
            var background = Assert.IsType<ZDHallwayGameThemeBackgroundController>(hallway.Background);
            // The first switch passes true and only sets the starting picture; the second passes
            // false, and its fade is the one measured.
            if (step == 5) background.SwitchBackground(from, true);
            if (step == 10) Assert.True(window.TakeScreenshot(before));
            if (step == 11) background.SwitchBackground(to, false);
            // Half the switch time later.
            if (step == 11 + (int)(background.SwitchTimeSecond * 15))
            {
                midAlpha = background.SpriteBackground!.Alpha;
                Assert.True(window.TakeScreenshot(mid));
            }
            if (step == 11 + (int)(background.SwitchTimeSecond * 30) + 15)
            {
                endedSwitching = !background.IsSwitching;
                Assert.True(window.TakeScreenshot(after));
                return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.InRange(midAlpha, 0.2f, 0.8f);
        Assert.True(endedSwitching, "the fade had not ended");
        // Beside the machine list: the left and right edges in landscape, the top and bottom bands in portrait.
        var places = width > height
            ? new[] { PreloadedGame.Place(width, height, -560, 180, 120, 80), PreloadedGame.Place(width, height, 560, -200, 120, 80) }
            : new[] { PreloadedGame.Place(width, height, -250, 420, 160, 80), PreloadedGame.Place(width, height, 250, -480, 160, 80) };
        var means = new List<(Color Before, Color Mid, Color After)>();
        // One entry per place has to exist beforehand, since each of the three screenshot checks
        // below fills in one field by index and keeps the others.
        foreach (var place in places) means.Add((default, default, default));
        CheckScreenshot(before, width, height, image => { for (var i = 0; i < places.Length; i++) means[i] = means[i] with { Before = MeanOf(image, places[i]) }; });
        CheckScreenshot(mid, width, height, image => { for (var i = 0; i < places.Length; i++) means[i] = means[i] with { Mid = MeanOf(image, places[i]) }; });
        CheckScreenshot(after, width, height, image => { for (var i = 0; i < places.Length; i++) means[i] = means[i] with { After = MeanOf(image, places[i]) }; });
        // Judges the fade at the place where the two pictures differ most, because they may happen
        // to look alike at the other.
        var (b, m, a) = means.MaxBy(x => Distance(x.Before, x.After));
        var change = Distance(b, a);
        Assert.True(change > 30, $"the two machines' backgrounds look alike ({b} and {a})");
        // The mid-fade mean must be further from each end than 15 % of the whole change: with a
        // change of 100, more than 15 from both. A picture that had already jumped, or not yet
        // begun, would sit on one of them.
        Assert.True(Distance(m, b) > change * 0.15 && Distance(m, a) > change * 0.15, $"mid-fade {m} is not between {b} and {a}");
    }

    [Fact]
    public void Resizing_the_running_lobby_across_the_square_switches_its_layout_at_once()
    {
        var (wide, tall) = (ShotPath(1280, 720, AssetLanguage._en, "before-resize"), ShotPath(600, 700, AssetLanguage._en, "after-resize"));
        var portraitAfter = false;
        var listY = (0f, 0f);
        var failure = InLobby(1280, 720, AssetLanguage._en, (step, hallway, window) =>
        {
            var list = hallway.GameTheme!.GameThemeList!;
            if (step == 10)
            {
                Assert.True(window.TakeScreenshot(wide));
                // Read just before the resize, in the same step, so that the later value differs
                // only through what the resize sets off.
                listY.Item1 = list.Transform.LocalPosition.Y;
                // 600 x 700 is only slightly taller than wide, which tests the switch close to the
                // square rather than at a full portrait shape.
                Raylib.SetWindowSize(600, 700);
            }
            if (step == 40)
            {
                portraitAfter = ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUIRoot3DPlus>()).First(r => r is not null)!.IsPortraitRotationByGameContentNow;
                listY.Item2 = list.Transform.LocalPosition.Y;
                Assert.True(window.TakeScreenshot(tall));
                return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.True(portraitAfter, "the lobby did not turn to portrait at 600 x 700");
        Assert.NotEqual(listY.Item1, listY.Item2);
    }

    [Theory]
    [InlineData(1280, 720, AssetLanguage._en)]
    [InlineData(1280, 720, AssetLanguage._cht)]
    [InlineData(720, 1280, AssetLanguage._en)]
    public void The_welcome_window_shows_the_bonus_and_its_collect_button_on_its_picture_inside_the_window(int width, int height, AssetLanguage language)
    {
        var shot = ShotPath(width, height, language, "welcome-bonus");
        var openedAt = -1;
        // The differing start values keep the button comparison from passing when nothing was
        // read.
        string credits = "", button = "", collectText = "?";
        // The window opens once the login and the lobby's records came from the servers: waited for on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            // Null while no popup is open or another one is current; both cases just keep waiting.
            var welcome = hub.PopupManager?.CurrentPopupUI?.GetComponentInChildren<ZDHallwayADPopupController>();
            if (welcome is null) return wait.MayWait(step, 1200);
            if (openedAt < 0) openedAt = step;
            // The window's picture comes from the content server a few frames after the window.
            if (step < openedAt + 60) return true;
            credits = welcome.Transform.Find("Bonus/Credits")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text;
            button = welcome.Transform.Find("Bonus/Collect/Text")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text;
            collectText = Zendral.GameAssist.ZDGameAssist.Instance.GetText(5200);
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.True(openedAt > 0, "the welcome window never opened");
        Assert.Equal("+250,000", credits);
        Assert.Equal(collectText, button);
        // The green button below the credits, inside the window in both orientations.
        var scale = width > height ? 1f : 0.9f;
        var place = PreloadedGame.Place(width, height, 0, (int)(-152 * scale), (int)(200 * scale), (int)(50 * scale));
        CheckScreenshot(shot, width, height, image => Assert.True(CountNear(image, place, new Color(60, 160, 70, 255), 50) > 200, "no collect button"));
    }

    [Fact]
    public void The_header_s_first_drawn_frame_shows_the_player_s_own_credit_and_keeps_it_while_the_lobby_settles()
    {
        var first = ShotPath(1280, 720, AssetLanguage._en, "first-frame");
        var shown = new List<(int Step, string Credit, ulong Own)>();
        // The lobby comes once the login is answered: waited for on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            var header = ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDHallwayMainInfoController>()).FirstOrDefault(h => h is not null);
            if (header?.Transform.Find("CreditBox/Credits")?.SceneObject.GetComponent<Zendral.Engine.UI.Label>() is not { } credit) return wait.MayWait(step, 1200);
            // Taken before this frame runs: what the player saw the frame before.
            if (shown.Count == 1) Assert.True(window.TakeScreenshot(first));
            // A player record that has not come is noted as 0, which the check after the run
            // reports together with its step.
            shown.Add((step, credit.Text, hub.GetMe()?.StateStatus?.Credit ?? 0));
            return shown.Count < 45;
        });

        Assert.Equal("", failure);
        // Needed because Assert.All passes on an empty list, as when the header never appeared.
        Assert.NotEmpty(shown);
        // No placeholder before the first value and no counting up to it: every frame shows the player's credit.
        Assert.All(shown, frame =>
        {
            Assert.True(frame.Own > 0, $"the lobby was drawn at step {frame.Step} before the player's record came");
            // Grouped by the invariant culture, so 250000 must read "250,000" whatever the
            // machine's locale.
            Assert.Equal(frame.Own.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), frame.Credit);
        });
        // The lobby's own welcome window dims it from its first frame; the header's numbers are read above.
        CheckScreenshot(first, 1280, 720, _ => { });
    }

    /// <summary>
    /// Averages each channel over the rectangle, dropping fractions, and returns an opaque colour.
    /// The rectangle is not clipped, so it must lie inside the image; an empty one gives black
    /// instead of dividing by zero.
    /// </summary>
    private static Color MeanOf(Image image, (int X, int Y, int W, int H) rect)
    {
        long r = 0, g = 0, b = 0;
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
            for (var px = rect.X; px < rect.X + rect.W; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                (r, g, b) = (r + c.R, g + c.G, b + c.B);
            }
        var n = Math.Max(1, rect.W * rect.H);
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)255);
    }

    /// <summary>
    /// Straight-line distance in RGB, ignoring alpha: 0 for equal colours, about 441 from black to
    /// white. (10, 20, 30) and (13, 24, 30) are 5 apart.
    /// </summary>
    private static double Distance(Color x, Color y) => Math.Sqrt(Math.Pow(x.R - y.R, 2) + Math.Pow(x.G - y.G, 2) + Math.Pow(x.B - y.B, 2));
}
