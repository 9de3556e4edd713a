using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.ClientHistory.UI;

/// <summary>
/// The spin-history window of one machine. It asks the server each time it opens and shows its loading bar until
/// the answer; rows show name and number or the date (the toggle), their win texts taking turns every two seconds.
/// Closing it clears the new marks of the leading run of new records.
/// </summary>
public sealed class ZDUIClientHistoryViewController : Component
{
    public const int ChangeWinTypeMSec = 2_000;

    /// <summary>The history window's screen in its bundle.</summary>
    public const string AssetName = "Container-HistoryView";

    private readonly List<ZDUIClientHistoryViewSingleController> _shownRows = [];
    private ZDUtilityTimer? _timerChangeWinType;
    private bool _bIsDisplayWinType1 = true;
    private ZDClientHistoryHandler? _clientHistoryHandler;
    private ushort _uGameID;
    private bool _bShowDateTime;
    private bool _bSubscribed;
    private bool _bClosed;
    private Action<bool>? _onReceived;
    private Action<int, SceneObject>? _onRowUpdate;

    public ZDBigwinTextMiniDefine _bigwinTextMiniDefine { get; set; } = new();

    /// <summary>The icons of the content pack's history atlas.</summary>
    public ZDBigwinIconMiniDefine _bigwinIconMiniDefine { get; set; } = new()
    {
        _bigWin = "icon_big", _superWin = "icon_super", _megaWin = "icon_mega", _epicWin = "icon_epic",
    };

    public Button? _buttonClose { get; set; }
    public Button? _buttonOpenPayTable { get; set; }
    public ZDUIDynamicListFocus? _forceListHistory { get; set; }
    public ZDUIToggleButton? _toggleButtonShowDateTime { get; set; }
    public SceneObject? _objectTitleGameNameOrMachineID { get; set; }
    public SceneObject? _objectTitleDateTime { get; set; }
    public SceneObject? _loadingBar { get; set; }

    public ushort GameID => _uGameID;
    public bool ShowDateTime => _bShowDateTime;
    public bool IsDisplayWinType1 => _bIsDisplayWinType1;

    // The close button works however the window was opened, and is wired once however often it is set up.
    protected override void Awake() => _buttonClose?.AddClick(Close);

    public void OnInit(ushort uGameID, ZDClientHistoryHandler? clientHistoryHandler)
    {
        _uGameID = uGameID;
        _clientHistoryHandler = clientHistoryHandler;
        _bShowDateTime = false;
        _objectTitleGameNameOrMachineID?.SetActive(true);
        _objectTitleDateTime?.SetActive(false);
        _buttonOpenPayTable?.AddClick(openPayTable);
        if (_toggleButtonShowDateTime is { } toggle)
        {
            toggle.valueAssignButNoCallback = false;
            toggle.SetChangeCallback(SetShowDateTime);
        }
        _forceListHistory?.Init(_onRowUpdate ??= onRowUpdate, static (_, _) => { });
        _loadingBar?.SetActive(true);
        if (!_bSubscribed)
        {
            _bSubscribed = true;
            ZDUIRefreshEvent.Instance.Attach_HistoryView_RecvHistoryCollection(_onReceived ??= onReceived);
        }
        _clientHistoryHandler?.SendAskHistory();
        _timerChangeWinType = new ZDUtilityTimer(ChangeWinTypeMSec, true);
        Refresh();
    }

    /// <summary>The list shows the records the handler holds, every shown row rebuilt at once.</summary>
    public void Refresh()
    {
        _objectTitleGameNameOrMachineID?.SetActive(!_bShowDateTime);
        _objectTitleDateTime?.SetActive(_bShowDateTime);
        if (_forceListHistory is not { } list) return;
        list.SetDynamicItemNum(_clientHistoryHandler?.HistoryCount ?? 0);
        list.RefreshItem(true);
    }

    public void SetShowDateTime(bool bShow)
    {
        _bShowDateTime = bShow;
        Refresh();
    }

    /// <summary>Stops listening, clears the leading new marks and goes.</summary>
    public void Close()
    {
        if (_bClosed) return;
        _bClosed = true;
        unsubscribe();
        _clientHistoryHandler?.ClearAllOfIsNew();
        if (!IsDestroyed) SceneObject.Destroy();
    }

    /// <summary>The rows on show now.</summary>
    public IReadOnlyList<ZDUIClientHistoryViewSingleController> ShownRows()
    {
        _shownRows.Clear();
        _forceListHistory?.DoSomethingForAllItems(collectRow);
        return _shownRows;
    }

    protected override void Update()
    {
        if (_timerChangeWinType?.IsTimeout() != true) return;
        _bIsDisplayWinType1 = !_bIsDisplayWinType1;
        foreach (var row in ShownRows())
        {
            if (_bIsDisplayWinType1) row.SwitchWinTypeTo1();
            else row.SwitchWinTypeTo2();
        }
    }

    // Closed by the pop-up manager, the window still lets go of the hub; the new marks stay for the next opening.
    protected override void OnDestroy() => unsubscribe();

    private void collectRow(SceneObject item)
    {
        if (item.GetComponent<ZDUIClientHistoryViewSingleController>() is { } row) _shownRows.Add(row);
    }

    private void unsubscribe()
    {
        if (!_bSubscribed || _onReceived is null) return;
        _bSubscribed = false;
        ZDUIRefreshEvent.Instance.Remove_HistoryView_RecvHistoryCollection(_onReceived);
    }

    // Every answer ends the wait; one with new data shows it.
    private void onReceived(bool bHasNew)
    {
        if (bHasNew) Refresh();
        _loadingBar?.SetActive(false);
    }

    private void onRowUpdate(int nDataIndex, SceneObject item)
    {
        if (item.GetComponent<ZDUIClientHistoryViewSingleController>() is not { } row) return;
        row.OnInit(static _ => { });
        row.RefreshUI(_bigwinTextMiniDefine, _bigwinIconMiniDefine, nDataIndex, _clientHistoryHandler?.GetHistorySingleData(nDataIndex), _bShowDateTime);
    }

    private void openPayTable()
    {
        ZDUIPopupEvent.Instance.NotifyRequest_OpenPaytable(_uGameID);
        Close();
    }
}
