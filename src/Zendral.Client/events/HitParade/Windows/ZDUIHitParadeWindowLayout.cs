/*
 * Builds the leaderboard windows' widget trees in code. The two Build overloads are the entry
 * points: each takes the enlarged frame from Window, adds children through helpers such as Holder,
 * Toggle, Row and List, and assigns the results to the controller's properties. Positions are
 * relative to the parent's centre, with x growing to the right and y upwards. Texts created empty
 * and buttons created with an empty click are left for the controllers to fill, so a window must
 * be built before its controllers are initialised. The class keeps no state between calls beyond
 * its constants and colours.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Panels;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.HitParade;

/// <summary>
/// Lays the leaderboard windows out on their pop-up frame: the tabs, the podium and simple lists with their rows,
/// the reward board, the rule panel and the hall of fame's game list, and hands each controller its widgets, as a
/// template would.
/// </summary>
internal static class ZDUIHitParadeWindowLayout
{
    public const string Atlas = "HitParadeAtlas";
    /// <summary>
    /// The overlays' dimming rectangle uses this size too, so it grows with the window.
    /// </summary>
    public const float WindowWidth = 1160, WindowHeight = 660;
    /// <summary>
    /// With these values a list spans x from -540 to 60 inside a window reaching from -580 to 580,
    /// which leaves the right side for the panels centred at 330.
    /// </summary>
    private const float RowWidth = 600, ListX = -240;
    private static readonly Color32 s_cream = new(255, 246, 220);
    private static readonly Color32 s_lilac = new(220, 200, 255);

    /// <summary>The frame's window, made large enough for a leaderboard, its title and close button moved to its edge.</summary>
    public static SceneObject Window(SceneObject popup)
    {
        SceneObject window = ZDPopupWindow.Content(popup);
        if (window.GetComponent<Sprite>() is { } frame)
        {
            // A frame without a sprite is not resized, but the title and close button below are
            // still placed for the full size.
            frame.Width = WindowWidth;
            frame.Height = WindowHeight;
        }

        window.Transform.Find("Inner")?.SceneObject.SetActive(false);
        // The title's centre lands at y 322, just below the top edge at 330.
        if (window.Transform.Find("TitleBar") is { } title) title.LocalPosition = new Vector3(0, WindowHeight / 2 - 8, 0);
        // The close button's centre lands at (540, 290), 40 in from the right and top edges.
        if (window.Transform.Find("Close") is { } close) close.LocalPosition = new Vector3(WindowWidth / 2 - 40, WindowHeight / 2 - 40, 0);
        return window;
    }

    public static void Build(ZDUIHitParadePageMainController main)
    {
        SceneObject window = Window(main.SceneObject);
        // Stays null when the frame has no child named Close.
        main._ButtonClose = window.Transform.Find("Close")?.SceneObject.GetComponent<Button>();
        // The tabs are 230 wide with centres 250 apart, which leaves gaps of 20. Toggle creates
        // them switched off, so which one is on is left to the main controller.
        main._ToggleButtonWinsBoard = Toggle(window, "Tab-WinsBoard", ZDHitParadeTexts.Text(ZDHitParadeTexts.WinsBoard), -400, 240, 230, 62, 10);
        main._ToggleButtonScoreBoard = Toggle(window, "Tab-ScoreBoard", ZDHitParadeTexts.Text(ZDHitParadeTexts.ScoreBoard), -150, 240, 230, 62, 10);
        main._ToggleButtonHallOfFame = Toggle(window, "Tab-HallOfFame", ZDHitParadeTexts.Text(ZDHitParadeTexts.HallOfFame), 100, 240, 230, 62, 10);
        main.PageWinsBoard = WeekPage<ZDUIHitParadePageWinsBoardController>(window, "PageWinsBoard");
        main.PageScoreBoard = WeekPage<ZDUIHitParadePageScoreBoardController>(window, "PageScoreBoard");
        main.PageHallOfFame = HallOfFamePage(window);
    }

    /// <summary>
    /// Creates an empty child object that only carries a position; callers add components or
    /// further children to it.
    /// </summary>
    private static SceneObject Holder(SceneObject parent, string sName, float x, float y)
    {
        SceneObject holder = parent.Scene.CreateObject(sName, parent.Transform);
        holder.Transform.LocalPosition = new Vector3(x, y, 0);
        return holder;
    }

    /// <summary>A toggle: a gold face while on, a blue one while off, its title over both; a tap switches it on.</summary>
    public static ZDUIToggleButton Toggle(SceneObject parent, string sName, string sTitle, float x, float y, float width, float height, int depth)
    {
        SceneObject holder = Holder(parent, sName, x, y);
        // This transparent rectangle takes the taps, so the hit area does not depend on which face
        // is showing.
        var hit = holder.AddComponent<ColorRect>();
        (hit.Width, hit.Height, hit.Color, hit.Depth, hit.HitTarget) = (width, height, Color32.Transparent, depth, true);
        // Both faces share one place, size and depth, because the toggle is meant to show one of
        // them at a time.
        SceneObject on = ZDPanelKit.Picture(holder, "On", ZDPanelKit.Atlas, "button_gold", 0, 0, width, height, depth + 1).SceneObject;
        SceneObject off = ZDPanelKit.Picture(holder, "Off", ZDPanelKit.Atlas, "button_blue", 0, 0, width, height, depth + 1).SceneObject;
        // The title lies two depths above the faces and its size follows the height: 62 gives
        // about 23.6. GameList looks this child up by the name "Title", so a rename here must be
        // made there too.
        ZDPanelKit.Text(holder, "Title", sTitle, 0, 2, height * 0.38f, depth + 3, Color32.White);
        var toggle = holder.AddComponent<ZDUIToggleButton>();
        (toggle.ONObject, toggle.OFFObject, toggle.ClickAlwaysEnable, toggle.ToggleIsON) = (on, off, true, false);
        return toggle;
    }

    /// <summary>A leaderboard row: medal, rank, picture, name, value and rank move; a tap reaches its controller's owner.</summary>
    public static ZDUIHitParadeSingleController Row(SceneObject parent, string sName, float x, float y, float width, float height, int depth, bool own, bool medal = false)
    {
        Sprite face = ZDPanelKit.Picture(parent, sName, ZDPanelKit.Atlas, "row", x, y, width, height, depth);
        // The face is both the row's background and its tap area, and the button added below
        // targets it.
        face.HitTarget = true;
        if (own) face.Color = new Color32(255, 230, 150);
        SceneObject row = face.SceneObject;
        // The row controller's OnInit looks for the Button on its own object, so the two must stay
        // on the same one; on a child the tap would not be bound.
        row.AddComponent<Button>().Target = face;
        var controller = row.AddComponent<ZDUIHitParadeSingleController>();
        // Columns are measured from the row's edges, since x 0 is its centre. For a width of 600,
        // left is -300, which puts the rank at -262, the picture at -200 and the start of the name
        // at -160.
        float left = -width / 2;
        // Only rows asked for with a medal get this sprite; it sits behind the rank number at the
        // same x, and the property stays null on other rows.
        if (medal) controller.SpriteRankBackground = ZDPanelKit.Picture(row, "Sprite-RankBG", Atlas, "bowl_gold", left + 38, 0, height - 8, height - 8, depth + 1);
        controller.LabelRank = ZDPanelKit.Text(row, "Rank", "", left + 38, 0, height * 0.42f, depth + 3, Color32.White);
        SceneObject pictureHolder = Holder(row, "Picture", left + 100, 0);
        var picture = pictureHolder.AddComponent<ZDUIProfilePicture>();
        (picture.DefaultAtlas, picture.DefaultSprite, picture.Width, picture.Height, picture.Depth) = (ZDPanelKit.Atlas, "avatar", height - 10, height - 10, depth + 2);
        controller.ProfilePicture = picture;
        controller.LabelName = ZDPanelKit.Text(row, "Name", "", left + 140, 0, height * 0.36f, depth + 3, s_cream);
        // With the left pivot, x is where the name begins, so a longer name grows to the right,
        // away from the picture.
        controller.LabelName.Pivot = Pivot.Left;
        // The limit is a share of the row: about 252 for a width of 600, which ends the name near
        // x 92 and leaves the rest to the value.
        controller.LabelName.OverflowWidth = (int)(width * 0.42f);
        controller.LabelScore = ZDPanelKit.Text(row, "Score", "", width / 2 - 60, 0, height * 0.4f, depth + 3, ZDPanelKit.TextGold);
        // With the right pivot, the value ends at x and grows to the left. For a width of 600 it
        // ends at 240, clear of the arrow, which spans 255 to 285.
        controller.LabelScore.Pivot = Pivot.Right;
        // The sprite named here is only a start value: the controller hides the arrow in Awake,
        // and RefreshUI sets the real name or keeps it hidden.
        controller.SpriteUpOrDown = ZDPanelKit.Picture(row, "Sprite-UpOrDown", Atlas, "arrow_hold", width / 2 - 30, 0, 30, 30, depth + 2);
        return controller;
    }

    /// <summary>
    /// A panel over its tab that dims the window: it stands on a panel of its own above the lists' clipping panels,
    /// which would otherwise draw their rows over it.
    /// </summary>
    private static SceneObject Overlay(SceneObject page, string sName)
    {
        SceneObject holder = Holder(page, sName, 0, -10);
        // Without a panel above the page, the base depth is 0. List puts its clipping panel at the
        // base plus 1, so plus 2 here lies over it; raising the list's offset means raising this
        // one too.
        int over = page.GetComponentInParent<Panel>()?.Depth ?? 0;
        holder.AddComponent<Panel>().Depth = over + 2;
        // The dimming rectangle is a hit target, so it takes taps meant for the tab below. Its
        // depth of 20 is why the overlay's own widgets start at 21.
        var dim = holder.AddComponent<ColorRect>();
        (dim.Width, dim.Height, dim.Color, dim.Depth, dim.HitTarget) = (WindowWidth, WindowHeight, new Color32(10, 0, 32, 200), 20, true);
        return holder;
    }

    /// <summary>A clipped vertical list whose items are rows cloned from its prototype.</summary>
    public static ZDUIDynamicListFocus List(SceneObject parent, string sName, float x, float y, float width, float height, float itemSize)
    {
        SceneObject clip = Holder(parent, sName, x, y);
        // The clipping panel draws just over the pop-up's own panel.
        int over = parent.GetComponentInParent<Panel>()?.Depth ?? 0;
        // The clip area is 4 larger than the list in both directions, a margin of 2 on each side,
        // so that the rows' edges are not cut.
        var panel = clip.AddComponent<Panel>();
        (panel.Depth, panel.Clipping, panel.ClipSize) = (over + 1, PanelClipping.Rectangle, new Vector2(width + 4, height + 4));
        SceneObject rows = Holder(clip, "Rows", 0, 0);
        var list = rows.AddComponent<ZDUIDynamicListFocus>();
        (list.movement, list.Width, list.Height, list.ListItemSize, list.IsOpenFocus, list.IsStartOnCenter, list.IsEndOnCenter, list.FocusScaleMax) =
            (Movement.Vertical, width, height, itemSize, false, false, false, 0);
        // The row is smaller than its slot, which makes the gaps: an item size of 48 gives rows 42
        // high with 6 between them.
        ZDUIHitParadeSingleController prototype = Row(rows, "ItemPrototype", 0, 0, width - 10, itemSize - 6, 3, own: false);
        // The drag component sits on the prototype so that the rows cloned from it carry it as
        // well.
        prototype.SceneObject.AddComponent<ZDUIDynamicListFocusDrager>();
        return list;
    }

    /// <summary>The podium list on the left of a tab: three rows, the scrolling list from rank 4, the own row.</summary>
    public static ZDUIHitParadeBaseController Podium(SceneObject page)
    {
        SceneObject holder = Holder(page, "HitParadeList", ListX, 0);
        var podium = holder.AddComponent<ZDUIHitParadeBaseController>();
        // The three podium rows are 62 high and 64 apart, leaving gaps of 2.
        podium._HitParadeTop1 = Row(holder, "Top1", 0, 100, RowWidth, 62, 6, own: false, medal: true);
        podium._HitParadeTop2 = Row(holder, "Top2", 0, 36, RowWidth, 62, 6, own: false, medal: true);
        podium._HitParadeTop3 = Row(holder, "Top3", 0, -28, RowWidth, 62, 6, own: false, medal: true);
        // Spans y from -60 to -200, between the third row's lower edge at -59 and the own row's
        // upper edge at -209. With items of 48, a height of 140 shows nearly three rows at once.
        podium._AfterTop3List = List(holder, "AfterTop3", 0, -130, RowWidth, 140, 48);
        podium._HitParadeSelf = Row(holder, "Self", 0, -240, RowWidth, 62, 6, own: true);
        (podium._RankUpSpriteName, podium._RankHoldSpriteName, podium._RankDownSpriteName, podium._RankOverSpriteName) = ("arrow_up", "arrow_hold", "arrow_down", "icon_greater_than");
        return podium;
    }

    /// <summary>
    /// Builds the same tab for either weekly board; T decides only which controller is added, and
    /// with it which refresh events the tab follows.
    /// </summary>
    private static T WeekPage<T>(SceneObject window, string sName) where T : ZDUIHitParadeWeekAccuBaseController, new()
    {
        SceneObject page = Holder(window, sName, 0, 0);
        var tab = page.AddComponent<T>();
        // The sub-tabs are 170 wide with centres 180 apart, leaving gaps of 10, and stand above
        // the podium's first row.
        tab._ToggleButtonThisWeek = Toggle(page, "SubTab-ThisWeek", ZDHitParadeTexts.Text(ZDHitParadeTexts.ThisWeek), -460, 170, 170, 50, 10);
        tab._ToggleButtonPreviousWeek = Toggle(page, "SubTab-PreviousWeek", ZDHitParadeTexts.Text(ZDHitParadeTexts.LastWeek), -280, 170, 170, 50, 10);
        tab._ToggleButton1stAccu = Toggle(page, "SubTab-1stAccu", ZDHitParadeTexts.Text(ZDHitParadeTexts.FirstPlaces), -100, 170, 170, 50, 10);
        tab._HitParadeBaseCtrl = Podium(page);
        tab._RewardCtrl = RewardBoard(page);
        // The empty click is a placeholder: the tab's OnInit adds the handler that opens the rule
        // panel.
        tab._ButtonRuleAndRewardInfo = ZDPanelKit.Button(page, "Button-Rules", "button_blue", ZDHitParadeTexts.Text(ZDHitParadeTexts.Rules), 330, -230, 200, 60, 10, static () => { });
        (tab._RuleAndRewardInfoCtrl, tab._ButtonCloseRuleAndRewardInfo) = RulePanel(page);
        return tab;
    }

    private static ZDUIHitParadeRewardBoardController RewardBoard(SceneObject page)
    {
        SceneObject holder = Holder(page, "RewardBoard", 330, 0);
        ZDPanelKit.Picture(holder, "Back", ZDPanelKit.Atlas, "inner", 0, 10, 380, 420, 4);
        var board = holder.AddComponent<ZDUIHitParadeRewardBoardController>();
        board._LabelCountdownHHMMSS = ZDPanelKit.Text(holder, "Countdown", "", 0, -165, 24, 8, s_lilac);
        // The three containers share one origin, one for each sub-tab, so their contents overlap
        // unless the controller shows a single one.
        board._ContainerThisWeek = Holder(holder, "ThisWeek", 0, 0);
        ZDPanelKit.Picture(board._ContainerThisWeek, "Trophy", ZDPanelKit.Atlas, "trophy", 0, 40, 150, 150, 6);
        board._ContainerPreviousWeek = Holder(holder, "PreviousWeek", 0, 0);
        board._Container1stAccu = Holder(holder, "FirstPlaces", 0, 0);
        ZDPanelKit.Picture(board._Container1stAccu, "Bowl", Atlas, "bowl_gold", 0, 40, 150, 150, 6);

        // HasReward, NoReward and WaitReward are alternatives inside the previous week's container
        // and overlap in the same way.
        board._PageHasReward = Holder(board._ContainerPreviousWeek, "HasReward", 0, 0);
        ZDPanelKit.Text(board._PageHasReward, "Caption", ZDHitParadeTexts.Text(ZDHitParadeTexts.YourReward), 0, 100, 28, 8, s_cream);
        ZDPanelKit.Picture(board._PageHasReward, "Coin", ZDPanelKit.Atlas, "icon_coin", -120, 30, 64, 64, 7);
        board._LabelRewardCredit = ZDPanelKit.Text(board._PageHasReward, "Credit", "0", 20, 30, 48, 8, ZDPanelKit.TextGold);
        board._ButtonCollect = ZDPanelKit.Button(board._PageHasReward, "Collect", "button_green", ZDHitParadeTexts.Text(ZDHitParadeTexts.Collect), 0, -70, 220, 72, 8, static () => { });
        // Stands exactly where the collect button does, so one must be hidden while the other
        // shows. The property takes the scene object because only its visibility matters, not its
        // text.
        board._SpriteCollected = ZDPanelKit.Text(board._PageHasReward, "Collected", ZDHitParadeTexts.Text(ZDHitParadeTexts.Collected), 0, -70, 32, 8, new Color32(140, 255, 160)).SceneObject;
        board._PageNoReward = ZDPanelKit.Text(board._ContainerPreviousWeek, "NoReward", ZDHitParadeTexts.Text(ZDHitParadeTexts.NoReward), 0, 30, 28, 8, s_cream).SceneObject;
        board._PageWaitReward = Holder(board._ContainerPreviousWeek, "WaitReward", 0, 0);
        ZDPanelKit.Picture(board._PageWaitReward, "Trophy", ZDPanelKit.Atlas, "trophy", 0, 80, 110, 110, 6);
        board._LabelWaitRewardCountdownMMSS = ZDPanelKit.Text(board._PageWaitReward, "Countdown", "", 0, -20, 26, 8, ZDPanelKit.TextGold);
        // Keeps the text within the 380 wide backing, with 20 to spare on either side.
        board._LabelWaitRewardCountdownMMSS.OverflowWidth = 340;
        return board;
    }

    /// <summary>The rule panel over the tab: up to eight ranges with their credits, and its close button.</summary>
    private static (ZDUIHitParadeRuleAndRewardInfoController, Button) RulePanel(SceneObject page)
    {
        const int Rows = 8;
        SceneObject holder = Overlay(page, "RuleAndRewardInfo");
        ZDPanelKit.Picture(holder, "Back", ZDPanelKit.Atlas, "box", 0, 0, 640, 500, 21);
        ZDPanelKit.Text(holder, "Title", ZDHitParadeTexts.Text(ZDHitParadeTexts.Rules), 0, 200, 34, 23, ZDPanelKit.TextGold);
        ZDPanelKit.Text(holder, "RankTitle", ZDHitParadeTexts.Text(ZDHitParadeTexts.Rank), -130, 150, 24, 23, s_lilac);
        ZDPanelKit.Text(holder, "RewardTitle", ZDHitParadeTexts.Text(ZDHitParadeTexts.Reward), 130, 150, 24, 23, s_lilac);
        var ranges = new Label?[Rows];
        var credits = new Label?[Rows];
        // The lines count from 1, so index 0 stays null in both arrays and code reading them must
        // allow for that. Line k stands 42 lower than the one before: y is 108 for k = 1 and -144
        // for k = 7, inside the box, which ends at -250.
        for (int k = 1; k < Rows; k++)
        {
            ranges[k] = ZDPanelKit.Text(holder, "Range" + k, "", -130, 150 - k * 42, 26, 23, s_cream);
            credits[k] = ZDPanelKit.Text(holder, "Credit" + k, "", 130, 150 - k * 42, 26, 23, ZDPanelKit.TextGold);
        }

        // The controller sits on the overlay's own object, so switching that object on or off
        // shows or hides the dimming, the box and the close button together.
        var panel = holder.AddComponent<ZDUIHitParadeRuleAndRewardInfoController>();
        (panel._LabelRankRange, panel._LabelRewardCredit) = (ranges, credits);
        Button close = ZDPanelKit.Button(holder, "Close", "close", "", 290, 220, 72, 72, 24, static () => { });
        // The panel starts hidden; the tab's rule button switches it on.
        holder.SetActive(false);
        return (panel, close);
    }

    private static ZDUIHitParadePageHallOfFameController HallOfFamePage(SceneObject window)
    {
        SceneObject page = Holder(window, "PageHallOfFame", 0, 0);
        var tab = page.AddComponent<ZDUIHitParadePageHallOfFameController>();
        // Reuses the weekly tabs' podium, but this page has no sub-tabs or reward board, so the
        // right side is free for the game list.
        tab._HitParadeBaseCtrl = Podium(page);
        tab._ToggleButtonAllGame = Toggle(page, "AllGames", ZDHitParadeTexts.Text(ZDHitParadeTexts.AllGames), 330, 170, 260, 56, 10);
        // Overrides the off state that Toggle sets, so the page starts with all games selected.
        tab._ToggleButtonAllGame.ToggleIsON = true;
        tab._ToggleButtonList = GameList(page);
        tab._ButtonOpenInfo = ZDPanelKit.Button(page, "Button-Info", "button_blue", "?", 490, 170, 56, 56, 10, static () => { });
        (tab._ObjectInfo, tab._ButtonCloseInfo) = HallOfFameInfo(page);
        return tab;
    }

    /// <summary>The hall of fame's info panel over its tab: what the boards rank, and its close button.</summary>
    private static (SceneObject, Button) HallOfFameInfo(SceneObject page)
    {
        // Built like the rule panel, but without a controller: the tab receives the plain object
        // and its close button.
        SceneObject holder = Overlay(page, "Info");
        ZDPanelKit.Picture(holder, "Back", ZDPanelKit.Atlas, "box", 0, 0, 640, 420, 21);
        ZDPanelKit.Text(holder, "Title", ZDHitParadeTexts.Text(ZDHitParadeTexts.HallOfFame), 0, 160, 34, 23, ZDPanelKit.TextGold);
        ZDPanelKit.Picture(holder, "Bowl", Atlas, "bowl_gold", 0, 70, 110, 110, 22);
        Label detail = ZDPanelKit.Text(holder, "Detail", ZDHitParadeTexts.Text(ZDHitParadeTexts.HallOfFameInfo), 0, -70, 24, 23, s_cream);
        // Wraps within the 640 wide box, leaving 40 on either side.
        detail.OverflowWidth = 560;
        Button close = ZDPanelKit.Button(holder, "Close", "close", "", 290, 180, 72, 72, 24, static () => { });
        holder.SetActive(false);
        return (holder, close);
    }

    private static ZDUIHitParadeHallOfFameGameListController GameList(SceneObject page)
    {
        // Five slots of one column make a page. The slots are spaced 56 apart and the toggles are
        // 50 high, which leaves gaps of 6.
        const int Rows = 5;
        SceneObject holder = Holder(page, "GameList", 330, -10);
        var games = holder.AddComponent<ZDUIHitParadeHallOfFameGameListController>();
        SceneObject listHolder = Holder(holder, "Pages", 0, -10);
        var sliding = listHolder.AddComponent<ZDUISlidingPageList>();
        SceneObject template = Holder(listHolder, "Slot", 0, 0);
        // The title is empty here because the slot's controller receives the label and can write a
        // game's name into it.
        ZDUIToggleButton toggle = Toggle(template, "Toggle", "", 0, 0, 260, 50, 12);
        var slot = template.AddComponent<ZDUIHitParadeHallOfFameGameListSingleController>();
        slot._ToggleButton = toggle;
        // Finds the label that Toggle created; if no child has that name, the property is left
        // null without an error.
        slot._LabelGameName = toggle.SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Label>();
        // The template only serves as a pattern for the slots, so it is hidden and does not appear
        // as an entry itself.
        template.SetActive(false);
        sliding.TemplateSlot = slot;
        (sliding.MaxRows, sliding.MaxColumns, sliding.Space, sliding.PageSpace) = (Rows, 1, new Vector2(0, 56), new Vector2(4000, 0));
        sliding.PagePrevious = ZDPanelKit.Button(holder, "Previous", "arrow_left", "", -80, -190, 60, 60, 12, static () => { });
        sliding.PageNext = ZDPanelKit.Button(holder, "Next", "arrow_right", "", 80, -190, 60, 60, 12, static () => { });
        games.slidingPageList = sliding;
        return games;
    }

    /// <summary>The competition window's content: kind, machine and status lines, the simple list and the reward toggle.</summary>
    public static void Build(ZDCompetitionHitParadeUIMainController window)
    {
        // The main window's frame is prepared by the same method, so both windows share one size
        // and the same place for title and close button.
        SceneObject content = Window(window.SceneObject);
        window._buttonClose = content.Transform.Find("Close")?.SceneObject.GetComponent<Button>();
        window._labelCompetitionHPType = ZDPanelKit.Text(content, "Kind", "", -240, 240, 34, 10, ZDPanelKit.TextGold);
        window._labelCompetitionHPGameID = ZDPanelKit.Text(content, "Machine", "", -240, 195, 24, 10, s_cream);
        window._labelRemainTime = ZDPanelKit.Text(content, "Status", "", 330, 195, 24, 10, Color32.White);
        window._labelRemainTime.OverflowWidth = 360;
        SceneObject listHolder = Holder(content, "SimpleList", ListX, 0);
        var simple = listHolder.AddComponent<ZDUIHitParadeSimpleListController>();
        // Spans y from 170 to -130, above the own row, whose upper edge is at -169. With items of
        // 52, a height of 300 shows nearly six rows. There is no podium here, so this list has to
        // carry the first ranks too.
        simple._dynamicList = List(listHolder, "Rows", 0, 20, RowWidth, 300, 52);
        simple._hitParadeSelf = Row(listHolder, "Self", 0, -200, RowWidth, 62, 6, own: true);
        window._hitParadeSimpleListCtrl = simple;
        SceneObject info = Holder(content, "Info", 330, 0);
        ZDPanelKit.Picture(info, "Back", ZDPanelKit.Atlas, "inner", 0, 0, 380, 320, 4);
        window._labelInfoTitle = ZDPanelKit.Text(info, "Title", "", 0, 110, 28, 8, ZDPanelKit.TextGold);
        window._labelInfoDetail = ZDPanelKit.Text(info, "Detail", "", 0, 40, 22, 8, s_cream);
        window._labelInfoDetail.OverflowWidth = 340;
        // Icon and hint share this holder, so one SetActive call shows or hides both.
        window._objVIPBonusHint = Holder(info, "VipBonus", 0, -90);
        ZDPanelKit.Picture(window._objVIPBonusHint, "Icon", ZDPanelKit.Atlas, "icon_vip", -162, 0, 36, 36, 8);
        window._labelVIPBonusHint = ZDPanelKit.Text(window._objVIPBonusHint, "Hint", "", 18, 0, 20, 8, ZDPanelKit.TextGold);
        // Centred at 18, the hint spans at most -127 to 163, clear of the icon, which ends at
        // -144, and inside the backing's edge at 190.
        window._labelVIPBonusHint.OverflowWidth = 290;
        // Hidden at first, since the hint's text is still empty at this point.
        window._objVIPBonusHint.SetActive(false);
        window._toggleButtonShowDateTime = Toggle(content, "ShowRewards", ZDHitParadeTexts.Text(ZDHitParadeTexts.ShowRewards), 330, -220, 260, 60, 10);
        // Both arrows stand at one point over the right end of the own row. Their depth of 12 lies
        // above that row's widgets, which reach 9 at most.
        window._objEffectRankUp = ZDPanelKit.Picture(content, "EffectRankUp", Atlas, "arrow_up", -10, -200, 70, 70, 12).SceneObject;
        window._objEffectRankDown = ZDPanelKit.Picture(content, "EffectRankDown", Atlas, "arrow_down", -10, -200, 70, 70, 12).SceneObject;
    }
}
