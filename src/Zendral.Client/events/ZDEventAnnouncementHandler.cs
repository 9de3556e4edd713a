using System.Globalization;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.EventAnnouncement.ItemRead;
using Zendral.Net.Schema;
using Zendral.Profile;
using Zendral.SpecialEvents;
using Zendral.SysMsg;

namespace Zendral.EventAnnouncement;

/// <summary>
/// The server's announcements, the player's read marks and the once-a-day opening in the lobby. The list arrives
/// with reply 58 and is replaced or patched as the server says; the entrance icon shows while the list is not empty.
/// </summary>
public sealed class ZDEventAnnouncementHandler
{
    private const string AutoOpenDateFormat = "yyyyMMdd";
    private const string NeverAutoOpened = "00010101";

    private readonly ZDEventAnnouncementItemReadHandler _itemReadHandler;
    private readonly ZDULocalStorage _storage;
    private readonly Func<DateTime> _now;
    private List<ZDEventAnnouncementData> _announcementDatas = [];
    private TimeSpan _serverTimeOffset;
    private bool _bListReceived;
    private bool _bAutoOpenPending;
    private ZDUIEventAnnouncement? _announcementUI;

    public ZDEventAnnouncementHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : this(dataExchanger, ZDULocalStorage.Instance, static () => DateTime.Now)
    {
    }

    internal ZDEventAnnouncementHandler(DataExchanger.ZDGameDataExchanger dataExchanger, ZDULocalStorage storage, Func<DateTime> now)
    {
        DataExchanger = dataExchanger;
        _storage = storage;
        _now = now;
        _itemReadHandler = new ZDEventAnnouncementItemReadHandler(storage, now());
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    public IReadOnlyList<ZDEventAnnouncementData> GetAnnouncementDatas() => _announcementDatas;

    public bool HasAnnouncemnt => _announcementDatas.Count > 0;

    public bool HasAnyItemNotReadYet() => _announcementDatas.Exists(a => !a.HasRead);

    /// <summary>The device's clock: the time the device shows now.</summary>
    public DateTime ClientTimeNow => _now();

    /// <summary>The server's clock as last told, run on by the device's clock.</summary>
    public DateTime ServerTimeNow => _now() + _serverTimeOffset;

    public void Receive(byte action, ZDWrapComposite? data)
    {
        switch ((ZDEventAnnouncementActID)action)
        {
            case ZDEventAnnouncementActID.Initialize:
                _announcementDatas = decode(data);
                _bListReceived = true;
                reportEntrance();
                if (_bAutoOpenPending)
                {
                    _bAutoOpenPending = false;
                    TryAutoOpenOncePerDay();
                }
                break;
            case ZDEventAnnouncementActID.OpenAnnouncementUI:
                if (data is null) return;
                if (data.GetDataBool(ZDWireKeys.EventAnnouncementOpen.HasList))
                    _announcementDatas = decode(data.GetDataComposite(ZDWireKeys.EventAnnouncementOpen.List));
                _serverTimeOffset = data.GetDataDateTime(ZDWireKeys.EventAnnouncementOpen.ServerTime) - _now();
                reportEntrance();
                openAnnouncementUI();
                break;
            case ZDEventAnnouncementActID.Update:
                _announcementDatas.AddRange(decode(data?.GetDataComposite(ZDWireKeys.EventAnnouncementUpdate.Added)));
                foreach (var removed in decode(data?.GetDataComposite(ZDWireKeys.EventAnnouncementUpdate.Removed)))
                {
                    int last = _announcementDatas.FindLastIndex(a => a.ID == removed.ID);
                    if (last >= 0) _announcementDatas.RemoveAt(last);
                }
                reportEntrance();
                if (AnnouncementUI is not { } window) return;
                // An open window shows the server's list anew, or goes when nothing is left to show.
                if (HasAnnouncemnt) SendRequest_OpenAnnouncementUI();
                else window.SceneObject.Destroy();
                break;
        }
    }

    public void SendRequest_OpenAnnouncementUI()
    {
        var parameters = new ZDWrapComposite();
        parameters.AddDataByte(ZDWireKeys.EventAnnouncementParameters.Language, (byte)(DataExchanger.Localization?.GetLanguage() ?? default));
        DataExchanger.INetGame?.SendEventAnnouncement((byte)ZDEventAnnouncementActID.OpenAnnouncementUI, parameters);
    }

    /// <summary>The window opened by itself today or later; a stored date that does not parse counts as never.</summary>
    public bool HasAutoOpenAnnouncementUIToday()
    {
        string stored = _storage.GetString(ZDLocalStorageKey.EventAnnouncementAutoPopupDate_Key, NeverAutoOpened);
        return DateTime.TryParseExact(stored, AutoOpenDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date)
            && date >= _now().Date;
    }

    public void SetHasAlreadyAutoAnnouncementUIToday() =>
        _storage.SetString(ZDLocalStorageKey.EventAnnouncementAutoPopupDate_Key, _now().ToString(AutoOpenDateFormat, CultureInfo.InvariantCulture), true);

    /// <summary>
    /// The lobby's start: unread news opens the window by itself, once per local date. On the first entry the list
    /// is still on its way (the lobby asks for it as it starts), so the check waits for the list.
    /// </summary>
    public void TryAutoOpenOncePerDay()
    {
        if (!_bListReceived)
        {
            _bAutoOpenPending = true;
            return;
        }
        if (!HasAnyItemNotReadYet() || HasAutoOpenAnnouncementUIToday()) return;
        SendRequest_OpenAnnouncementUI();
        SetHasAlreadyAutoAnnouncementUIToday();
    }

    public void MarkItemAsRead(ushort id, DateTime endTime)
    {
        _itemReadHandler.MarkAsRead(id, endTime);
        foreach (var item in _announcementDatas.Where(a => a.ID == id)) item.HasRead = true;
        ZDEventEntranceEvent.Instance.NotifyRequest_RefreshEventEntranceUI();
    }

    public void ClearItemReadRecord()
    {
        _itemReadHandler.Clear();
        foreach (var item in _announcementDatas) item.HasRead = false;
        ZDEventEntranceEvent.Instance.NotifyRequest_RefreshEventEntranceUI();
    }

    /// <summary>
    /// Performs an announcement's button. A machine to join must be one this client shows: the id comes from the
    /// server's text and is not sent on unless the lobby could have offered that machine itself.
    /// </summary>
    public void DoAction(ZDEventAnnouncementAction action, int parameter)
    {
        switch (action)
        {
            case ZDEventAnnouncementAction.JoinGame:
                if (parameter is <= 0 or > ushort.MaxValue || DataExchanger.IsHideInClientGame((ushort)parameter))
                {
                    ZDUMsg.LogWarning($"Announcements: machine {parameter} to join is not one this client shows; nothing is sent");
                    return;
                }
                DataExchanger.INetGame?.SendTryEnterSpaceForGameID((ushort)parameter);
                break;
            case ZDEventAnnouncementAction.PickOne:
                DataExchanger.SpecialEventDailyGiftHandler?.InitGame(true);
                break;
        }
    }

    /// <summary>
    /// The open window, until the player closes it, performs an action or the list empties. A window destroyed before
    /// it was ever shown (dropped from the pop-up queue) never reports back, so it counts as gone.
    /// </summary>
    public ZDUIEventAnnouncement? AnnouncementUI => _announcementUI is { SceneObject.IsDestroyed: false } window ? window : null;

    public void OnAnnouncementUIHasBeenDestroy(ZDUIEventAnnouncement window)
    {
        if (ReferenceEquals(_announcementUI, window)) _announcementUI = null;
    }

    /// <summary>Service-hub teardown: the window goes; the list and marks go with the handler.</summary>
    public void Destroy() => AnnouncementUI?.SceneObject.Destroy();

    // A window already open shows the new list; otherwise one is loaded as a pop-up. A load that fails leaves none,
    // so the next request tries again.
    private void openAnnouncementUI()
    {
        if (AnnouncementUI is { } open)
        {
            open.Refresh();
            return;
        }
        DataExchanger.PopupManager?.CreateDynamicLoadingPopupUI<ZDUIEventAnnouncement>(ZDUIEventAnnouncement.BundleName, ZDUIEventAnnouncement.AssetName, window =>
        {
            AnnouncementUI?.SceneObject.Destroy();
            _announcementUI = window;
            window.Init(this);
            window.Refresh();
        });
    }

    private List<ZDEventAnnouncementData> decode(ZDWrapComposite? list) => ZDEventAnnouncementList.Decode(list, _itemReadHandler.HasRead);

    private void reportEntrance() =>
        ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.Announcement, HasAnnouncemnt);
}
