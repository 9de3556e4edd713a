/*
 * Shows data in pages of slots and slides between them by moving one container that holds the
 * current page and its neighbours. OnInit comes first: it stores the data source, creates the
 * pages and runs the first refresh. Later changes set flags that refresh_AllDirtys applies in a
 * fixed order: page positions, page count, then data. A page switch tweens the container by one
 * page space; when it ends, the container jumps back to zero while the pages are bound one page
 * further, so the jump does not show. Each page keeps its own flags and slots, and the slot page
 * at the end is a separate, simpler grid bound directly to an array.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// Gives the axis on which pages stand side by side: horizontally the next page is to the right,
/// vertically it is below.
/// </summary>
public enum SlidingMovement
{
    Horizontal = 0,
    Vertical = 1,
}

public enum Arrangement
{
    /// <summary>Items fill a page row by row.</summary>
    Horizontal = 0,
    /// <summary>Items fill a page column by column.</summary>
    Vertical = 1,
}

/// <summary>
/// The paged list: one page at a time as a grid of slots, extend pages on either side already showing the
/// neighbouring pages, and page switches that slide the page container by one page space (from the previous
/// and next buttons, a drag, or the screen). Changes are collected in dirty flags and applied once per frame.
/// </summary>
public sealed class ZDUISlidingPageList : Component
{
    public bool Cycleable;
    public ZDUISlot? TemplateSlot;
    public Button? PagePrevious;
    public Button? PageNext;
    public ZDUISlidingPageListDrager? Drager;
    public AnimationCurve SlidingCurve = AnimationCurve.EaseInOut();
    public float SlidingDuration = 0.5f;

    /// <summary>
    /// Number of pages kept ready on each side; the constructor of the page arrays in
    /// rebuildExtendPages reads it.
    /// </summary>
    private int _nExtendPage = 1;
    private int _nMaxRows = 1;
    private int _nMaxColumns = 1;
    private SlidingMovement _movement = SlidingMovement.Horizontal;
    private Arrangement _arrange = Arrangement.Vertical;
    private Vector2 _space;
    private Vector2 _pageSpace;
    private Vector2 _padding;
    private bool _bInit;
    private ZDListDataExchangeInterface? _interfaceListDataExchange;
    private SceneObject? _pageContainer;
    private bool _bDirty;
    private bool _bDirtyData;
    private bool _bDirtyPageSpace;
    private bool _bDirtyPageCount;
    private bool _bSwitchingPage;
    /// <summary>
    /// Destination of the running slide; it becomes _nPageID only when the tween has finished.
    /// </summary>
    private int _nSwitchToNewPage = -1;
    private ZDUISlidingPageListPage? _curPage;
    /// <summary>
    /// Index 0 is the page next to the current one and higher indices lie further out; the next
    /// pages follow the same order.
    /// </summary>
    private ZDUISlidingPageListPage[] _arrayPrevPage = [];
    private ZDUISlidingPageListPage[] _arrayNextPage = [];
    private int _nPageID = -1;
    private int _nMaxPageID = -1;
    private int _nPageCapacity;
    private Action<bool>? _callbackClickChangePage;
    /// <summary>
    /// Kept in a field so that one delegate serves every slide.
    /// </summary>
    private Action? _onSwitchComplete;

    public ZDListDataExchangeInterface? IListDataExchange => _interfaceListDataExchange;
    /// <summary>
    /// During a slide this already gives the destination, while _nPageID still holds the page being
    /// left.
    /// </summary>
    public int PageID => _bSwitchingPage ? _nSwitchToNewPage : _nPageID;
    public int PageCapacity => _nPageCapacity;
    public int MaxPageID => _nMaxPageID;
    public bool IsSwitchingPage => _bSwitchingPage;
    internal ZDUISlidingPageListPage? CurrentPage => _curPage;
    internal IReadOnlyList<ZDUISlidingPageListPage> NextPages => _arrayNextPage;
    internal IReadOnlyList<ZDUISlidingPageListPage> PreviousPages => _arrayPrevPage;

    public SlidingMovement Movement
    {
        get => _movement;
        // Only the page positions depend on the direction, so the next Update moves the pages
        // without binding data again.
        set { _movement = value; _bDirtyPageSpace = true; }
    }

    public Vector2 PageSpace
    {
        get => _pageSpace;
        set { _pageSpace = value; _bDirtyPageSpace = true; }
    }

    public Arrangement Arrange
    {
        get => _arrange;
        set
        {
            _arrange = value;
            // Before OnInit storing the value is enough, since new pages copy it. Slots keep their
            // items when the arrangement changes, so the pages only have to place them again.
            if (_bInit) ForEachPage(static (p, l) => p.Arrange = l._arrange);
        }
    }

    public Vector2 Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            if (_bInit) ForEachPage(static (p, l) => p.Padding = l._padding);
        }
    }

    public Vector2 Space
    {
        get => _space;
        set
        {
            _space = value;
            if (_bInit) ForEachPage(static (p, l) => p.Space = l._space);
        }
    }

    public int MaxRows
    {
        get => _nMaxRows;
        set
        {
            _nMaxRows = value;
            if (!_bInit) return;
            // The page capacity changes with the rows, and with it the page count and the items on
            // each page, so the whole list is refreshed and not only the page grids.
            _bDirty = true;
            ForEachPage(static (p, l) => p.MaxRows = l._nMaxRows);
        }
    }

    public int MaxColumns
    {
        get => _nMaxColumns;
        set
        {
            _nMaxColumns = value;
            if (!_bInit) return;
            _bDirty = true;
            ForEachPage(static (p, l) => p.MaxColumns = l._nMaxColumns);
        }
    }

    public int ExtendPages
    {
        get => _nExtendPage;
        set
        {
            if (_nExtendPage == value) return;
            // Negative values become 0, which leaves only the current page.
            _nExtendPage = Math.Max(0, value);
            if (_bInit) rebuildExtendPages();
        }
    }

    public void OnInit(ZDListDataExchangeInterface interfaceListDataExchange)
    {
        if (_bInit) return;
        // Set before the pages are built and never reset, so a second call returns at once and the
        // buttons are not hooked up twice.
        _bInit = true;
        _interfaceListDataExchange = interfaceListDataExchange;
        _curPage = createPage("CurPage");
        rebuildExtendPages();
        PagePrevious?.AddClick(onClickPagePreviousButton);
        PageNext?.AddClick(onClickPageNextButton);
        if (Drager is not null) Drager._list = this;
        // Start on the first page; the refresh below lowers it to −1 when there is no data.
        _nPageID = 0;
        _bDirty = true;
        refresh_AllDirtys();
    }

    public void Refresh(bool bUseDirty)
    {
        if (!_bInit) return;
        _bDirty = true;
        // With bUseDirty the work waits for the next Update, so several changes in one frame cost
        // one refresh; without it the pages are current when the call returns.
        if (!bUseDirty) refresh_AllDirtys();
    }

    public void AssignCallbackForClickChangePageButton(Action<bool>? callback) => _callbackClickChangePage = callback;

    public object? GetData(int nID) => _interfaceListDataExchange?.GetData(nID);

    /// <summary>
    /// Whole division by the capacity: with 4 slots per page, item 10 is on page 2. The capacity is
    /// 0 until the first page count.
    /// </summary>
    public int GetDataPageID(int nID) => _nPageCapacity <= 0 ? 0 : nID / _nPageCapacity;

    /// <summary>
    /// Binds the shown pages again without recounting them; when the number of items has changed,
    /// Refresh or setDirty_PageCount is needed too.
    /// </summary>
    public void setDirty_Data() => _bDirtyData = true;
    public void setDirty_PageCount() => _bDirtyPageCount = true;
    public void setDirty_PagePosition() => _bDirtyPageSpace = true;

    public SceneObject GetPageContainerWithAutoCreate()
    {
        if (_pageContainer is null || _pageContainer.IsDestroyed) _pageContainer = Scene.CreateObject("Pages", Transform);
        return _pageContainer;
    }

    public int predictPageIdByOffset(int offset) => wrap(_nPageID + offset);

    public void SetPage(int nPageID, bool bAnimation)
    {
        var page = Math.Min(nPageID, _nMaxPageID);
        // Sliding back to the last page would start from the page after it, which the page count pulls back:
        // that request is shown without a slide, so the list still ends on the page asked for.
        if (!bAnimation || (page <= _nPageID && page == _nMaxPageID))
        {
            _nPageID = page;
            if (_bInit) { _bDirty = true; refresh_AllDirtys(); }
            return;
        }
        if (page > _nPageID)
        {
            // The list first jumps to the page just before the target and then slides one step,
            // however far away the target is. Going from page 1 to page 5 shows page 4 at once and
            // slides to 5.
            _nPageID = page - 1;
            _bDirty = true;
            refresh_AllDirtys();
            GoToNextPage();
        }
        else
        {
            // The same from the other side: going from page 6 to page 2 shows page 3 and slides
            // back. Asking for the current page also comes here, so it slides in again.
            _nPageID = page + 1;
            _bDirty = true;
            refresh_AllDirtys();
            GoToPreviousPage();
        }
    }

    public void GoToNextPage()
    {
        if (_bSwitchingPage || !hasNextPage()) return;
        var destination = _nPageID + 1;
        if (destination > _nMaxPageID) destination = Cycleable ? 0 : _nMaxPageID;
        // The container moves against the side of the next page: left for pages on the right, up
        // for pages below. The distance has to match the offsets in refresh_PagePosition, or the
        // pages would jump when the slide ends.
        var to = _movement == SlidingMovement.Horizontal ? new Vector3(-_pageSpace.X, 0, 0) : new Vector3(0, _pageSpace.Y, 0);
        startSwitch(destination, to);
    }

    public void GoToPreviousPage()
    {
        if (_bSwitchingPage || !hasPrevPage()) return;
        var destination = _nPageID - 1;
        if (destination < 0) destination = Cycleable ? _nMaxPageID : 0;
        var to = _movement == SlidingMovement.Horizontal ? new Vector3(_pageSpace.X, 0, 0) : new Vector3(0, -_pageSpace.Y, 0);
        startSwitch(destination, to);
    }

    internal void OnDragStep(Vector2 delta)
    {
        if (_bSwitchingPage) return;
        // Steps of 1 unit or less are ignored. Only X is read, also when the pages slide
        // vertically, and steps during a slide are dropped.
        if (delta.X > 1) GoToPreviousPage();
        else if (delta.X < -1) GoToNextPage();
    }

    protected override void Update()
    {
        if (_bInit) refresh_AllDirtys();
    }

    private void startSwitch(int destination, Vector3 to)
    {
        _bSwitchingPage = true;
        _nSwitchToNewPage = destination;
        // Both buttons are hidden during the slide; refresh_PageCount shows those that still have
        // a page to go to.
        activeSwitchNextPageButton(false);
        activeSwitchPrevPageButton(false);
        var container = GetPageContainerWithAutoCreate();
        var tween = TweenPosition.Begin(container, SlidingDuration, to);
        tween.Curve = SlidingCurve;
        _onSwitchComplete ??= onCompleteSwitchingPage;
        tween.SetOnFinished(_onSwitchComplete);
    }

    private void onCompleteSwitchingPage()
    {
        // Cleared before the refresh, so PageID gives the settled page while the slots are bound.
        _bSwitchingPage = false;
        _nPageID = _nSwitchToNewPage;
        _bDirty = true;
        refresh_AllDirtys();
    }

    private void onClickPagePreviousButton()
    {
        // True stands for previous and false for next. The callback runs before the switch, so
        // PageID still gives the old page.
        _callbackClickChangePage?.Invoke(true);
        GoToPreviousPage();
    }

    private void onClickPageNextButton()
    {
        _callbackClickChangePage?.Invoke(false);
        GoToNextPage();
    }

    private ZDUISlidingPageListPage? createPage(string sName)
    {
        // Without a template slot there are no pages at all, which is why users of _curPage check
        // for null.
        if (TemplateSlot is null) return null;
        var node = Scene.CreateObject(sName, GetPageContainerWithAutoCreate().Transform);
        var page = node.AddComponent<ZDUISlidingPageListPage>();
        // Only copies the settings; the slots are cloned on the page's first SetPage or Update.
        page.OnInit(this);
        return page;
    }

    private void rebuildExtendPages()
    {
        foreach (var page in _arrayPrevPage) page.SceneObject.Destroy();
        foreach (var page in _arrayNextPage) page.SceneObject.Destroy();
        var next = new List<ZDUISlidingPageListPage>();
        var prev = new List<ZDUISlidingPageListPage>();
        for (var k = 0; k < _nExtendPage; k++)
        {
            if (createPage("NextPage-" + k) is { } n) next.Add(n);
            if (createPage("PrevPage-" + k) is { } p) prev.Add(p);
        }
        _arrayNextPage = [.. next];
        _arrayPrevPage = [.. prev];
        // New pages have neither position nor data yet, so they wait for the next refresh.
        if (_bInit) _bDirty = true;
    }

    private void refresh_AllDirtys()
    {
        if (_bDirty || _bDirtyPageSpace) refresh_PagePosition();
        // The count comes before the data, because it can change _nPageID and because wrap needs
        // the current _nMaxPageID.
        if (_bDirty || _bDirtyPageCount) refresh_PageCount();
        if (_bDirty || _bDirtyData) refresh_Data();
        _bDirty = false;
    }

    private void refresh_PagePosition()
    {
        _bDirtyPageSpace = false;
        // After a slide the container stands one page space away. Putting it back here and binding
        // the new page in the same refresh leaves the picture unchanged.
        if (_pageContainer is not null) _pageContainer.Transform.LocalPosition = Vector3.Zero;
        if (_curPage is not null) _curPage.Transform.LocalPosition = Vector3.Zero;
        for (var k = 1; k <= _arrayNextPage.Length; k++)
        {
            var vertical = _movement == SlidingMovement.Vertical;
            // Next page k stands k page spaces to the right or below, the previous one as far on
            // the other side. With a page space of 600, the second next page is at 1200 and the
            // second previous one at −1200.
            _arrayNextPage[k - 1].Transform.LocalPosition = vertical ? new Vector3(0, -k * _pageSpace.Y, 0) : new Vector3(k * _pageSpace.X, 0, 0);
            if (k - 1 < _arrayPrevPage.Length)
                _arrayPrevPage[k - 1].Transform.LocalPosition = vertical ? new Vector3(0, k * _pageSpace.Y, 0) : new Vector3(-k * _pageSpace.X, 0, 0);
        }
    }

    private void refresh_PageCount()
    {
        _bDirtyPageCount = false;
        _nPageCapacity = _nMaxRows * _nMaxColumns;
        _nMaxPageID = getMaxPageID();
        if (_nMaxPageID < _nPageID)
        {
            // Fewer items can remove the page being shown, so the list falls back to the last
            // page. With no items at all this is −1, and the page then hides its slots.
            _nPageID = _nMaxPageID;
            _bDirty = true;
            refresh_PagePosition();
            refresh_Data();
        }
        else if (_nMaxPageID >= 0 && _nPageID < 0)
        {
            // Items have arrived in an empty list, so it leaves −1 for the first page.
            _nPageID = 0;
        }
        activeSwitchNextPageButton(hasNextPage());
        activeSwitchPrevPageButton(hasPrevPage());
    }

    private int getMaxPageID()
    {
        if (_nPageCapacity <= 0) return 0;
        var count = _interfaceListDataExchange?.GetDataCount() ?? 0;
        // Rounds up without floating point and returns the last index: with 4 per page, 10 items
        // give −1 + 2 + 1 = 2, 8 items give 1 and no items give −1.
        return -1 + count / _nPageCapacity + (count % _nPageCapacity > 0 ? 1 : 0);
    }

    private void refresh_Data()
    {
        _bDirtyData = false;
        _curPage?.SetPage(_nPageID);
        // In a list that does not cycle, pages beyond either end get ids outside the range, and
        // their slots stay hidden when the data source returns null for them.
        for (var k = 0; k < _arrayNextPage.Length; k++) _arrayNextPage[k].SetPage(wrap(_nPageID + k + 1));
        for (var k = 0; k < _arrayPrevPage.Length; k++) _arrayPrevPage[k].SetPage(wrap(_nPageID - k - 1));
    }

    /// <summary>
    /// Turns an id past one end into one from the other: with 4 pages, −1 becomes 3 and 4 becomes
    /// 0. It corrects by one round only, so the offset must not exceed the number of pages.
    /// </summary>
    private int wrap(int id)
    {
        if (!Cycleable) return id;
        if (id < 0) id += _nMaxPageID + 1;
        if (id > _nMaxPageID) id -= _nMaxPageID + 1;
        return id;
    }

    private bool hasNextPage()
    {
        // In a cycling list with a single page the neighbour is that page itself, so the buttons
        // stay visible.
        var id = wrap(_nPageID + 1);
        return id >= 0 && id <= _nMaxPageID;
    }

    private bool hasPrevPage()
    {
        var id = wrap(_nPageID - 1);
        return id >= 0 && id <= _nMaxPageID;
    }

    private static void activeSwitchButton(Button? button, bool active)
    {
        if (button is null) return;
        var target = button.SceneObject;
        var wasActive = target.ActiveSelf;
        target.SetActive(active);
        // The appearance restarts only when the button was hidden before, because refreshes call
        // this often without a change.
        if (active && !wasActive) target.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
    }

    private void activeSwitchNextPageButton(bool active) => activeSwitchButton(PageNext, active);

    private void activeSwitchPrevPageButton(bool active) => activeSwitchButton(PagePrevious, active);

    private void ForEachPage(Action<ZDUISlidingPageListPage, ZDUISlidingPageList> apply)
    {
        if (_curPage is not null) apply(_curPage, this);
        foreach (var page in _arrayNextPage) apply(page, this);
        foreach (var page in _arrayPrevPage) apply(page, this);
    }
}

/// <summary>One page of a sliding list: its slots laid out as a grid and bound to the page's items.</summary>
public sealed class ZDUISlidingPageListPage : Component
{
    public ZDUISlot? TemplateSlot;

    private ZDUISlidingPageList? _pageList;
    private readonly List<ZDUISlot> _listSlot = [];
    private int _nPageID = -1;
    private int _nCapacity;
    private bool _bDirtyRowCol;
    private bool _bDirtyPosition;
    private bool _bDirtyData;
    private Arrangement _arrange;
    private Vector2 _padding;
    private Vector2 _space;
    private int _nMaxRows;
    private int _nMaxCols;

    public int PageIDNow => _nPageID;
    public IReadOnlyList<ZDUISlot> Slots => _listSlot;

    public int MaxRows { get => _nMaxRows; set { _nMaxRows = value; setDirty_RowCol(); } }
    public int MaxColumns { get => _nMaxCols; set { _nMaxCols = value; setDirty_RowCol(); } }
    public Vector2 Padding { get => _padding; set { _padding = value; setDirty_Position(); } }
    public Vector2 Space { get => _space; set { _space = value; setDirty_Position(); } }
    public Arrangement Arrange { get => _arrange; set { _arrange = value; setDirty_Position(); } }

    public void OnInit(ZDUISlidingPageList pageList)
    {
        _pageList = pageList;
        TemplateSlot = pageList.TemplateSlot;
        _arrange = pageList.Arrange;
        _nMaxRows = pageList.MaxRows;
        _nMaxCols = pageList.MaxColumns;
        _padding = pageList.Padding;
        _space = pageList.Space;
        setDirty_RowCol();
        setDirty_Position();
    }

    public void setDirty_RowCol() => _bDirtyRowCol = true;
    public void setDirty_Position() => _bDirtyPosition = true;
    public void setDirty_Data() => _bDirtyData = true;

    public object? GetData(int nID) => _pageList?.GetData(nID);

    /// <summary>Shows page <paramref name="nPageID"/> and binds its items at once.</summary>
    public void SetPage(int nPageID)
    {
        _nPageID = nPageID;
        // Pending changes go first, since the binding below needs the right slot count and
        // capacity.
        refreshPending();
        refreshData();
    }

    protected override void Update() => refreshPending();

    private void refreshPending()
    {
        if (_bDirtyRowCol) refreshRowAndColumn();
        if (_bDirtyPosition) refreshPosition();
        if (_bDirtyData) refreshData();
    }

    private void refreshRowAndColumn()
    {
        _bDirtyRowCol = false;
        // The list's values win over those set on the page itself.
        if (_pageList is not null)
        {
            _nMaxRows = _pageList.MaxRows;
            _nMaxCols = _pageList.MaxColumns;
        }
        _nCapacity = Math.Max(0, _nMaxRows * _nMaxCols);
        // Slots are reused between page changes, so clones are only made when the capacity grows.
        while (_listSlot.Count < _nCapacity && TemplateSlot is not null)
        {
            var copy = SceneObjectCloner.Clone(TemplateSlot.SceneObject, Transform);
            copy.SetActive(true);
            var slot = copy.GetComponent<ZDUISlot>()!;
            slot.OnInit(_pageList?.IListDataExchange);
            _listSlot.Add(slot);
        }
        while (_listSlot.Count > _nCapacity)
        {
            _listSlot[0].SceneObject.Destroy();
            // Slots leave from the front, so the remaining ones move to lower indices and need new
            // places and new items; the flags below see to that.
            _listSlot.RemoveAt(0);
        }
        _bDirtyData = true;
        _bDirtyPosition = true;
    }

    private void refreshPosition()
    {
        _bDirtyPosition = false;
        // Centres the grid on the page. Three columns of 100 start at −150 and have their centres
        // at −100, 0 and 100; two rows of 80 have theirs at 40 and −40.
        var startX = _padding.X - _space.X * _nMaxCols / 2f;
        var startY = _space.Y * _nMaxRows / 2f - _padding.Y;
        for (var n = 0; n < _listSlot.Count; n++)
        {
            int row, column;
            if (_arrange == Arrangement.Horizontal)
            {
                // For slot 4 in 2 rows and 3 columns, filling by rows gives row 1, column 1, and
                // filling by columns gives column 2, row 0.
                row = _nMaxCols == 0 ? 0 : n / _nMaxCols;
                column = _nMaxCols == 0 ? 0 : n % _nMaxCols;
            }
            else
            {
                column = _nMaxRows == 0 ? 0 : n / _nMaxRows;
                row = _nMaxRows == 0 ? 0 : n % _nMaxRows;
            }
            _listSlot[n].Transform.LocalPosition = new Vector3(startX + (column + 0.5f) * _space.X, startY - (row + 0.5f) * _space.Y, 0);
        }
    }

    private void refreshData()
    {
        _bDirtyData = false;
        for (var n = 0; n < _listSlot.Count; n++)
        {
            var slot = _listSlot[n];
            // Page 2 with 6 slots asks for items 12 to 17. Ids beyond the data, negative ones
            // included, are asked for too, so the data source has to answer them; null hides the
            // slot.
            var item = GetData(_nPageID * _nCapacity + n);
            if (item is null || _nPageID < 0)
            {
                slot.SceneObject.SetActive(false);
                continue;
            }
            slot.SceneObject.SetActive(true);
            slot.SetData(item);
        }
    }
}

/// <summary>Turns horizontal drag steps on its object into page changes of its list.</summary>
public sealed class ZDUISlidingPageListDrager : Component, IDragHandler
{
    internal ZDUISlidingPageList? _list;

    public void OnDrag(Vector2 delta) => _list?.OnDragStep(delta);
}

/// <summary>A fixed grid of slots without paging, bound to an array of items.</summary>
public sealed class ZDUISlotPage : Component
{
    public int PaddingX;
    public int PaddingY;
    public int SpaceX;
    public int SpaceY;
    public int MaxRows;
    public int MaxColumns;
    public ZDUISlot? TemplateSlot;

    private bool _bInit;
    private object?[] _aData = [];
    private readonly List<ZDUISlot> _listSlot = [];
    private int _nCapacity;

    public int Capacity => _nCapacity;

    protected override void Start()
    {
        // OnInit can be called earlier by code that needs the slots at once; Start then leaves
        // them alone.
        if (!_bInit) OnInit();
    }

    public void OnInit()
    {
        _bInit = true;
        _listSlot.Clear();
        _nCapacity = MaxRows * MaxColumns;
        if (TemplateSlot is not null)
        {
            for (var i = 0; i < MaxRows; i++)
            {
                for (var j = 0; j < MaxColumns; j++)
                {
                    var copy = SceneObjectCloner.Clone(TemplateSlot.SceneObject, Transform);
                    // Unlike the sliding page, this grid grows right and down from its own origin:
                    // with SpaceX 100 and PaddingX 10 the first two columns are centred at 60 and
                    // 160.
                    copy.Transform.LocalPosition = new Vector3((j + 0.5f) * SpaceX + PaddingX, -PaddingY - (i + 0.5f) * SpaceY, 0);
                    _listSlot.Add(copy.GetComponent<ZDUISlot>()!);
                }
            }
        }
        // Hides the new slots until data arrives. It also replaces data set earlier, so SetDatas
        // has to come after OnInit.
        SetDatas([]);
    }

    public void SetDatas(object?[]? datas)
    {
        // Null counts as an empty array. Later changes inside the array show only after another
        // call.
        _aData = datas ?? [];
        for (var n = 0; n < _listSlot.Count; n++)
        {
            var slot = _listSlot[n];
            // Slots are filled row by row. A null entry hides its slot but keeps its place, and
            // entries beyond the last slot are not shown.
            if (n < _aData.Length && _aData[n] is { } item)
            {
                slot.SceneObject.SetActive(true);
                slot.SetData(item);
            }
            else
            {
                slot.SceneObject.SetActive(false);
            }
        }
    }
}
