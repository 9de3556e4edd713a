/*
 * Runs the page switching of a window. Page buttons, previous and next buttons and swipes all end
 * in SetPage, which stores the page, switches the markers and tells the owner. Awake connects the
 * page buttons and the swipe surface; Start shows the default page and connects the rest. The
 * length of ChangeButtons is the page count.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The frame of a paged window: page buttons, per-page markers, previous, next and close buttons and a swipe
/// surface. It keeps the current page and tells its owner which page to show and when the window closes.
/// </summary>
public sealed class ZDUIPageOutlineController : Component
{
    public delegate void OnChangePage(int nPage);
    public delegate void OnClose();

    public Button?[] ChangeButtons = [];
    public SceneObject?[] PageToggles = [];
    public ZDDragManager? DragHelper;
    public Button? Close;
    public Button? PrevPage;
    public Button? NextPage;

    private int _nCurrentPage;
    private OnChangePage? _onCallbackChangePage;
    private OnClose? _onCallbackClose;
    private int _nDefaultPage;

    public int CurrentPage => _nCurrentPage;

    /// <summary>
    /// Call this before Start, which reads the default page and reports it through the callback; a
    /// later call swaps the callbacks but leaves the page as it is.
    /// </summary>
    public void Init(OnChangePage? onCallbackChangePage, OnClose? onCallbackClose, int nDefaultPage)
    {
        _onCallbackChangePage = onCallbackChangePage;
        _onCallbackClose = onCallbackClose;
        _nDefaultPage = nDefaultPage;
    }

    protected override void Awake()
    {
        foreach (var button in ChangeButtons)
        {
            if (button is not null) ZDEngineWidgetUtility.SetUIEventListenClickCallback(button.SceneObject, onClickChangePage);
        }
        if (DragHelper is not null) DragHelper.DragEndCallback = OnDragEnd;
    }

    protected override void Start()
    {
        SetPage(_nDefaultPage);
        PrevPage?.AddClick(GoToPrevPage);
        NextPage?.AddClick(GoToNextPage);
        Close?.AddClick(OnQuit);
    }

    public void SetPage(int nPage)
    {
        // An index outside the buttons leaves page and markers alone and reports nothing; the
        // current page set again is reported again.
        if (nPage < 0 || nPage >= ChangeButtons.Length) return;
        _nCurrentPage = nPage;
        for (var i = 0; i < PageToggles.Length; i++) PageToggles[i]?.SetActive(i == nPage);
        _onCallbackChangePage?.Invoke(nPage);
    }

    public void GoToNextPage()
    {
        if (ChangeButtons.Length == 0) return;
        // Wraps round: with 3 pages, page 2 goes on to 0.
        SetPage(_nCurrentPage + 1 >= ChangeButtons.Length ? 0 : _nCurrentPage + 1);
    }

    public void GoToPrevPage()
    {
        if (ChangeButtons.Length == 0) return;
        SetPage(_nCurrentPage - 1 < 0 ? ChangeButtons.Length - 1 : _nCurrentPage - 1);
    }

    public void OnQuit()
    {
        // The owner is told before the object is destroyed.
        _onCallbackClose?.Invoke();
        SceneObject.Destroy();
    }

    private void OnDragEnd(Vector2 total)
    {
        // Only a sideways total beyond 50 turns the page: 51 goes back, -51 goes on, 50 does
        // nothing.
        if (total.X > 50) GoToPrevPage();
        else if (total.X < -50) GoToNextPage();
    }

    private void onClickChangePage(SceneObject clicked)
    {
        for (var i = 0; i < ChangeButtons.Length; i++)
        {
            if (ChangeButtons[i]?.SceneObject == clicked)
            {
                SetPage(i);
                return;
            }
        }
    }
}
