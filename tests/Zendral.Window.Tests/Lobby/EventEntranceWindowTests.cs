using Raylib_cs;
using Zendral.SpecialEvents;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The live events' entrance bar under the lobby's header in the real game's window, collapsed and expanded.</summary>
[Collection(WindowCollection.Name)]
public sealed class EventEntranceWindowTests
{
    [Theory]
    [InlineData(AssetLanguage._en, "Daily Gift", "News", "Big Win Collection", "Fight for the Top")]
    [InlineData(AssetLanguage._cht, "每日禮物", "活動公告", "大獎收集", "爭奪榜首")]
    public void The_lobby_shows_an_icon_per_running_event_in_order_with_the_news_attention_mark_and_names_when_expanded(AssetLanguage language, string gift, string news, string collection, string fight)
    {
        // The built-in fight for the top is a dated event: it stands in the bar only while it runs.
        bool fightRuns = Zendral.Server.Rules.ServerRules.BuiltIn.EventGoals.FightForTheTop?.RunsAt(DateTimeOffset.UtcNow) == true;
        int expected = fightRuns ? 4 : 3;
        var (collapsedShot, expandedShot) = (LobbyWindowTests.ShotPath(1280, 720, language, "entrance"), LobbyWindowTests.ShotPath(1280, 720, language, "entrance-expanded"));
        ZDUIEventEntranceController? bar = null;
        string[] names = [];
        ZDEventEntranceType[] shown = [];
        bool attention = false;
        bool[] collapsedNames = [];
        var readyAt = -1;
        var failure = PreloadedGame.RunInLobby(1280, 720, language, (step, hub, window, _) =>
        {
            // The lobby's own windows are closed so that the bar is seen.
            hub.PopupManager?.DestroyAll();
            var holder = hub.StageManager!.CurrentStage is ZDStageHallway hallway
                ? hallway.MainInfo?.Transform.Find("EventEntrance")?.SceneObject.GetComponent<ZDUIEventEntranceUIHolderController>()
                : null;
            if (readyAt < 0)
            {
                bar = holder?.Bar;
                if (bar is null || bar.OrderedTypes.Count < expected) return step < 900;
                readyAt = step;
            }
            if (step == readyAt + 20)
            {
                shown = [.. bar!.OrderedTypes];
                collapsedNames = [.. bar.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Transform.Find("Name")!.SceneObject.ActiveSelf)];
                attention = bar.Transform.Find("Tab/AttentionHint")!.SceneObject.ActiveSelf;
                Assert.True(window.TakeScreenshot(collapsedShot));
            }
            // The picture is taken as the frame ends: the bar expands a frame later.
            if (step == readyAt + 22) bar!.ToggleExpand();
            if (step == readyAt + 40)
            {
                names = [.. bar!.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Transform.Find("Name")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text)];
                Assert.True(window.TakeScreenshot(expandedShot));
                return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal([ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.Announcement, ZDEventEntranceType.BigWinCollection, .. fightRuns ? [ZDEventEntranceType.FightForTheTopOfHitParade] : Array.Empty<ZDEventEntranceType>()], shown);
        Assert.True(attention, "the unread news asks for no attention");
        Assert.Equal([gift, news, collection, .. fightRuns ? [fight] : Array.Empty<string>()], names);
        // The daily gift's red badge and the news' green one stand under the header, right.
        var icons = PreloadedGame.Place(1280, 720, 520, 208, 240, 110);
        CheckScreenshot(collapsedShot, 1280, 720, image =>
        {
            Assert.True(CountNear(image, icons, new Color(198, 40, 40, 255), 70) > 50, "the daily gift's icon is not drawn");
            Assert.True(CountNear(image, icons, new Color(46, 125, 50, 255), 70) > 50, "the news' icon is not drawn");
        });
        CheckScreenshot(expandedShot, 1280, 720, _ => { });
        Assert.Equal(Enumerable.Repeat(false, expected), collapsedNames);
    }
}
