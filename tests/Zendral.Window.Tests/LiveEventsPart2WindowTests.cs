using Zendral.Event;
using Zendral.Game;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.BigWinCollection.UI;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The big-win collection's window and progress toast, and the fight for the top's window, over the local servers' events in both languages.</summary>
[Collection(WindowCollection.Name)]
public sealed class LiveEventsPart2WindowTests
{
    private static readonly Raylib_cs.Color Gold = new(255, 200, 60, 255);
    private static readonly Raylib_cs.Color ButtonGreen = new(60, 200, 90, 255);
    private static readonly Raylib_cs.Color BarGreen = new(90, 220, 80, 255);

    private static string Shot(string name, AssetLanguage language) => Path.Combine(Path.GetTempPath(), $"zendral-live-events-{name}{language}-{Guid.NewGuid():N}.png");

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_big_win_collection_shows_its_groups_tasks_and_progress_and_a_notice_its_toast(AssetLanguage language)
    {
        var shots = new List<(string Name, string Path)>();
        var (phase, phaseAt, shotAsked) = (0, 0, false);
        ZDBigWinCollectionUIMainController? window = null;
        string stuck = "";
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, host, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                return true;
            }
            int since = step - phaseAt;
            void next()
            {
                phase++;
                phaseAt = step;
                shotAsked = false;
            }
            bool shoot(string name)
            {
                if (shotAsked) return false;
                shotAsked = true;
                string path = Shot(name, language);
                Assert.True(host.TakeScreenshot(path));
                shots.Add((name, path));
                return true;
            }
            ZDSpecialEventBigWinCollectionHandler handler = hub.SpecialEventBigWinCollectionHandler!;
            switch (phase)
            {
                case 0:
                    stuck = "the lobby never stood with the event";
                    if (!PreloadedGame.IsInLobby(hub) || !handler.HasActivityEvent || since < 60) return step < 1500;
                    hub.PopupManager?.DestroyAll();
                    // The first group's first task finished (3 of 3), its second at 0 of 1 and its third at 2 of 5; the
                    // second group's first task collected.
                    ZDPlayerStateStatus status = hub.GetMe()!.StateStatus!;
                    status.BigWinCoGroupAccuCnt = [2_000_000_003, 0, 0, 0];
                    status.BigWinCoGotFlag = 1u << 8;
                    ZDPlayerEvent.Instance.NotifyRequest_UpdateBigWinCoAccumulateCount(hub.GetMeUID(), status);
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenBigWinCollectionUI();
                    next();
                    return true;
                case 1:
                    window ??= hub.PopupManager?.CurrentPopupUI?.GetComponentInChildren<ZDBigWinCollectionUIMainController>();
                    stuck = "the window did not open";
                    if (window is null) return since < 600;
                    if (since < 40 || shoot("big-win-collection")) return true;
                    window.onChangeToggleGroupButton(1);
                    next();
                    return true;
                case 2:
                    if (since < 10 || shoot("big-win-collection-second-group")) return true;
                    hub.PopupManager?.CurrentPopupUI?.Destroy();
                    var group = handler.GetActivityEventGroupConditionByGroupIndex(0)!;
                    ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataBigWinCollection(group.GameID, group.GetSingleCondition(2), 3));
                    next();
                    return true;
                case 3:
                    return since < 30 || shoot("big-win-collection-toast") || since < 32;
            }
            return false;
        });

        Assert.Equal("", failure);
        Assert.True(shots.Count == 3, $"phase {phase}: {stuck}");
        Assert.Equal(3, window!.Tabs.Count);
        // The second group shown last: its first task collected, its second not begun.
        Assert.Equal([ZDBigWinCollectionTaskLook.Collected, ZDBigWinCollectionTaskLook.Incomplete], window.Detail!._rows.Take(2).Select(r => r.Look));

        (int, int, int, int) at(int x, int y, int w, int h) => PreloadedGame.Place(1280, 720, x, y, w, h);
        CheckScreenshot(shots[0].Path, image =>
        {
            // The selected first tab lit gold, the finished task's collect button and its full bar.
            Assert.True(CountNear(image, at(-405, 200, 200, 16), Gold, 70) > 1500, "the first group's tab is not lit");
            Assert.True(CountNear(image, at(464, 92, 100, 30), ButtonGreen, 70) > 1200, "the finished task's collect button is missing");
            Assert.True(CountNear(image, at(180, 92, 140, 10), BarGreen, 70) > 700, "the finished task's bar is not full");
        });
        CheckScreenshot(shots[1].Path, image =>
            Assert.True(CountNear(image, at(-135, 200, 200, 16), Gold, 70) > 1500, "the second group's tab is not lit"));
        CheckScreenshot(shots[2].Path, image =>
            Assert.True(CountNear(image, at(330, 230, 80, 16), new Raylib_cs.Color(60, 110, 230, 255), 80) > 300, "the toast is not drawn"));
    }
}
