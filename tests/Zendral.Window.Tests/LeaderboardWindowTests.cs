/*
 * Drives the leaderboard, the competition window and the round news pop-ups frame by frame, then
 * checks the screenshots taken on the way. The first test is a small state machine in the callback
 * given to PreloadedGame.Run: a phase waits some frames, asks for a picture, touches the window
 * and moves on. Locals outside the callback carry the windows, pictures and toast count to the
 * assertions after the run. Seed has to fill the server's boards before the window requests them,
 * while PreviousWeek and RewardInfo go straight to the cache system. The second test goes by fixed
 * frame numbers instead of phases.
 */
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.HitParade;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The leaderboard and competition windows over the local server's boards, the competition's toast and the round's
/// news pop-ups, in the real game's window in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LeaderboardWindowTests
{
    /// <summary>
    /// The index doubles as an identity: Seed gives Names[i] the id 50,000 + i, and the hand-made
    /// board and round news keep that pairing, as with 50_003 and Names[3].
    /// </summary>
    private static readonly string[] Names = ["Aurora", "Basil", "Cleo", "Dmitri", "Esme", "Farid", "Gwen", "Hiro", "Ines", "Jasper", "Kiri", "Lale", "Mads", "Nour"];
    private static readonly Raylib_cs.Color Gold = new(255, 200, 60, 255);
    private static readonly Raylib_cs.Color ButtonGreen = new(60, 200, 90, 255);
    private static readonly Raylib_cs.Color TextGold = new(255, 224, 102, 255);

    /// <summary>
    /// The fresh Guid keeps the runs of the two languages, and repeated runs on one machine, from
    /// overwriting one another's pictures.
    /// </summary>
    private static string Shot(string name, AssetLanguage language) => Path.Combine(Path.GetTempPath(), $"zendral-leaderboard-{name}{language}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// Players of the server's boards: their spins' wins and round scores, and a best round on two machines; the
    /// player first, so the others passing them pushes them the competition's news.
    /// </summary>
    private static void Seed(long ownId, string ownName)
    {
        var boards = PreloadedGame.ServerHitParade!;
        // The player's 6,000,000 and 20,000 are set to fall in the middle of the others' figures,
        // so that some of them overtake and some do not; the toast count at the end rests on this.
        boards.CountSpin(ownId, ownName, 8, 6_000_000, 20_000);
        for (int i = 0; i < Names.Length; i++)
        {
            long id = 50_000 + i;
            // The third figure falls by 610,000 a name: 6,560,000 at i = 4 still beats the player
            // and 5,950,000 at i = 5 does not, so five pass. The last falls by 2,300: 21,600 at i
            // = 8 beats 20,000 and 19,300 at i = 9 does not, so nine pass.
            boards.CountSpin(id, Names[i], 8, 9_000_000 - i * 610_000, 40_000 - i * 2_300);
            // With 14 names the lowest score is 5,000 - 13 * 200 = 2,400. The subtraction is done
            // in int before the cast, so a list long enough to reach i = 26 would go negative and
            // wrap to a huge uint.
            boards.SettleRound(id, Names[i], (ushort)(i % 2 == 0 ? 8 : 12), (uint)(5_000 - i * 200));
        }
    }

    /// <summary>
    /// Builds the previous week's board by hand, since the freshly seeded server has counted spins
    /// for the running week. The own rank 2 and value 31,000 repeat the second row below; change
    /// them together.
    /// </summary>
    private static ZDWrapComposite PreviousWeek(long ownId)
    {
        var list = new ZDWrapComposite();
        list.AddDataInt64(ZDWireKeys.HitParadeList.OwnId, ownId);
        list.AddDataUInt32(ZDWireKeys.HitParadeList.OwnRank, 2);
        list.AddDataString(ZDWireKeys.HitParadeList.OwnName, "Guest");
        list.AddDataInt64(ZDWireKeys.HitParadeList.OwnValue, 31_000);
        var rows = new ZDWrapComposite();
        // The five row arrays are parallel: index 1 in them describes the player, with rank 2,
        // ownId, "Guest" and 31,000. They need equal lengths, and the values fall as the ranks
        // rise.
        rows.AddDataUInt32Array(ZDWireKeys.HitParadeRows.Ranks, [1, 2, 3, 4]);
        rows.AddDataInt64Array(ZDWireKeys.HitParadeRows.Ids, [50_003, ownId, 50_001, 50_007]);
        rows.AddDataUInt64Array(ZDWireKeys.HitParadeRows.FacebookIds, [0, 0, 0, 0]);
        rows.AddDataStringArray(ZDWireKeys.HitParadeRows.Names, [Names[3], "Guest", Names[1], Names[7]]);
        rows.AddDataInt64Array(ZDWireKeys.HitParadeRows.Values, [48_000, 31_000, 29_500, 12_000]);
        list.AddDataComposite(ZDWireKeys.HitParadeList.Rows, rows);
        return list;
    }

    private static ZDWrapComposite RewardInfo()
    {
        var info = new ZDWrapComposite();
        // Bounds and credits pair up by index, seven of each. Rank 2 stands at index 2, whose
        // credit of 2,500,000 is the figure repeated as OwnReward, in keeping with the own rank in
        // PreviousWeek.
        info.AddDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds, [0, 1, 2, 3, 10, 50, 100]);
        info.AddDataUInt32Array(ZDWireKeys.HitParadeRewardInfo.Credits, [0, 4_000_000, 2_500_000, 1_500_000, 400_000, 80_000, 15_000]);
        info.AddDataUInt32(ZDWireKeys.HitParadeRewardInfo.OwnReward, 2_500_000);
        info.AddDataBool(ZDWireKeys.HitParadeRewardInfo.Collectable, true);
        // Three days, four hours, five minutes and six seconds come to 273,906 seconds, well
        // inside the week of 604,800, and give the countdown a different number in each unit.
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft, 3 * 86_400 + 4 * 3_600 + 5 * 60 + 6);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds, 7 * 86_400);
        return info;
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_leaderboard_shows_both_boards_the_rules_and_the_hall_of_fame_and_the_competition_its_board_and_toast(AssetLanguage language)
    {
        var shots = new List<(string Name, string Path)>();
        var (phase, phaseAt, shotAsked) = (0, 0, false);
        ZDUIHitParadePageMainController? main = null;
        ZDCompetitionHitParadeUIMainController? competition = null;
        int toasts = 0;
        string stuck = "";
        // Limits the phases that depend on the server. It is begun anew at every phase change, so
        // a slow login does not use up the time of the window that opens later.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(_ => toasts++);
                return true;
            }
            int since = step - phaseAt;
            // Starts the next phase: frames are counted from here through phaseAt, and shotAsked
            // is cleared so that the new phase may take its own picture.
            void next()
            {
                phase++;
                phaseAt = step;
                wait.Begin(step);
                shotAsked = false;
            }
            // Returns true on the frame that asks for the picture and false afterwards. In "since
            // < 30 || shoot(...)" the phase waits through frame 29, asks at 30 and acts at 31,
            // because the picture is written from the next frame drawn and acting at once would
            // change it.
            bool shoot(string name)
            {
                if (shotAsked) return false;
                shotAsked = true;
                string path = Shot(name, language);
                Assert.True(window.TakeScreenshot(path));
                shots.Add((name, path));
                return true;
            }
            var current = hub.PopupManager?.CurrentPopupUI;
            ZDHitParadeCacheSystem system = hub.HitParadeCacheSystem!;
            switch (phase)
            {
                case 0:
                    stuck = "the lobby never stood";
                    // A false result from MayWait ends the run, and the text in stuck then
                    // explains the missing pictures. Waiting 60 frames as well gives the lobby
                    // time to bring up its own pop-ups before DestroyAll clears them.
                    if (!PreloadedGame.IsInLobby(hub) || since < 60) return wait.MayWait(step, 1500);
                    hub.PopupManager?.DestroyAll();
                    // The boards are filled before the request on the next line, so that the
                    // answer already holds the rows whose pixels are checked later.
                    Seed(hub.GetMeUID(), hub.GetMe()?.StateStatus?.Name ?? "");
                    system.RequestOpenHitParadeWeekAccu();
                    next();
                    return true;
                case 1:
                    main ??= current?.GetComponentInChildren<ZDUIHitParadePageMainController>();
                    // The lobby's own pop-ups (the welcome banner) are closed, as a player closes them.
                    if (main is null && current is not null) current.Destroy();
                    // The window and the server's board arrive separately, so both are awaited; a
                    // picture taken with the window alone could show an empty list.
                    if (main is null || !system.GetHitParadeCacheWeekAccuWinsBoard().IsValid())
                    {
                        stuck = $"the leaderboard did not open (window {main is not null}, board {system.GetHitParadeCacheWeekAccuWinsBoard().IsValid()}, shown {current?.Name})";
                        return wait.MayWait(step, 600);
                    }
                    if (since < 30 || shoot("wins-this-week")) return true;
                    main._ToggleButtonScoreBoard!.value = true;
                    next();
                    return true;
                case 2:
                    if (since < 30) return true;
                    // Both parts are handed over before the previous week's toggle is switched on,
                    // so the page has its rows and its collectable reward when it turns to that
                    // week.
                    system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.PreviousWeek, PreviousWeek(hub.GetMeUID()));
                    system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo());
                    main!.PageScoreBoard!._ToggleButtonPreviousWeek!.value = true;
                    next();
                    return true;
                case 3:
                    if (since < 15 || shoot("score-previous-week")) return true;
                    main!.PageScoreBoard!._ButtonRuleAndRewardInfo!.OnClick();
                    next();
                    return true;
                case 4:
                    if (since < 10 || shoot("rules")) return true;
                    main!.PageScoreBoard!._ButtonCloseRuleAndRewardInfo!.OnClick();
                    main._ToggleButtonHallOfFame!.value = true;
                    next();
                    return true;
                case 5:
                    if (since < 40 || shoot("hall-of-fame")) return true;
                    main!.PageHallOfFame!._ButtonOpenInfo!.OnClick();
                    next();
                    return true;
                case 6:
                    if (since < 10 || shoot("hall-of-fame-info")) return true;
                    Assert.True(main!.PageHallOfFame!._ObjectInfo!.ActiveInHierarchy);
                    main.PageHallOfFame._ButtonCloseInfo!.OnClick();
                    main.Close();
                    // Asks for the competition's state, and the next phase opens the window after
                    // IsEventActive turns true. Opening it in this frame would run ahead of the
                    // answer.
                    system.TryRefreshHitParadeCompetitionHitParadeFromUI();
                    next();
                    return true;
                case 7:
                    if (!system.CompetitionHitParadeHandler.IsEventActive) return wait.MayWait(step, 300);
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenCompetitionHitParadeUI();
                    next();
                    return true;
                case 8:
                    competition ??= current?.GetComponentInChildren<ZDCompetitionHitParadeUIMainController>();
                    if (competition is null) return wait.MayWait(step, 600);
                    if (since < 40 || shoot("competition")) return true;
                    competition._toggleButtonShowDateTime!.value = true;
                    next();
                    return true;
                case 9:
                    if (since < 10 || shoot("competition-rewards")) return true;
                    current?.Destroy();
                    // Raises the toast without relying on the server: the player drops to rank 4
                    // and Names[2] stands at 3. The competition window is destroyed first, leaving
                    // the lobby behind the toast.
                    system.ShowNotifyForCompetitionHitParadeNews(new ZDSpecialEventCompetitionHitParadeRoundNews
                    {
                        CompetitionType = ZDProfileSpecialEventCompetitionHitParadeCompetitionType.AccumulateWinCredit,
                        RankUpOrDown = ZDSpecialEventRankUpOrDown.RankDown, RankSelf = 4, RankRef = 3, NameRef = Names[2], NameSelf = "Guest",
                    });
                    next();
                    return true;
                case 10:
                    // Asks for the picture at frame 25, lets frame 26 pass so that it can be
                    // written, and ends the run at 27.
                    return since < 25 || shoot("toast") || since < 27;
            }
            return false;
        });

        Assert.Equal("", failure);
        Assert.True(shots.Count == 8, $"phase {phase}: {stuck}");
        // The order matters as much as the names, since the pixel checks below pick their pictures
        // by index.
        Assert.Equal(["wins-this-week", "score-previous-week", "rules", "hall-of-fame", "hall-of-fame-info", "competition", "competition-rewards", "toast"], shots.Select(s => s.Name));
        // The server pushed the news of the players passing the player, and the last toast was asked for here.
        Assert.True(toasts >= 2, $"{toasts} toasts");
        Assert.True(competition!.IsShowingRewards);
        // The server's competition raises its rewards by VIP level, so the window tells its rows.
        Assert.True(competition._objVIPBonusHint!.ActiveSelf);

        (int, int, int, int) at(int x, int y, int w, int h) => PreloadedGame.Place(1280, 720, x, y, w, h);
        CheckScreenshot(shots[0].Path, image =>
        {
            // The wins tab lit gold and the first row's gold bowl.
            Assert.True(CountNear(image, at(-400, 240, 200, 40), Gold, 70) > 2000, "the wins board's tab is not lit");
            Assert.True(CountNear(image, at(-502, 100, 40, 40), Gold, 80) > 300, "the first place's bowl is missing");
        });
        CheckScreenshot(shots[1].Path, image =>
            Assert.True(CountNear(image, at(330, -70, 200, 50), ButtonGreen, 70) > 3000, "the reward's collect button is missing"));
        CheckScreenshot(shots[2].Path, image =>
            Assert.True(CountNear(image, at(130, 108, 60, 24), Gold, 90) > 100, "the rule panel's first credit is missing"));
        CheckScreenshot(shots[3].Path, image =>
            Assert.True(CountNear(image, at(0, 322, 300, 24), new Raylib_cs.Color(245, 130, 30, 255), 60) > 2000, "hall-of-fame: nothing of it is drawn"));
        CheckScreenshot(shots[4].Path, image =>
            Assert.True(CountNear(image, at(0, 60, 80, 80), Gold, 80) > 800, "the hall of fame's info panel is missing its bowl"));
        foreach ((string name, string path) in shots.Skip(5))
        {
            // Each window stands in its frame under the orange title bar, the competition's VIP hint in gold; the toast over the lobby in its blue box.
            CheckScreenshot(path, image =>
            {
                Assert.True(name == "toast"
                    ? CountNear(image, at(330, 230, 80, 16), new Raylib_cs.Color(60, 110, 230, 255), 80) > 300
                    : CountNear(image, at(0, 322, 300, 24), new Raylib_cs.Color(245, 130, 30, 255), 60) > 2000, $"{name}: nothing of it is drawn");
                if (name != "toast") Assert.True(CountNear(image, at(330, -90, 300, 30), TextGold, 70) > 150, $"{name}: the competition's VIP hint is missing");
            });
        }
    }

    /// <summary>
    /// Queues two news pop-ups in one frame and photographs them in turn; the second comes to the
    /// front once the first one's Continue button has been clicked.
    /// </summary>
    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void A_rounds_news_shows_the_passed_player_and_then_the_player_who_passed(AssetLanguage language)
    {
        var shots = new List<string>();
        ZDUIHitParadeRoundNews? first = null;
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 1, (step, room, window) =>
        {
            var hub = DataExchanger.ZDGameDataExchanger.Instance;
            if (step == 0)
            {
                var up = new ZDHitParadeRoundNews { Delta = -4, RankSelf = 3, UIDSelf = 4, NameSelf = "Guest", RankRef = 4, UIDRef = 50_005, NameRef = Names[5] };
                var down = new ZDHitParadeRoundNews { Delta = 2, RankSelf = 0, UIDSelf = 4, NameSelf = "Guest", RankRef = 999, UIDRef = 50_008, NameRef = Names[8] };
                first = hub.PopupManager!.CreatePopupUI(AssetManager.ZDAssetBundleName.GameShare, ZDUIHitParadeRoundNews.WinNewsAsset)!.AddComponent<ZDUIHitParadeRoundNews>();
                first.OnInit(up);
                hub.PopupManager.CreatePopupUI(AssetManager.ZDAssetBundleName.GameShare, ZDUIHitParadeRoundNews.RoundScoreNewsAsset)!.AddComponent<ZDUIHitParadeRoundNews>().OnInit(down);
                return true;
            }
            // The count of pictures so far goes into the name, 0 at frame 20 and 1 at frame 40.
            // The path is built on other frames too but goes unused there.
            string path = Path.Combine(Path.GetTempPath(), $"zendral-round-news-{shots.Count}{language}-{Guid.NewGuid():N}.png");
            switch (step)
            {
                case 20:
                    Assert.True(window.TakeScreenshot(path));
                    shots.Add(path);
                    break;
                case 21:
                    // Clicked one frame after the picture was asked for, so the first pop-up is
                    // still on screen when it is written. The 19 frames up to step 40 let the
                    // second one take its place.
                    first!.Continue!.OnClick();
                    break;
                case 40:
                    Assert.True(window.TakeScreenshot(path));
                    shots.Add(path);
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(2, shots.Count);
        foreach (string shot in shots)
        {
            CheckScreenshot(shot, image =>
            {
                var button = PreloadedGame.Place(1280, 720, 0, -190, 200, 50);
                Assert.True(CountNear(image, button, ButtonGreen, 70) > Area(button) / 3, "the news's Continue button is missing");
            });
        }
    }
}
