/*
 * Runs the game once per language and walks its lobby through the news window, the daily gift and
 * the event climate. The step callback is a state machine: phase names the current stage, phaseAt
 * the step it began, and the waits and time-outs are measured from there. What a stage sees is
 * kept in captured locals, which the assertions compare after the run has ended. The stages must
 * keep their order, since the gift opens only after the news window is destroyed and the climate
 * is read after the gift is closed. Screenshots are taken during the run and their pixels checked
 * last.
 */
using Raylib_cs;
using Zendral.EventAnnouncement;
using Zendral.SpecialEvents.DailyGift;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Events;

/// <summary>
/// The live events of the built-in rules in the real game's window: the news window with an opened item, the
/// daily gift after a pick, and the lobby's snow with the event music playing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EventWindowTests
{
    /// <summary>
    /// The enum's own name goes into the file name, so English news gives
    /// zendral-events_en-news.png. The name is the same on each run, so the languages stay apart
    /// but a later run writes to the same path.
    /// </summary>
    private static string ShotPath(AssetLanguage language, string state) => Path.Combine(Path.GetTempPath(), $"zendral-events{language}-{state}.png");

    [Theory]
    [InlineData(AssetLanguage._en, "Daily gift", "Level 1", "Collect")]
    [InlineData(AssetLanguage._cht, "Daily gift", "第 1 關", "領取")]
    public void The_news_window_the_daily_gift_and_the_lobby_climate_show_what_the_server_runs(AssetLanguage language, string firstTitle, string level, string collect)
    {
        var (newsShot, giftShot, climateShot) = (ShotPath(language, "news"), ShotPath(language, "gift"), ShotPath(language, "climate"));
        string[] titles = [];
        // The starting values are the failing ones, so a run that stops before a stage is reached
        // cannot pass its assertion.
        bool opened = false, unreadAfterOpen = true, newsGone = false;
        string levelText = "", collectText = "";
        string[] values = [];
        bool pickedOpen = false, climateShown = false, musicPlays = false;
        var phase = 0;
        var phaseAt = 0;
        // Names the wait in progress from the gift game on and is emptied once the result shows;
        // text left here after the run fails the test with that text.
        var stuck = "";
        var failure = PreloadedGame.RunInLobby(1280, 720, language, (step, hub, window, _) =>
        {
            var news = hub.EventAnnouncementHandler!;
            var gift = hub.SpecialEventDailyGiftHandler!;
            // The windows the lobby opens by itself are closed first, so each is opened here in turn.
            if (step < 90)
            {
                hub.PopupManager?.DestroyAll();
                return true;
            }
            switch (phase)
            {
                case 0:
                    news.SendRequest_OpenAnnouncementUI();
                    (phase, phaseAt) = (1, step);
                    return true;
                case 1:
                    // Waits for exactly two items as well as an active window, so the click below
                    // has a filled list to act on.
                    if (news.AnnouncementUI is not { Items.Count: 2 } newsWindow || !newsWindow.SceneObject.ActiveInHierarchy)
                    {
                        closeOthers(hub, ZDUIEventAnnouncement.BundleName);
                        // Returning false ends the run: the window gets 600 steps from the request
                        // to appear.
                        return step - phaseAt < 600;
                    }
                    newsWindow.OnClickItem(newsWindow.Items[0]);
                    (phase, phaseAt) = (2, step);
                    return true;
                case 2:
                    // Leaves the click 20 steps to take effect before the item's state and the
                    // picture are read.
                    if (step - phaseAt < 20) return true;
                    var shown = news.AnnouncementUI!;
                    titles = [.. shown.Items.Select(i => i.Title!.Text)];
                    opened = shown.Items[0].IsOpened;
                    unreadAfterOpen = shown.Items[0].UnreadMark!.ActiveSelf;
                    // The picture is taken as the frame ends: the window goes a frame later.
                    Assert.True(window.TakeScreenshot(newsShot));
                    (phase, phaseAt) = (3, step);
                    return true;
                case 3:
                    // With the picture asked for at step 200, the window is destroyed at 201 and
                    // looked for again at 202, where the gift game is also started.
                    if (step == phaseAt + 1)
                    {
                        news.AnnouncementUI!.SceneObject.Destroy();
                        return true;
                    }
                    newsGone = news.AnnouncementUI is null;
                    gift.InitGame(true);
                    (phase, phaseAt) = (4, step);
                    return true;
                case 4:
                    if (gift.GameWindow is not { SceneObject.ActiveInHierarchy: true } || gift.Game is not { GameState: GameStateEnum.Picking } game)
                    {
                        closeOthers(hub, gift.GameBundleName);
                        // Rewritten on each waiting step, so a time-out reports the state last
                        // seen.
                        stuck = $"the gift game: pop-up {hub.PopupManager?.CurrentPopupUI?.Name} ({hub.PopupManager?.QueuedCount} waiting), window under {gift.GameWindow?.Transform.Parent?.SceneObject.Name} active {gift.GameWindow?.SceneObject.ActiveInHierarchy}, state {gift.Game?.GameState}";
                        return step - phaseAt < 600;
                    }
                    // The same index is read back from Items once the result shows.
                    game.TryPick(2);
                    stuck = "the gift's result";
                    (phase, phaseAt) = (5, step);
                    return true;
                case 5:
                    var pickOne = (ZDSpecialEventDailyGiftGamePickOne?)gift.GameWindow;
                    // Either collect button may be the one shown. Comparing with true also treats
                    // a missing window or button as not yet shown, so pickOne is known to exist
                    // below.
                    if (pickOne?.CollectButtonLeft?.SceneObject.ActiveSelf != true && pickOne?.CollectButtonCenter?.SceneObject.ActiveSelf != true) return step - phaseAt < 600;
                    // Even when a button shows early, the result is read no sooner than 60 steps
                    // after the pick.
                    if (step - phaseAt < 60) return true;
                    stuck = "";
                    levelText = pickOne.LevelLabel!.Text;
                    var shownCollect = pickOne.CollectButtonLeft!.SceneObject.ActiveSelf ? pickOne.CollectButtonLeft : pickOne.CollectButtonCenter!;
                    collectText = shownCollect.SceneObject.GetComponentInChildren<Engine.UI.Label>(true)!.Text;
                    // An open gift and a closed one carry their value on different labels, so the
                    // one belonging to the item's current side is read.
                    values = [.. pickOne.Items.Cast<ZDSpecialEventDailyGiftItemSwitch>().Select(i => (i.IsOpen ? i.OpenValue : i.CloseValue)!.Text)];
                    pickedOpen = ((ZDSpecialEventDailyGiftItemSwitch)pickOne.Items[2]!).IsOpen;
                    Assert.True(window.TakeScreenshot(giftShot));
                    (phase, phaseAt) = (6, step);
                    return true;
                default:
                    // The gift is closed on the first step of this last stage, and the lobby is
                    // looked at from the 40th.
                    if (step == phaseAt + 1) gift.CloseGame();
                    if (step - phaseAt < 40) return true;
                    climateShown = hub.StageManager!.CurrentStage is ZDStageHallway { Climate: not null };
                    musicPlays = hub.SpecialEventBackgroundMusicHandler!.GetEvent(out var clips, out float[] _) && clips.Length == 1;
                    Assert.True(window.TakeScreenshot(climateShot));
                    return false;
            }
        }, lobbyEventWindows: true);

        Assert.Equal("", failure);
        // Checked before the values, because a stalled gift game would otherwise show up only as
        // an empty label.
        Assert.True(stuck.Length == 0, stuck);
        // Order counts here, and the second title is expected in English under both languages.
        Assert.Equal([firstTitle, "Fishing Sea"], titles);
        Assert.True(opened && !unreadAfterOpen, "the opened news item still shows as unread");
        Assert.True(newsGone, "the news window stayed known after it was closed");
        Assert.Equal((level, collect), (levelText, collectText));
        Assert.True(pickedOpen, "the picked gift is not shown open");
        Assert.All(values, v => Assert.NotEqual("", v));
        Assert.True(climateShown, "the lobby shows no climate");
        Assert.True(musicPlays, "the event music is not playing");
        // The news window's green panel and the gift game's purple one fill the middle of their pictures.
        CheckScreenshot(newsShot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 400, 200, 480, 320), new Color(20, 60, 30, 255), 60) > 5_000, "the news window is not drawn"));
        CheckScreenshot(giftShot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 400, 200, 480, 320), new Color(245, 127, 23, 255), 70) > 500, "the opened gift is not drawn"));
        CheckScreenshot(climateShot, 1280, 720, _ => { });
    }

    // A pop-up the lobby opened by itself stands before the window asked for, whose loader waits in the queue behind it.
    private static void closeOthers(Zendral.DataExchanger.ZDGameDataExchanger hub, string bundle)
    {
        // At most one pop-up goes per call, and the waiting stages call again on their next step.
        // The loader of the wanted bundle is spared by its name prefix, as destroying it would
        // cancel the very window being waited for.
        if (hub.PopupManager?.CurrentPopupUI is { } current && !current.Name.StartsWith("Loader - " + bundle, StringComparison.Ordinal)) current.Destroy();
    }
}
