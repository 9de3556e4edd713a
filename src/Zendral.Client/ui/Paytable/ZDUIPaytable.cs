using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// A machine's pay-table pop-up: its pages, drawn in the machine's template, switched by the page buttons,
/// the previous and next buttons and horizontal swipes.
/// </summary>
public sealed class ZDUIPaytable : Component
{
    /// <summary>A swipe must move further than this along x to change the page.</summary>
    public const float SwipeThreshold = 50;

    private Page[] _pages = [];
    private int _nCurrentPage;

    public SceneObject[] MainPages { get; set; } = [];
    public Button[] ChangeButtons { get; set; } = [];
    public SceneObject[] PageToggles { get; set; } = [];
    public ZDDragManager? DragHelper { get; set; }
    public Button? Close { get; set; }
    public Button? PrevPage { get; set; }
    public Button? NextPage { get; set; }

    public int CurrentPage => _nCurrentPage;
    public int PageCount => _pages.Length;

    protected override void Awake()
    {
        _pages = new Page[MainPages.Length];
        for (var i = 0; i < _pages.Length; i++)
            _pages[i] = new Page(i, this, MainPages[i], i < ChangeButtons.Length ? ChangeButtons[i] : null, i < PageToggles.Length ? PageToggles[i] : null);
        if (DragHelper is not null) DragHelper.DragEndCallback = OnDragEnd;
    }

    protected override void Start()
    {
        Refresh();
        PrevPage?.AddClick(GoToPrevPage);
        NextPage?.AddClick(GoToNextPage);
        Close?.AddClick(OnQuit);
    }

    public void Refresh()
    {
        foreach (var page in _pages) page.SetActive(false);
        if (_nCurrentPage < _pages.Length) _pages[_nCurrentPage].SetActive(true);
    }

    public void SetPage(int nPage)
    {
        if (nPage < 0 || nPage >= _pages.Length) return;
        _nCurrentPage = nPage;
        Refresh();
    }

    public void GoToNextPage()
    {
        if (_pages.Length > 0) SetPage((_nCurrentPage + 1) % _pages.Length);
    }

    public void GoToPrevPage()
    {
        if (_pages.Length > 0) SetPage((_nCurrentPage - 1 + _pages.Length) % _pages.Length);
    }

    public void OnDragEnd(Vector2 delta)
    {
        if (delta.X > SwipeThreshold) GoToPrevPage();
        else if (delta.X < -SwipeThreshold) GoToNextPage();
    }

    /// <summary>Closes the pop-up; the pop-up manager then shows the next waiting one.</summary>
    public void OnQuit() => SceneObject.Destroy();

    /// <summary>One page with its jump button and its indicator.</summary>
    private sealed class Page
    {
        private readonly SceneObject _mainPage;
        private readonly SceneObject? _toggle;

        public Page(int nPageID, ZDUIPaytable paytable, SceneObject mainPage, Button? btnChange, SceneObject? toggle)
        {
            _mainPage = mainPage;
            _toggle = toggle;
            btnChange?.AddClick(() => paytable.SetPage(nPageID));
        }

        public void SetActive(bool active)
        {
            _mainPage.SetActive(active);
            _toggle?.SetActive(active);
        }
    }
}
