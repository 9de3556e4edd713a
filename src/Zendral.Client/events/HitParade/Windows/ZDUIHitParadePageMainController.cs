/*
 * Runs the leaderboard window's three tabs and keeps exactly one page active. OnInit builds the
 * controls if needed, gives each page its board and the player's own data, wires the toggles and
 * ends by selecting the first tab. From then on every switch goes through Select, which sets the
 * toggles and pages, draws the chosen page and asks the cache system to refresh that board. Close
 * shuts the pages down before the window is destroyed.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.HitParade;

/// <summary>
/// The leaderboard window: the wins board, the score board and the hall of fame as three tabs. It never talks to
/// the server itself: it calls the cache system and the boards.
/// </summary>
public sealed class ZDUIHitParadePageMainController : Component
{
    public Button? _ButtonClose { get; set; }
    public ZDUIToggleButton? _ToggleButtonWinsBoard { get; set; }
    public ZDUIToggleButton? _ToggleButtonScoreBoard { get; set; }
    public ZDUIToggleButton? _ToggleButtonHallOfFame { get; set; }
    public ZDUIHitParadePageWinsBoardController? PageWinsBoard { get; set; }
    public ZDUIHitParadePageScoreBoardController? PageScoreBoard { get; set; }
    public ZDUIHitParadePageHallOfFameController? PageHallOfFame { get; set; }

    private ZDHitParadeCacheSystem? _hitParadeCacheSystem;

    public enum Tab
    {
        WinsBoard,
        ScoreBoard,
        HallOfFame,
    }

    public Tab Shown { get; private set; }

    /// <summary>
    /// Throws on a null hub or cache system before anything is changed. The pages are initialised
    /// before the toggles are wired and the first tab is selected, because Select draws them at
    /// once.
    /// </summary>
    public void OnInit(ZDGameDataExchanger hub, ZDHitParadeCacheSystem cacheSystem, bool bIsOpenScoreBoard)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(cacheSystem);
        // A missing close button is taken as the sign that no layout is bound, so the controls are
        // built now, before the code below wires them.
        if (_ButtonClose is null) ZDUIHitParadeWindowLayout.Build(this);
        _hitParadeCacheSystem = cacheSystem;
        // Without the player's own data the own rows start with id 0, picture type 0 and empty
        // texts instead of failing.
        var status = hub.GetMe()?.StateStatus;
        (ulong fb, byte pt, string pv, string name) = status is null ? (0UL, (byte)0, "", "") : (status.FacebookID, (byte)status.ProfilePictureType, status.ProfilePictureValue, status.Name);
        PageWinsBoard?.OnInit(cacheSystem.GetHitParadeCacheWeekAccuWinsBoard(), fb, pt, pv, name);
        PageScoreBoard?.OnInit(cacheSystem.GetHitParadeCacheWeekAccuScoreBoard(), fb, pt, pv, name);
        PageHallOfFame?.OnInit(cacheSystem, fb, pt, pv, name);
        _ButtonClose?.AddClick(Close);
        _ToggleButtonWinsBoard?.SetChangeCallback(on => { if (on) Select(Tab.WinsBoard); });
        _ToggleButtonScoreBoard?.SetChangeCallback(on => { if (on) Select(Tab.ScoreBoard); });
        _ToggleButtonHallOfFame?.SetChangeCallback(on => { if (on) Select(Tab.HallOfFame); });
        Select(bIsOpenScoreBoard ? Tab.ScoreBoard : Tab.WinsBoard);
    }

    /// <summary>
    /// Used by the toggles and by OnInit alike. The toggle states are written without callbacks, so
    /// Select doesn't call itself again through them.
    /// </summary>
    public void Select(Tab tab)
    {
        Shown = tab;
        if (_ToggleButtonWinsBoard is not null) _ToggleButtonWinsBoard.valueAssignButNoCallback = tab == Tab.WinsBoard;
        if (_ToggleButtonScoreBoard is not null) _ToggleButtonScoreBoard.valueAssignButNoCallback = tab == Tab.ScoreBoard;
        if (_ToggleButtonHallOfFame is not null) _ToggleButtonHallOfFame.valueAssignButNoCallback = tab == Tab.HallOfFame;
        PageWinsBoard?.SceneObject.SetActive(tab == Tab.WinsBoard);
        PageScoreBoard?.SceneObject.SetActive(tab == Tab.ScoreBoard);
        PageHallOfFame?.SceneObject.SetActive(tab == Tab.HallOfFame);
        switch (tab)
        {
            case Tab.WinsBoard:
                // The cached rows are drawn first and the refresh is asked for afterwards. Only
                // the chosen tab does this; the hall of fame has the same order inside
                // EnableHallOfFamePage.
                PageWinsBoard?.RefreshUI();
                _hitParadeCacheSystem?.AutoRefreshHitParadeWeekAccuWinsBoardFromUI();
                break;
            case Tab.ScoreBoard:
                PageScoreBoard?.RefreshUI();
                _hitParadeCacheSystem?.AutoRefreshHitParadeWeekAccuScoreBoardFromUI();
                break;
            case Tab.HallOfFame:
                PageHallOfFame?.EnableHallOfFamePage();
                break;
        }
    }

    /// <summary>
    /// The pages close first, so the hall of fame leaves the refresh event while its objects still
    /// exist. Then the enclosing pop-up object is destroyed, or this object itself if no pop-up
    /// listener is found above it.
    /// </summary>
    public void Close()
    {
        PageWinsBoard?.Close();
        PageScoreBoard?.Close();
        PageHallOfFame?.Close();
        (SceneObject.GetComponentInParent<ZDUIPopupListener>()?.SceneObject ?? SceneObject).Destroy();
    }
}
