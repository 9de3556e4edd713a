using Zendral.Hallway;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The lobby in the real game's window: header, banner, the machine list of every machine, and its floor.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyWindowTests
{
    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        { 720, 1280, AssetLanguage._cht },
        { 1280, 720, AssetLanguage._cht },
        { 720, 1280, AssetLanguage._en },
    };

    public static string ShotPath(int width, int height, AssetLanguage language, string state) =>
        Path.Combine(Path.GetTempPath(), $"zendral-lobby-{width}x{height}{language}-{state}.png");

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_lobby_shows_its_header_banner_and_every_machine_and_a_floor_opens_from_its_tile(int width, int height, AssetLanguage language)
    {
        var (lobby, scrolled, floorShot) = (ShotPath(width, height, language, "list"), ShotPath(width, height, language, "scrolled"), ShotPath(width, height, language, "floor"));
        var (inLobbyAt, tiles) = (-1, 0);
        ZDStageHallway? hallway = null;
        var failure = PreloadedGame.Run(width, height, language, (step, hub, window, input) =>
        {
            if (step == 0)
            {
                ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUILogin>()).First(l => l is not null)!.OnLogin(ZDUILoginKind.Fast);
                return true;
            }
            if (inLobbyAt < 0)
            {
                if (hub.StageManager is not { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } || hub.StageManager.IsInLoadingStage()) return step < 1200;
                hallway = (ZDStageHallway)hub.StageManager.CurrentStage!;
                tiles = hallway.GameTheme!.Tiles.Count;
                inLobbyAt = step;
                return true;
            }
            if (step == inLobbyAt + 90) Assert.True(window.TakeScreenshot(lobby));
            if (step == inLobbyAt + 95) hallway!.GameTheme!.GameThemeList!.SetCurrentPosByItemIndex(12);
            if (step == inLobbyAt + 140) Assert.True(window.TakeScreenshot(scrolled));
            if (step == inLobbyAt + 145) hallway!.GameTheme!.ClickGameThemeSingle(0);
            if (step > inLobbyAt + 145 && hallway!.SpaceOverview is { State: SpaceOverviewState.Working } && step < inLobbyAt + 1000)
            {
                Assert.True(window.TakeScreenshot(floorShot));
                return false;
            }
            return step < inLobbyAt + 600;
        });

        Assert.Equal("", failure);
        Assert.Equal(29, tiles);
        Assert.True(File.Exists(lobby) && File.Exists(scrolled) && File.Exists(floorShot));
    }
}
