/*
 * Builds the event window's scene objects in code when the main controller's Init finds no close
 * button, and stores each widget in the controller property that later fills it. Build makes the
 * frame, tab toggles and status label, then SelfTab and AllTab make one page each under the same
 * window. Both pages share BoardToggles and Goals, and the players panel reuses Goal for its
 * header. No event data is read here: texts that depend on it start empty and are written by the
 * controllers' refresh methods, so the layout has to be complete before those controllers are
 * initialised.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.HitParade;
using Zendral.UI;

namespace Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;

/// <summary>
/// Lays the fight for the top's window out on its pop-up frame: the two tabs, each with its board toggles and goal
/// rows, the own-rank tab's name, VIP, reward, bonus hint and daily ranks, the all-players tab's players panel, and
/// the status line; and hands each controller its widgets, as a template would.
/// </summary>
internal static class ZDSpecialEventFightForTheTopOfHitParadeUILayout
{
    /// <summary>
    /// The number of widgets made, not a limit on the data: the all-players tab fills only the rows
    /// it has, so a sixth goal or a ninth player would not be shown.
    /// </summary>
    public const int GoalRows = 5, PlayerRows = 8;
    /// <summary>
    /// GoalGap is the step from centre to centre, not the space between rows: 64 less the height of
    /// 58 leaves 6 free. Five rows stand at 110, 46, -18, -82 and -146, so the last one ends at
    /// -175, above the reward message at -215.
    /// </summary>
    private const float GoalX = -250, GoalTop = 110, GoalWidth = 600, GoalHeight = 58, GoalGap = 64;
    private static readonly Color32 s_cream = new(255, 246, 220);
    private static readonly Color32 s_mint = new(140, 255, 160);

    private static string text(uint id) => ZDGameAssist.Instance.GetText(id);

    public static void Build(ZDSpecialEventFightForTheTopOfHitParadeUIMainController main)
    {
        SceneObject window = ZDUIHitParadeWindowLayout.Window(main.SceneObject);
        // Found by name, so the child must keep the name "Close". The main controller also takes
        // this property as the sign that the layout exists.
        main._buttonClose = window.Transform.Find("Close")?.SceneObject.GetComponent<Button>();
        main._toggleButtonSelfRank = ZDUIHitParadeWindowLayout.Toggle(window, "Tab-SelfRank", text(3260), -400, 240, 230, 62, 10);
        main._toggleButtonAllRank = ZDUIHitParadeWindowLayout.Toggle(window, "Tab-AllRank", text(3261), -150, 240, 230, 62, 10);
        main._tabSelfRankController = SelfTab(window);
        main._tabAllRankController = AllTab(window);
        main._labelRemainTime = ZDPanelKit.Text(window, "RemainTime", "", 0, -292, 26, 8, Color32.White);
    }

    /// <summary>
    /// An empty object that groups widgets: children are placed relative to it, and switching it
    /// off hides them together.
    /// </summary>
    private static SceneObject Holder(SceneObject parent, string sName, float x, float y)
    {
        SceneObject holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        return holder;
    }

    /// <summary>
    /// Made separately for each page, so each tab keeps its own choice of board.
    /// </summary>
    private static (ZDUIToggleButton Win, ZDUIToggleButton Score) BoardToggles(SceneObject page) =>
        (ZDUIHitParadeWindowLayout.Toggle(page, "Board-WinCredit", text(ZDHitParadeTexts.WinsBoard), -400, 170, 200, 50, 10),
         ZDUIHitParadeWindowLayout.Toggle(page, "Board-RoundScore", text(ZDHitParadeTexts.ScoreBoard), -190, 170, 200, 50, 10));

    /// <summary>
    /// Parts are stacked upwards from the given depth: coin +1, texts +2, check +3, selection +4,
    /// invalid mask +5. A list row at 5 therefore reaches 10, and the panel's header at 13 reaches
    /// 18; a new part has to fit into that range.
    /// </summary>
    private static ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController Goal(SceneObject parent, string sName, float x, float y, int depth)
    {
        Sprite face = ZDPanelKit.Picture(parent, sName, ZDPanelKit.Atlas, "row", x, y, GoalWidth, GoalHeight, depth);
        face.HitTarget = true;
        SceneObject row = face.SceneObject;
        var goal = row.AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController>();
        goal._button = row.AddComponent<Button>();
        goal._button.Target = face;
        // A blue picture of the same size as the face, which the row's RefreshUI shows for goals
        // of the round score board only.
        Sprite score = ZDPanelKit.Picture(row, "RoundScoreStyle", ZDPanelKit.Atlas, "row", 0, 0, GoalWidth, GoalHeight, depth);
        score.Color = new Color32(120, 200, 255);
        goal._objRoundScoreStyleBackground = score.SceneObject;
        float left = -GoalWidth / 2;
        goal._labelGoalName = ZDPanelKit.Text(row, "Goal", "", left + 24, 0, 22, depth + 2, s_cream);
        // Pinned at its left end, 24 inside the row's edge (-300 + 24 = -276), so a longer text
        // grows to the right.
        goal._labelGoalName.Pivot = Pivot.Left;
        goal._labelNowCount = ZDPanelKit.Text(row, "Days", "", 110, 0, 22, depth + 2, s_cream);
        ZDPanelKit.Picture(row, "Coin", ZDPanelKit.Atlas, "icon_coin", 170, 0, 36, 36, depth + 1);
        goal._labelRewardCredit = ZDPanelKit.Text(row, "Reward", "", 192, 0, 24, depth + 2, ZDPanelKit.TextGold);
        goal._labelRewardCredit.Pivot = Pivot.Left;
        goal._objCompleteChecker = ZDPanelKit.Picture(row, "Check", ZDPanelKit.Atlas, "icon_vip", GoalWidth / 2 - 24, 0, 40, 40, depth + 3).SceneObject;
        Sprite selected = ZDPanelKit.Picture(row, "Selected", ZDPanelKit.Atlas, "bar_fill", 0, 0, GoalWidth, GoalHeight, depth + 4);
        selected.Alpha = 0.25f;
        goal._objMaskSelected = selected.SceneObject;
        // Half-transparent black at the row's highest depth, so it dims the texts, the check and
        // the selection alike. It is 12 narrower and 10 lower than the row, which leaves the rim
        // undimmed.
        var mask = Holder(row, "Invalid", 0, 0).AddComponent<ColorRect>();
        (mask.Width, mask.Height, mask.Color, mask.Depth) = (GoalWidth - 12, GoalHeight - 10, new Color32(0, 0, 0, 140), depth + 5);
        goal._objMaskInvalid = mask.SceneObject;
        return goal;
    }

    /// <summary>
    /// The array order is the goal order: row i shows goal i of the chosen board.
    /// </summary>
    private static ZDSpecialEventFightForTheTopOfHitParadeUISingleGoalController[] Goals(SceneObject page) =>
        [.. Enumerable.Range(0, GoalRows).Select(i => Goal(page, "Goal-" + i, GoalX, GoalTop - i * GoalGap, 5))];

    private static ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController SelfTab(SceneObject window)
    {
        // The controller sits on the page object itself, so switching that object off hides the
        // whole tab.
        SceneObject page = Holder(window, "SelfRank", 0, 0);
        var tab = page.AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController>();
        (tab._toggleButtonWinCredit, tab._toggleButtonRoundScore) = BoardToggles(page);
        tab._goalRows = Goals(page);
        SceneObject side = Holder(page, "Side", 330, 0);
        ZDPanelKit.Picture(side, "Back", ZDPanelKit.Atlas, "inner", 0, 0, 400, 500, 4);
        tab._labelPlayerName = ZDPanelKit.Text(side, "Name", "", 0, 215, 24, 7, s_cream);
        tab._labelVIP = ZDPanelKit.Text(side, "VIP", "", 0, 182, 24, 7, ZDPanelKit.TextGold);
        tab._dayRows = [.. Enumerable.Range(0, ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController.DaysPerPage).Select(i => Day(side, i))];
        tab._objVIPBonusHint = Holder(side, "VipBonus", 0, -150);
        tab._labelVIPBonusHint = ZDPanelKit.Text(tab._objVIPBonusHint, "Hint", "", 0, 0, 20, 7, s_cream);
        tab._objRewardMessage = Holder(page, "RewardMessage", GoalX, -215);
        ZDPanelKit.Text(tab._objRewardMessage, "Caption", text(ZDHitParadeTexts.YourReward), -120, 0, 26, 8, s_cream);
        tab._labelRewardCredit = ZDPanelKit.Text(tab._objRewardMessage, "Credit", "", 90, 0, 34, 8, ZDPanelKit.TextGold);
        return tab;
    }

    /// <summary>
    /// Rows go down by 38 from 140: index 0 stands at 140, index 6 at -88. The bonus hint at -150
    /// limits how many fit.
    /// </summary>
    private static ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleController Day(SceneObject side, int index)
    {
        SceneObject row = Holder(side, "Day-" + index, 0, 140 - index * 38);
        var day = row.AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleController>();
        day._labelDaily = ZDPanelKit.Text(row, "Daily", "", -90, 0, 20, 7, s_cream);
        day._labelRank = ZDPanelKit.Text(row, "Rank", "", 60, 0, 22, 7, Color32.White);
        // The three marks share one place because SetData shows at most one of them; a normal day
        // shows none.
        day._objToday = ZDPanelKit.Picture(row, "Today", ZDPanelKit.Atlas, "dot_on", 150, 0, 24, 24, 7).SceneObject;
        day._objGoalComplete = ZDPanelKit.Picture(row, "GoalComplete", ZDPanelKit.Atlas, "icon_vip", 150, 0, 28, 28, 7).SceneObject;
        day._objDisable = ZDPanelKit.Picture(row, "Disable", ZDPanelKit.Atlas, "dot_off", 150, 0, 24, 24, 7).SceneObject;
        return day;
    }

    private static ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankController AllTab(SceneObject window)
    {
        SceneObject page = Holder(window, "AllRank", 0, 0);
        var tab = page.AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankController>();
        (tab._toggleButtonWinCredit, tab._toggleButtonRoundScore) = BoardToggles(page);
        tab._goalRows = Goals(page);
        SceneObject panel = Holder(page, "Players", 330, 0);
        var players = tab._goalCompletePlayerUI = panel.AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankGoalCompletePlayerContainer>();
        // Two backs of equal size and place; the panel's RefreshUI switches on the one that
        // matches the goal's board.
        players._objBackgroundWinCredit = ZDPanelKit.Picture(panel, "BackWinCredit", ZDPanelKit.Atlas, "inner", 0, 0, 400, 500, 12).SceneObject;
        Sprite scoreBack = ZDPanelKit.Picture(panel, "BackRoundScore", ZDPanelKit.Atlas, "inner", 0, 0, 400, 500, 12);
        scoreBack.Color = new Color32(160, 210, 255);
        players._objBackgroundRoundScore = scoreBack.SceneObject;
        ZDPanelKit.Text(panel, "Title", text(3263), 0, 225, 22, 14, s_mint);
        SceneObject header = Holder(panel, "Header", 0, 180);
        // Shrinks a full goal row to the panel: 600 * 0.62 = 372 wide, inside the panel's 400.
        header.Transform.LocalScale = new Vector3(0.62f, 0.8f, 1);
        players._singleGoalCondition = Goal(header, "Goal", 0, 0, 13);
        players._playerRows = [.. Enumerable.Range(0, PlayerRows).Select(i =>
        {
            Label name = ZDPanelKit.Text(panel, "Player-" + i, "", 0, 120 - i * 40, 24, 14, s_cream);
            // An invisible strip of 360 by 36 takes the taps, so a short name is as easy to hit as
            // a long one. Rows are 40 apart, so strips do not overlap. The button must stay on the
            // label's own object, where the panel looks it up.
            var hit = name.SceneObject.AddComponent<ColorRect>();
            (hit.Width, hit.Height, hit.Color, hit.Depth, hit.HitTarget) = (360, 36, Color32.Transparent, 13, true);
            name.SceneObject.AddComponent<Button>().Target = hit;
            return name;
        })];
        players._objNoPlayerAchievedThisGoal = ZDPanelKit.Text(panel, "NoPlayer", text(3262), 0, 40, 22, 14, s_cream).SceneObject;
        players._buttonClose = ZDPanelKit.Button(panel, "Close", "button_blue", text(ZDHitParadeTexts.Continue), 0, -210, 200, 56, 14, static () => { });
        // Drops the empty handler that was passed only to create the button; the panel's OnInit
        // adds the real one.
        players._buttonClose.ClearClicks();
        return tab;
    }
}
