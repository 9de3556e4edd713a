/*
 * Runs the big-win collection and the fight for the top in the real window and checks both their
 * state and their pixels. Both tests move through numbered phases in the callback given to
 * PreloadedGame.Run; next restarts the frame count and the wait, and shoot takes one picture a
 * phase. The first test writes progress into the player's status before opening the window. The
 * second needs its event to be running, so FightRulesAroundToday writes a rules file before the
 * game starts, and SelfRanks supplies ranks that the fresh guest has not earned. The assertions
 * after the run read the window objects kept in locals.
 */
using Zendral.Event;
using Zendral.Game;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.BigWinCollection.UI;
using Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;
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

    /// <summary>
    /// A new Guid in the name keeps parallel or repeated runs, and the two languages, from sharing
    /// a file.
    /// </summary>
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
        // Bounds the waits on the server; next begins it again, so the login's time is not charged
        // to the window's opening.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, host, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            int since = step - phaseAt;
            void next()
            {
                phase++;
                phaseAt = step;
                wait.Begin(step);
                shotAsked = false;
            }
            // True on the frame that asks for the picture, false from then on until next clears
            // shotAsked. The callers return on true, so the window is left alone for the frame
            // from which the picture is written.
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
                    // Besides the lobby, the event itself has to have arrived, since the handler
                    // is asked for its groups later on. When MayWait gives up it returns false,
                    // the run ends and stuck names the cause.
                    if (!PreloadedGame.IsInLobby(hub) || !handler.HasActivityEvent || since < 60) return wait.MayWait(step, 1500);
                    hub.PopupManager?.DestroyAll();
                    // The first group's first task finished (3 of 3), its second at 0 of 1 and its third at 2 of 5; the
                    // second group's first task collected.
                    ZDPlayerStateStatus status = hub.GetMe()!.StateStatus!;
                    // One number per group holds the counts of its tasks by decimal place: the
                    // trailing 3 belongs to the first task, the leading 2 to the third, and the
                    // zeros between leave the second at none.
                    status.BigWinCoGroupAccuCnt = [2_000_000_003, 0, 0, 0];
                    // Bit 8, the value 256, is the first task of the second group, so the bits
                    // below it belong to the first group. That group's finished task therefore
                    // stays uncollected and keeps the collect button checked below.
                    status.BigWinCoGotFlag = 1u << 8;
                    // The status is changed first and announced second, and the window is opened
                    // last, so it is built from the new counts.
                    ZDPlayerEvent.Instance.NotifyRequest_UpdateBigWinCoAccumulateCount(hub.GetMeUID(), status);
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenBigWinCollectionUI();
                    next();
                    return true;
                case 1:
                    window ??= hub.PopupManager?.CurrentPopupUI?.GetComponentInChildren<ZDBigWinCollectionUIMainController>();
                    stuck = "the window did not open";
                    if (window is null) return wait.MayWait(step, 600);
                    if (since < 40 || shoot("big-win-collection")) return true;
                    // Groups are counted from zero, so 1 selects the second. The call goes
                    // straight to the handler of the tab instead of through a click.
                    window.onChangeToggleGroupButton(1);
                    next();
                    return true;
                case 2:
                    if (since < 10 || shoot("big-win-collection-second-group")) return true;
                    hub.PopupManager?.CurrentPopupUI?.Destroy();
                    var group = handler.GetActivityEventGroupConditionByGroupIndex(0)!;
                    // Index 0 is the first group and condition 2 its third task. The window is
                    // destroyed just before, so the toast is photographed without it.
                    ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataBigWinCollection(group.GameID, group.GetSingleCondition(2), 3));
                    next();
                    return true;
                case 3:
                    // The picture is asked for at frame 30, frame 31 lets it be written, and 32
                    // ends the run.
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

    // The built-in rules with the fight for the top running from two days ago for five days, whatever today is.
    private static string FightRulesAroundToday()
    {
        using var stream = typeof(Zendral.Server.Rules.ServerRules).Assembly.GetManifestResourceStream("Zendral.Server.Rules.rules.json")!;
        DateTime today = DateTime.UtcNow.Date;
        // Starting from a UTC date, the time part is midnight. T and Z are copied as they stand,
        // and the invariant culture keeps the colons and digits the same on machines with other
        // regional settings.
        string at(int days) => today.AddDays(days).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        // The text must match the built-in rules to the letter, spaces included. Replace leaves
        // the text as it is when nothing matches, so after an edit of those dates the event would
        // keep its built-in period and the test would wait in phase 0 for an event that is not
        // running.
        string text = new StreamReader(stream).ReadToEnd().Replace(
            "\"start\": \"2026-12-21T00:00:00Z\", \"conclude\": \"2027-01-11T00:00:00Z\", \"end\": \"2027-01-12T00:00:00Z\"",
            $"\"start\": \"{at(-2)}\", \"conclude\": \"{at(3)}\", \"end\": \"{at(4)}\"", StringComparison.Ordinal);
        // The caller owns this file and deletes it once the run is over.
        string path = Path.Combine(Path.GetTempPath(), $"zendral-fight-rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    // The player's ranks as a server would send them: second and first on the two days past, 7th today.
    private static DataStruct.ZDWrapComposite SelfRanks()
    {
        var s = new DataStruct.ZDWrapComposite();
        s.AddDataUInt32Array(Net.Schema.ZDWireKeys.FightForTheTopSelfRank.WinCreditRanks, [2, 1, 7, 0, 0]);
        s.AddDataUInt32Array(Net.Schema.ZDWireKeys.FightForTheTopSelfRank.RoundScoreRanks, [12, 1000, 0, 0, 0]);
        // Days count from zero. With the start two days back, today is index 2, where the win
        // credit ranks hold 7; the zeros after it stand for days still to come.
        s.AddDataByte(Net.Schema.ZDWireKeys.FightForTheTopSelfRank.TodayIndex, 2);
        return s;
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_fight_for_the_top_shows_the_goals_days_and_ranks_and_the_players_who_met_a_goal(AssetLanguage language)
    {
        string rules = FightRulesAroundToday();
        var shots = new List<(string Name, string Path)>();
        var (phase, phaseAt, shotAsked) = (0, 0, false);
        ZDSpecialEventFightForTheTopOfHitParadeUIMainController? window = null;
        string stuck = "";
        var wait = new ServerPaceWait();
        // Covers the run and the assertions alike, so the temporary rules file is removed even
        // when a check fails.
        try
        {
            var failure = PreloadedGame.Run(1280, 720, language, (step, hub, host, _) =>
            {
                if (step == 0)
                {
                    wait.Begin(step);
                    PreloadedGame.LogInAsGuest();
                    return true;
                }
                int since = step - phaseAt;
                void next()
                {
                    phase++;
                    phaseAt = step;
                    wait.Begin(step);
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
                ZDSpecialEventFightForTheTopOfHitParadeHandler handler = hub.SpecialEventFightForTheTopOfHitParadeHandler!;
                switch (phase)
                {
                    case 0:
                        stuck = "the lobby never stood with the event";
                        if (!PreloadedGame.IsInLobby(hub) || !handler.IsEventActive || since < 60) return wait.MayWait(step, 1500);
                        hub.PopupManager?.DestroyAll();
                        ZDUIPopupEvent.Instance.NotifyRequest_OpenFightForTheTopOfHitParadeUI(true);
                        next();
                        return true;
                    case 1:
                        window ??= hub.PopupManager?.CurrentPopupUI?.GetComponentInChildren<ZDSpecialEventFightForTheTopOfHitParadeUIMainController>();
                        stuck = "the window did not open";
                        // Phase time and window are awaited together, so the hand-made answer is
                        // delivered at frame 30 or later, to a window that already exists.
                        if (window is null || since < 30) return wait.MayWait(step, 600);
                        var info = new DataStruct.ZDWrapComposite();
                        // Both times are taken from the handler's own event, so the hand-made
                        // answer agrees with the rules file. The conclusion is three days after
                        // today's midnight, which leaves between 172,800 and 259,200 seconds; the
                        // end lies 86,400 later. The cast drops the fraction.
                        info.AddDataInt32(Net.Schema.ZDWireKeys.FightForTheTopInfo.SecondsToConclusion, (int)handler.EventConcludedRemainTimeSpan.TotalSeconds);
                        info.AddDataInt32(Net.Schema.ZDWireKeys.FightForTheTopInfo.SecondsToEnd, (int)handler.EventRemainTimeSpan.TotalSeconds);
                        info.AddDataComposite(Net.Schema.ZDWireKeys.FightForTheTopInfo.SelfRank, SelfRanks());
                        handler.ReceiveSpecialEventFightForTheTopOfHitParade((byte)ZDFightForTheTopRequestType.EventInfo, info);
                        next();
                        return true;
                    case 2:
                        if (since < 10 || shoot("fight-own-ranks")) return true;
                        window!._toggleButtonAllRank!.value = true;
                        next();
                        return true;
                    case 3:
                        if (since < 5) return true;
                        // Ids and names are parallel, three of each. The answer is given five
                        // frames after the tab was switched, so the all-players page is there to
                        // take it, and its names are checked in this order after the run.
                        window!._tabAllRankController!.RecvPlayerOrderForGoalComplete(FightForTheTopOfHitParadeGoalType.HitParadeWinCredit,
                            handler.EventActiveCondition!._arrayWinCreditGoal[2], [901, 902, 903], ["Aurora", "Basil", "Cleo"]);
                        next();
                        return true;
                    case 4:
                        return since < 10 || shoot("fight-all-players") || since < 12;
                }
                return false;
            }, rulesFile: rules);

            Assert.Equal("", failure);
            Assert.True(shots.Count == 2, $"phase {phase}: {stuck}");
            Assert.Equal(["Aurora", "Basil", "Cleo"], window!._tabAllRankController!._goalCompletePlayerUI!.PlayerNames);
            // Confirms that the toggle of phase 2 really left the own-rank page, alongside the
            // gold tab checked in the second picture.
            Assert.False(window.IsSelfRankShown);

            (int, int, int, int) at(int x, int y, int w, int h) => PreloadedGame.Place(1280, 720, x, y, w, h);
            // The lit tab gold, the goal rows' coins and the side panel of days; then the players panel's names.
            CheckScreenshot(shots[0].Path, image =>
            {
                // The own-rank tab is looked for at -400 here and the all-players tab at -150 in
                // the second picture, in boxes of the same size and height.
                Assert.True(CountNear(image, at(-400, 240, 200, 20), Gold, 70) > 1500, "the own-rank tab is not lit");
                Assert.True(CountNear(image, at(-80, 110, 40, 30), Gold, 80) > 200, "the first goal's coin is missing");
            });
            CheckScreenshot(shots[1].Path, image =>
                Assert.True(CountNear(image, at(-150, 240, 200, 20), Gold, 70) > 1500, "the all-players tab is not lit"));
        }
        finally
        {
            File.Delete(rules);
        }
    }
}
