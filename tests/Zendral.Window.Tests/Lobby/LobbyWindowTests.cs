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
    private const ushort FloorMachine = 1;

    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        { 720, 1280, AssetLanguage._cht },
        { 1280, 720, AssetLanguage._cht },
        { 720, 1280, AssetLanguage._en },
    };

    public static string ShotPath(int width, int height, AssetLanguage language, string state) =>
        Path.Combine(Path.GetTempPath(), $"zendral-lobby-{width}x{height}{language}-{state}.png");

    /// <summary>Logs in as a guest, waits for the lobby, closes the windows it opened by itself, then runs <paramref name="lobby"/> per frame.</summary>
    private static string InLobby(int width, int height, AssetLanguage language, Func<int, ZDStageHallway, Engine.Hosting.IHostWindow, bool> lobby)
    {
        var inLobbyAt = -1;
        ZDStageHallway? hallway = null;
        return PreloadedGame.Run(width, height, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                return true;
            }
            if (inLobbyAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return step < 1200;
                hallway = (ZDStageHallway)hub.StageManager!.CurrentStage!;
                inLobbyAt = step;
                return true;
            }
            // The welcome banner opens its window once a day; closed here so that the lobby itself is seen.
            if (step - inLobbyAt < 60)
            {
                hub.PopupManager?.DestroyAll();
                return true;
            }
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
        var failure = InLobby(width, height, language, (step, hallway, window) =>
        {
            var list = hallway.GameTheme!;
            tiles = list.Tiles.Count;
            if (step == 30) Assert.True(window.TakeScreenshot(lobby));
            if (step == 35) list.GameThemeList!.SetCurrentPosByItemIndex(12);
            if (step == 80) Assert.True(window.TakeScreenshot(scrolled));
            if (step == 85) list.ClickGameThemeSingle(list.Tiles.ToList().FindIndex(t => t.GameID == FloorMachine));
            if (floorAt < 0 && hallway.SpaceOverview is { State: SpaceOverviewState.Working }) floorAt = step;
            if (floorAt > 0 && step == floorAt + 30)
            {
                Assert.True(window.TakeScreenshot(floorShot));
                return false;
            }
            return step < 900;
        });

        Assert.Equal("", failure);
        Assert.Equal(29, tiles);
        Assert.True(floorAt > 0, "the floor never opened");
        // The header bar's gold border runs across the top of the window.
        var bar = PreloadedGame.Place(width, height, 0, width > height ? 318 : 590, 200, 80);
        CheckScreenshot(lobby, width, height, image => Assert.True(CountNear(image, bar, new Color(255, 202, 40, 255), 60) > 0, "the header is not drawn"));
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
                listY.Item1 = list.Transform.LocalPosition.Y;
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
}
