using System.Globalization;
using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>The floor's phases.</summary>
public enum SpaceOverviewState
{
    None = 0,
    WaitChangeSpace = 1,
    WaitData = 2,
    Working = 3,
}

/// <summary>
/// A game's machine floor: pages of numbered cabinets, empty, taken or held for the player. An empty cabinet shows
/// its details and can be entered; the held one is entered straight away while its time lasts; "any machine" lets
/// the server choose. Leaving a held cabinet for another asks first. The floor polls the server every 5 seconds with
/// the version it has. Its parts are children found by name: "Close", "GoToRetain" (holding the "RetainID" and
/// "RetainTime" labels), "GoToAnyone", "Prev", "Next", "Page" (a label), "Cabinets" (the slots of one page) and
/// "Detail" (the detail window).
/// </summary>
public sealed class ZDSpaceOverviewUIBaseController : Component
{
    public const int RefreshMilliseconds = 5000;
    public const int DragPageThreshold = 30;

    public uint _textIDRetainMachineTitle = ZDHallwayTextID.RetainMachineTitle;

    private readonly ZDSceneTimer _timerRefreshRemainTime = new(1);
    private readonly ZDSceneTimer _timerSendRequestForRefreshData = new(RefreshMilliseconds / 1000.0);
    private readonly List<ZDSpaceOverviewUIMachineBaseController> _slots = [];
    private readonly Random _random = new();
    private SpaceOverviewState _state;
    private ZDStageHallway? _stageHallway;
    private ushort _uGameID;
    private uint _uFirstVisibleMachineUniqueID;
    private byte[] _arraySpaceOverview = [];
    private ushort _uCacheOverviewVersion;
    private uint _uRetainVisibleMachineUniqueID;
    private uint _uRemainSecond;
    private bool _bWaitingForAskMachineDetail;
    private ZDSpaceOverviewUIMachineDetailController? _openingMachineDetailUI;
    private int _nSelectIndex = -1;
    private int _nPage;
    private SceneObject? _buttonGotoRetain;
    private Label? _labelRetainMachineID, _labelRetainRemainTime, _labelPage;
    private UINetConnecting? _uiNetConnecting;
    private bool _bSubscribed;

    public SpaceOverviewState State => _state;
    public ushort GameID => _uGameID;
    public int Page => _nPage;
    public int SlotsPerPage => Math.Max(1, _slots.Count);
    public int PageCount => Math.Max(1, (GetDataCount() + SlotsPerPage - 1) / SlotsPerPage);
    public uint RemainSecond => _uRemainSecond;
    public bool IsGoToRetainShown => _buttonGotoRetain?.ActiveSelf == true;
    public string RetainTimeText => _labelRetainRemainTime?.Text ?? "";
    public ZDSpaceOverviewUIMachineDetailController? OpenDetail => _openingMachineDetailUI;
    public IReadOnlyList<ZDSpaceOverviewUIMachineBaseController> Slots => _slots;

    // Changing to another space's server swaps the connection, so the one in use is asked for at each request.
    private static ZDNetGameInterface? netGame => ZDRunningGame.Find<ZDNetGameInterface>();

    public void OnInit(ZDStageHallway? stage, ZDGameDataExchanger hub, ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port)
    {
        _stageHallway = stage;
        _uGameID = u16GameID;
        if (hub.TryRegisterChangeGameSpaceInfo(u16GameID, sData, sData2, sIP, u16Port) && hub.ChangeGameSpaceInfo is { } info)
        {
            _state = SpaceOverviewState.WaitChangeSpace;
            hub.NetChangeSpace?.ChangeConnectToOtherSpace(info, callbackChangeSpaceReadyOrNot);
            hub.ClearChangeSpaceInfo();
            showConnecting();
        }
        else
        {
            _state = SpaceOverviewState.WaitData;
        }

        click("Close", () => _stageHallway?.ForSpaceOverviewUI_CloseSpaceOverview());
        _buttonGotoRetain = find("GoToRetain");
        click("GoToRetain", onGoToRetain);
        click("GoToAnyone", () => ForMachineDetail_TryEnterSpace(-1, 0));
        click("Prev", () => TurnPage(-1));
        click("Next", () => TurnPage(1));
        _labelRetainMachineID = find("GoToRetain/RetainID")?.GetComponent<Label>();
        _labelRetainRemainTime = find("GoToRetain/RetainTime")?.GetComponent<Label>();
        _labelPage = find("Page")?.GetComponent<Label>();
        if (find("Cabinets") is { } cabinets)
        {
            for (int i = 0; i < cabinets.Transform.ChildCount; i++)
            {
                if (cabinets.Transform.GetChild(i).SceneObject.GetComponent<ZDSpaceOverviewUIMachineBaseController>() is not { } slot) continue;
                slot.OnInit(this);
                _slots.Add(slot);
            }
        }
        find("Detail")?.SetActive(false);
        showGoToRetain(false);
        ZDUIRefreshEvent.Instance.Attach_SpaceOverview_RecvEnterSpaceFailForAppointMachine(onEnterFail);
        _bSubscribed = true;
        redraw();
    }

    public void UpdateData(ushort u16GameID, uint uFirstVisibleMachineUniqueID, byte[] arraySpaceOverview, ushort uCacheOverviewVersion,
        uint uRetainVisibleMachineUniqueID, uint uRemainSecond)
    {
        bool first = _uFirstVisibleMachineUniqueID == 0;
        _uGameID = u16GameID;
        _uFirstVisibleMachineUniqueID = uFirstVisibleMachineUniqueID;
        _arraySpaceOverview = arraySpaceOverview ?? [];
        _uCacheOverviewVersion = uCacheOverviewVersion;
        _uRetainVisibleMachineUniqueID = uRetainVisibleMachineUniqueID;
        _uRemainSecond = uRemainSecond;
        hideConnecting();
        showGoToRetain(uRetainVisibleMachineUniqueID != 0 && uRemainSecond != 0);
        if (first)
        {
            int count = GetDataCount();
            int index = uRetainVisibleMachineUniqueID != 0 && uRemainSecond != 0
                ? (int)(uRetainVisibleMachineUniqueID - uFirstVisibleMachineUniqueID)
                : count > 0 ? _random.Next(count) : 0;
            _nPage = Math.Clamp(index / SlotsPerPage, 0, PageCount - 1);
            _timerSendRequestForRefreshData.Start(Time.UnscaledTime);
        }
        _nPage = Math.Clamp(_nPage, 0, PageCount - 1);
        redraw();
        if (_state == SpaceOverviewState.WaitData) _state = SpaceOverviewState.Working;
    }

    public void FromServer_Close() => _stageHallway?.ForSpaceOverviewUI_CloseSpaceOverview();

    public void DestroyAll()
    {
        if (_bSubscribed) ZDUIRefreshEvent.Instance.Remove_SpaceOverview_RecvEnterSpaceFailForAppointMachine(onEnterFail);
        ZDUIRefreshEvent.Instance.Remove_SpaceOverview_RecvMachineDetailData(onMachineDetail);
        _bSubscribed = false;
        hideConnecting();
    }

    public ZDSpaceOverviewMachineSingleData? GetData(int index) =>
        (uint)index >= (uint)_arraySpaceOverview.Length ? null
            : new ZDSpaceOverviewMachineSingleData(index, _uFirstVisibleMachineUniqueID + (uint)index, _arraySpaceOverview[index]);

    public int GetDataCount() => _arraySpaceOverview.Length;

    /// <summary>The player's own held cabinet, or 0.</summary>
    public uint RetainUniqueID => _uRetainVisibleMachineUniqueID;

    public void TurnPage(int step)
    {
        int page = Math.Clamp(_nPage + step, 0, PageCount - 1);
        if (page == _nPage) return;
        _nPage = page;
        redraw();
    }

    /// <summary>A horizontal drag over the floor pages it: right goes back, left goes on.</summary>
    public void OnDragEnd(float dx)
    {
        if (dx > DragPageThreshold) TurnPage(-1);
        else if (dx < -DragPageThreshold) TurnPage(1);
    }

    public void ForSingleMachine_SelectMachine(int index)
    {
        if (_bWaitingForAskMachineDetail) return;
        _bWaitingForAskMachineDetail = true;
        netGame?.SendTryAskMachineDetailData(_uGameID, index);
        ZDUIRefreshEvent.Instance.Attach_SpaceOverview_RecvMachineDetailData(onMachineDetail);
    }

    public void ForMachineDetail_TryEnterSpace(int index, uint uniqueID)
    {
        _nSelectIndex = index;
        if (_uRetainVisibleMachineUniqueID == 0 || uniqueID == _uRetainVisibleMachineUniqueID || _uRemainSecond == 0)
        {
            proceed(true);
            return;
        }
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(ZDGameAssist.Instance.GetText((uint)ZDMessageID.ForgoTheRetainWarning), proceed);
    }

    public void ForMachineDetail_CloseMachineDetail()
    {
        _openingMachineDetailUI?.Hide();
        _openingMachineDetailUI = null;
        _bWaitingForAskMachineDetail = false;
    }

    /// <summary>Enters the player's held cabinet.</summary>
    public void EnterRetainMachine() => netGame?.SendTryEnterSpaceForAppointMachine(_uGameID, true, 0);

    /// <summary>The message of an enter failure: the title, and the reason's text when it has one.</summary>
    public static string EnterFailText(byte reason)
    {
        ZDGameAssist texts = ZDGameAssist.Instance;
        string title = texts.GetText((uint)ZDMessageID.OverviewEnterFailTitle);
        return reason is >= 2 and <= 10
            ? string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", title, texts.GetText((uint)ZDMessageID.OverviewEnterFail_AtOtherGame + (uint)(reason - 2)))
            : title;
    }

    /// <summary>"hh:mm:ss" of a number of seconds.</summary>
    public static string TimeText(uint seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
        seconds / 3600, seconds % 3600 / 60, seconds % 60);

    protected override void Update()
    {
        if (_timerRefreshRemainTime.IsTimeout(Time.UnscaledTime))
        {
            if (_uRemainSecond > 0)
            {
                _uRemainSecond--;
                drawTime();
            }
            if (_uRemainSecond == 0) showGoToRetain(false);
        }
        if (_timerSendRequestForRefreshData.IsTimeout(Time.UnscaledTime))
            netGame?.SendTryRefreshSpaceOverviewData(_uGameID, _uCacheOverviewVersion);
    }

    protected override void OnDestroy() => DestroyAll();

    private void proceed(bool yes)
    {
        if (yes && netGame is { } net)
        {
            if (_nSelectIndex < 0) net.SendTryEnterSpaceForGameID(_uGameID);
            else net.SendTryEnterSpaceForAppointMachine(_uGameID, false, _nSelectIndex);
        }
        _nSelectIndex = -1;
    }

    private void onGoToRetain() => EnterRetainMachine();

    private void onMachineDetail(bool hasData, ZDSpaceOverviewMachineSingleDetailData? detail)
    {
        ZDUIRefreshEvent.Instance.Remove_SpaceOverview_RecvMachineDetailData(onMachineDetail);
        if (!hasData || detail is null || find("Detail")?.GetComponent<ZDSpaceOverviewUIMachineDetailController>() is not { } window)
        {
            _bWaitingForAskMachineDetail = false;
            return;
        }
        window.OnInit(this, detail);
        _openingMachineDetailUI = window;
    }

    private void onEnterFail(byte reason) =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(EnterFailText(reason), () => { if (_openingMachineDetailUI is not null) ForMachineDetail_CloseMachineDetail(); });

    private void callbackChangeSpaceReadyOrNot(bool success, ZDNetWizard.CHANGE_SPACE_STATE state)
    {
        EngineLog.Info("callbackChangeSpaceReadyOrNot(" + (success ? "True" : "False") + ", " + state + ")");
        if (!success)
        {
            ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.NetConnectError), null);
            _stageHallway?.ForSpaceOverviewUI_CloseSpaceOverview();
            return;
        }
        if (state == ZDNetWizard.CHANGE_SPACE_STATE.DATA_READY)
        {
            netGame?.SendTryOpenSpaceOverview(_uGameID);
            _state = SpaceOverviewState.WaitData;
        }
    }

    private void showGoToRetain(bool show)
    {
        _buttonGotoRetain?.SetActive(show);
        if (show) _timerRefreshRemainTime.Start(Time.UnscaledTime);
        if (_labelRetainMachineID is not null)
            _labelRetainMachineID.Text = ZDGameAssist.Instance.GetText(_textIDRetainMachineTitle, show ? _uRetainVisibleMachineUniqueID : 0u);
        if (show) drawTime();
        else _timerRefreshRemainTime.Stop();
    }

    private void drawTime()
    {
        if (_labelRetainRemainTime is not null) _labelRetainRemainTime.Text = TimeText(_uRemainSecond);
    }

    private void redraw()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            ZDSpaceOverviewMachineSingleData? data = GetData(_nPage * SlotsPerPage + i);
            _slots[i].SceneObject.SetActive(data is not null);
            if (data is not null) _slots[i].SetData(data);
        }
        if (_labelPage is not null)
            _labelPage.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _nPage + 1, PageCount);
    }

    private void showConnecting()
    {
        if (_uiNetConnecting is not null || ZDBuiltInTemplates.Load(UINetConnecting.TemplatePath) is not { } template) return;
        _uiNetConnecting = ZDUUtility.InstantiateAndAddToParent<UINetConnecting>(template, Transform);
        if (_uiNetConnecting is null) return;
        _uiNetConnecting.SetTextTitle(ZDGameAssist.Instance.GetText((uint)ZDMessageID.OpenSpaceOverviewTitle));
        _uiNetConnecting.SetText(ZDGameAssist.Instance.GetText((uint)ZDMessageID.OpenSpaceOverviewText));
        _uiNetConnecting.SetProgress(0.5f);
    }

    private void hideConnecting()
    {
        _uiNetConnecting?.SceneObject.Destroy();
        _uiNetConnecting = null;
    }

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;

    private void click(string path, Action action) => find(path)?.GetComponent<Button>()?.AddClick(action);
}
