/*
 * Creates the window's scene objects in code and stores them in the properties the controllers
 * read. Build starts from the shared pop-up window, then adds the first tab, the anchors for
 * further tabs, the detail column with its rows, and the time line. Tab, Detail and Row each
 * create one controller with its widgets, while Holder makes the empty positioned objects they
 * hang on. Most texts start empty, because the controllers fill them when they refresh. Build runs
 * before the first refresh, which needs the tab prototype.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.HitParade;
using Zendral.UI;

namespace Zendral.SpecialEvents.BigWinCollection.UI;

/// <summary>
/// Lays the big-win collection's window out on its pop-up frame: four tab anchors with the first tab, the group's
/// detail on the left and its six task rows on the right, the time line at the foot; and hands each controller its
/// widgets, as a template would.
/// </summary>
internal static class ZDBigWinCollectionUILayout
{
    /// <summary>
    /// TabSpacing runs from centre to centre: 270 with a width of 250 leaves 20 between neighbours.
    /// </summary>
    private const float TabY = 200, TabWidth = 250, TabHeight = 96, TabSpacing = 270;
    /// <summary>
    /// RowGap is the step from one row to the next, not the space between them: 58 with a height of
    /// 54 leaves 4.
    /// </summary>
    private const float RowX = 150, RowTop = 92, RowWidth = 760, RowHeight = 54, RowGap = 58;
    private static readonly Color32 s_cream = new(255, 246, 220);
    private static readonly Color32 s_mint = new(140, 255, 160);

    public static void Build(ZDBigWinCollectionUIMainController main)
    {
        SceneObject window = ZDUIHitParadeWindowLayout.Window(main.SceneObject);
        // The button is looked up by the name of the window's child. TryInit takes a null
        // _buttonClose as the sign that the layout has not been built.
        main._buttonClose = window.Transform.Find("Close")?.SceneObject.GetComponent<Button>();
        // Centres four tabs on the window: the first stands at -405, the others at -135, 135 and
        // 405.
        float firstX = -1.5f * TabSpacing;
        // This tab is both the first one shown and the template the window clones for the others.
        main._prototypeToggleButton = Tab(Holder(window, "GroupTab-0", firstX, TabY));
        // One anchor for each tab after the first, so anchor entry 0 belongs to tab 1. They stay
        // empty until the window knows how many groups there are.
        main._arrayAnchorOfToggleButton = [.. Enumerable.Range(1, ZDBigWinCollectionUIMainController.MaxTabs - 1)
            .Select(i => Holder(window, "TabAnchor-" + i, firstX + i * TabSpacing, TabY))];
        main._groupDetailAndListController = Detail(window);
        SceneObject foot = Holder(window, "TimeLine", 0, -292);
        // The two dots share one place because the window's Update shows just one of them at a
        // time.
        main._collectTextObject = ZDPanelKit.Picture(foot, "Collecting", ZDPanelKit.Atlas, "dot_on", -250, 0, 26, 26, 8).SceneObject;
        main._concludedTextObject = ZDPanelKit.Picture(foot, "Concluded", ZDPanelKit.Atlas, "dot_off", -250, 0, 26, 26, 8).SceneObject;
        main._labelRemainTime = ZDPanelKit.Text(foot, "RemainTime", "", 0, 0, 26, 8, s_cream);
    }

    private static SceneObject Holder(SceneObject parent, string sName, float x, float y)
    {
        SceneObject holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        return holder;
    }

    private static ZDBigWinCollectionUIGroupToggleController Tab(SceneObject holder)
    {
        ZDUIToggleButton toggle = ZDUIHitParadeWindowLayout.Toggle(holder, "Toggle", "", 0, 0, TabWidth, TabHeight, 10);
        // The tab brings its own difficulty and state labels, so the toggle's built-in title is
        // switched off.
        toggle.SceneObject.Transform.Find("Title")?.SceneObject.SetActive(false);
        var tab = holder.AddComponent<ZDBigWinCollectionUIGroupToggleController>();
        tab._toggleButton = toggle;
        tab._difficultyIcon = ZDPanelKit.Picture(holder, "DifficultyIcon", ZDPanelKit.Atlas, "trophy", -88, 4, 64, 64, 13);
        tab._labelDifficulty = ZDPanelKit.Text(holder, "Difficulty", "", 20, 20, 30, 14, Color32.White);
        tab._labelEventStateTitle = ZDPanelKit.Text(holder, "StateTitle", "", 20, -18, 22, 14, Color32.White);
        tab._labelEventState = ZDPanelKit.Text(holder, "State", "", 20, -18, 26, 14, Color32.White);
        // The two hints sit in opposite corners of the tab's right edge, at (111, 36) and (109,
        // -32), so neither covers the other.
        tab._collectableHint = ZDPanelKit.Picture(holder, "CollectableHint", ZDPanelKit.Atlas, "dot_on", TabWidth / 2 - 14, TabHeight / 2 - 12, 30, 30, 15).SceneObject;
        tab._objectClearHint = ZDPanelKit.Picture(holder, "ClearHint", ZDPanelKit.Atlas, "icon_vip", TabWidth / 2 - 16, -TabHeight / 2 + 16, 36, 36, 15).SceneObject;
        return tab;
    }

    private static ZDBigWinCollectionUIGroupDetailAndListContoller Detail(SceneObject window)
    {
        SceneObject holder = Holder(window, "GroupDetail", 0, 0);
        var detail = holder.AddComponent<ZDBigWinCollectionUIGroupDetailAndListContoller>();
        SceneObject left = Holder(holder, "Machine", -430, -60);
        ZDPanelKit.Picture(left, "Back", ZDPanelKit.Atlas, "inner", 0, 0, 260, 400, 4);
        detail._gameLogo = ZDPanelKit.Picture(left, "Logo", ZDPanelKit.Atlas, "trophy", 0, 92, 220, 180, 6);
        // The logo comes at its own size, made for a lobby tile: the column shows it smaller.
        detail._gameLogo.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        detail._labelConditionGameID = Line(left, "GameID", -60);
        detail._labelConditionBetMin = Line(left, "BetMin", -115);
        detail._labelConditionEventNum = Line(left, "EventNum", -170);
        // The array order matters: the detail controller uses a row's position as its task index.
        detail._rows = [.. Enumerable.Range(0, ZDSpecialEventBigWinCollectionHandler.MaxTasks).Select(i => Row(holder, i))];
        return detail;
    }

    private static Label Line(SceneObject parent, string sName, float y)
    {
        Label label = ZDPanelKit.Text(parent, sName, "", 0, y, 22, 7, s_cream);
        // Keeps the text within the 260 wide back picture, with 10 to spare on either side.
        label.OverflowWidth = 240;
        return label;
    }

    private static ZDBigWinCollectionUIListSingleController Row(SceneObject parent, int index)
    {
        // Rows go downwards from RowTop: index 0 stands at 92, index 2 at 92 - 116 = -24.
        Sprite face = ZDPanelKit.Picture(parent, "Task-" + index, ZDPanelKit.Atlas, "row", RowX, RowTop - index * RowGap, RowWidth, RowHeight, 5);
        SceneObject row = face.SceneObject;
        var task = row.AddComponent<ZDBigWinCollectionUIListSingleController>();
        // Positions inside a row count from its centre, so the left edge is -380; the win icon
        // then stands at -346 and the detail text begins at -316.
        float left = -RowWidth / 2;
        // The sprite has no name yet; the row's RefreshUI picks it by game and win type, and hides
        // it when there is none.
        task._spriteWinType = ZDPanelKit.Picture(row, "WinType", ZDPanelKit.Atlas, "", left + 34, 0, 44, 44, 6);
        task._labelCollectionDetail = ZDPanelKit.Text(row, "Detail", "", left + 64, 0, 22, 7, s_cream);
        task._labelCollectionDetail.Pivot = Pivot.Left;
        task._labelCollectionDetail.OverflowWidth = 260;
        Sprite back = ZDPanelKit.Picture(row, "Progress", ZDPanelKit.Atlas, "bar_back", 30, 0, 180, 26, 6);
        Sprite fill = ZDPanelKit.Picture(back.SceneObject, "Fill", ZDPanelKit.Atlas, "bar_fill", -90, 0, 180, 26, 7);
        // With its pivot on the left and its place at -90, half of 180, the fill starts at the
        // back's left edge and grows to the right. FullWidth has to match the back's width for a
        // full bar to cover it.
        fill.Pivot = Pivot.Left;
        task._spriteProgress = back.SceneObject.AddComponent<ProgressBar>();
        (task._spriteProgress.Foreground, task._spriteProgress.FullWidth) = (fill, 180);
        task._labelProgress = ZDPanelKit.Text(back.SceneObject, "Label", "", 0, 0, 20, 8, Color32.White);
        task._spriteRewardType = ZDPanelKit.Picture(row, "RewardType", ZDPanelKit.Atlas, "icon_coin", 150, 0, 40, 40, 6);
        task._labelRewardValue = ZDPanelKit.Text(row, "RewardValue", "", 176, 0, 24, 7, ZDPanelKit.TextGold);
        task._labelRewardValue.Pivot = Pivot.Left;
        ZDGameAssist assist = ZDGameAssist.Instance;
        task._buttonCollectReward = ZDPanelKit.Button(row, "Collect", "button_green", assist.GetText(1379), RowWidth / 2 - 66, 0, 120, 46, 7, static () => { });
        // Removes the empty handler passed in above, so that the click OnInit adds is the one the
        // button runs.
        task._buttonCollectReward.ClearClicks();
        // Takes the collect button's place: the row shows this title only when collected, which is
        // when the button is hidden.
        task._labelCollectedTitle = ZDPanelKit.Text(row, "CollectedTitle", assist.GetText(1380), RowWidth / 2 - 66, 0, 24, 8, s_mint);
        // Overlaps the reward icon and value on purpose, as the row hides both once it is
        // collected.
        task._objectCollectedHint = ZDPanelKit.Picture(row, "CollectedHint", ZDPanelKit.Atlas, "icon_vip", 170, 0, 40, 40, 6).SceneObject;
        return task;
    }
}
