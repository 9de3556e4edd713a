using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// The bet panel: the bets per line of the bet table but its first row, five to a page, the current one marked and
/// those above what the player may use (the higher of the bought limit and the bet of the total-stars row) locked.
/// It only raises requests on the room hub: choosing a live bet asks to change to it, a locked one asks to unlock it.
/// It closes when the bet per line changes or the current bet is chosen again, and it is one of the room's panels
/// of which one at a time is open.
/// </summary>
public sealed class ZDUIBetOptions : Component, ZDUIActiveSeparatelyInterface
{
    public const int PageSize = 5;
    public const float DragThreshold = 30;

    private readonly List<ZDUIBetOptionSlot> _slots = [];
    private readonly ZDPagedList _pages = new(PageSize);
    private ZDProfileBetData[] _aOption = [];
    private ZDFunProc__Common? _proc;
    private ZDUIActiveSeparatelyManager? _panels;
    private long _n64UID;
    private int _nSelectedDataID;
    private bool _bRefreshPending;
    private bool _bSubscribed;

    /// <summary>Set before <see cref="OnInit"/>: each bet shows the jackpots it would win.</summary>
    public bool ShowsJackpots { get; set; }

    public ZDUIBetCoinsOptions? BetCoinsOptions { get; private set; }
    public Button? PreviousPage { get; private set; }
    public Button? NextPage { get; private set; }
    public IReadOnlyList<ZDUIBetOptionSlot> Slots => _slots;
    public ZDPagedList Pages => _pages;
    public int SelectedDataID => _nSelectedDataID;
    public bool IsActive() => SceneObject.ActiveSelf;
    public uint BetPerLine => _proc?.GamePlayData.BetPerLine ?? 0;
    public ZDGameEvent? GameEvent => _proc?.GameEvent;
    public ZDGamePlayData? GamePlayData => _proc?.GamePlayData;
    public int GetDataCount() => _aOption.Length;
    public ZDProfileBetData? GetData(int nID) => nID >= 0 && nID < _aOption.Length ? _aOption[nID] : null;

    /// <summary>Takes the bet rows, builds the page and starts following the room and the player; an empty table gives an empty panel that follows nothing.</summary>
    public void OnInit(ZDFunProc__Common proc, ZDUIActiveSeparatelyManager panels)
    {
        ArgumentNullException.ThrowIfNull(proc);
        _proc = proc;
        _panels = panels;
        _n64UID = proc.GetMeUID();
        var rows = ZDGameAssist.Instance.GetProfileBetDatas();
        if (rows.Length == 0) return;
        _aOption = [.. rows.Skip(1).OfType<ZDProfileBetData>()];
        _pages.SetCount(_aOption.Length);
        build();
        BetCoinsOptions?.OnInit(proc);
        proc.GameEvent.Attach_SwitchBetOptions(SwitchActive);
        proc.GameEvent.Attach_UpdateBetPerLine(OnUpdateBetPerLine);
        proc.PlayerEvent.Attach_UpdateMaxBetPerLineByPay(onUpdateMaxBetPerLineByPay);
        proc.PlayerEvent.Attach_UpdateTotalStar(onUpdateTotalStar);
        _bSubscribed = true;
        refreshSlots();
    }

    public void OnQuit()
    {
        Deactive();
        detachEvents();
        foreach (var slot in _slots) slot.JpInfo?.OnQuit();
        _slots.Clear();
        SceneObject.Destroy();
    }

    public void SwitchActive()
    {
        if (IsActive()) Deactive();
        else Active();
    }

    public void Active()
    {
        OnUpdateBetPerLine();
        SceneObject.SetActive(true);
        _pages.JumpTo(_nSelectedDataID);
        refreshSlots();
        _panels?.Register(this);
        BetCoinsOptions?.Active();
    }

    public void Deactive()
    {
        SceneObject.SetActive(false);
        _panels?.Unregister(this);
    }

    public void DeactiveByNewUI() => Deactive();

    /// <summary>The bet per line changed (or the panel opens): the mark moves to the current bet and the panel closes.</summary>
    public void OnUpdateBetPerLine()
    {
        var current = BetPerLine;
        foreach (var slot in _slots) slot.Toggle(slot.GetBetPerLine() == current);
        var index = Array.FindIndex(_aOption, row => row.BetPerLine == current);
        if (index >= 0) _nSelectedDataID = index;
        Deactive();
    }

    public void OnSelectBetRequest(ZDProfileBetData? row)
    {
        if (row is null || _proc is null) return;
        if (row.BetPerLine == BetPerLine) Deactive();
        else _proc.GameEvent.NotifyRequest_ChangeBetPerLineRequest(row.BetPerLine);
    }

    public void OnUnlockBetRequest(ZDProfileBetData? row)
    {
        if (row is not null) _proc?.GameEvent.NotifyRequest_UnlockBetPerLine(false, row.BetPerLine);
    }

    /// <summary>Whether the local player may use the bet: not above the higher of the bought limit and the total-stars bet.</summary>
    public bool IsBetPerLineAvaliable(uint uBetPerLine) =>
        _proc?.GetMe() is { } me && ZDGameAssist.Instance.GetMaxAvaliableBetPerLineOfPlayer(me) >= uBetPerLine;

    /// <summary>A drag over the list: right or up pages back, left or down pages on; a drag of 30 or less does nothing.</summary>
    public void OnDragEnd(float dx, float dy)
    {
        if (dx > DragThreshold || dy < -DragThreshold) turn(_pages.Previous());
        else if (dx < -DragThreshold || dy > DragThreshold) turn(_pages.Next());
    }

    protected override void Update()
    {
        if (!_bRefreshPending) return;
        _bRefreshPending = false;
        refreshSlots();
    }

    protected override void OnDestroy() => detachEvents();

    private void detachEvents()
    {
        if (!_bSubscribed || _proc is null) return;
        _bSubscribed = false;
        _proc.GameEvent.Remove_SwitchBetOptions(SwitchActive);
        _proc.GameEvent.Remove_UpdateBetPerLine(OnUpdateBetPerLine);
        _proc.PlayerEvent.Remove_UpdateMaxBetPerLineByPay(onUpdateMaxBetPerLineByPay);
        _proc.PlayerEvent.Remove_UpdateTotalStar(onUpdateTotalStar);
        BetCoinsOptions?.OnQuit();
    }

    // Only the panel's own player's limits change its locks; another player's purchase or stars change nothing.
    private void onUpdateMaxBetPerLineByPay(long n64UID, uint _) => _bRefreshPending |= n64UID == _n64UID;

    private void onUpdateTotalStar(long n64UID, ushort _) => _bRefreshPending |= n64UID == _n64UID;

    private void turn(bool bTurned)
    {
        if (bTurned) refreshSlots();
    }

    private void refreshSlots()
    {
        var current = BetPerLine;
        for (var slot = 0; slot < _slots.Count; slot++)
        {
            var row = GetData(_pages.IndexAt(slot));
            _slots[slot].SetData(row, row?.BetPerLine == current, row is not null && IsBetPerLineAvaliable(row.BetPerLine));
        }
        PreviousPage?.SceneObject.SetActive(_pages.Page > 0);
        NextPage?.SceneObject.SetActive(_pages.Page + 1 < _pages.PageCount);
    }

    private void build()
    {
        var root = SceneObject;
        root.AddComponent<Panel>().Depth = ZDPanelLayout.PanelDepth;
        ZDPanelKit.Picture(root, "Back", ZDPanelKit.PanelAtlas, ZDPanelArtNames.PanelBack, 0, 0, ZDPanelLayout.BetPanelWidth, ZDPanelLayout.BetPanelHeight, 0).HitTarget = true;
        ZDPanelKit.Text(root, "Heading", ZDPanelTexts.BetPerLine, 0, 118, 30, 3, ZDPanelKit.TextGold);
        for (var i = 0; i < PageSize; i++)
        {
            var holder = Scene.CreateObject($"Slot{i}", root.Transform);
            holder.Transform.LocalPosition = new System.Numerics.Vector3((i - (PageSize - 1) / 2f) * 170, 45, 0);
            var slot = holder.AddComponent<ZDUIBetOptionSlot>();
            slot.OnInit(this, 2);
            if (ShowsJackpots) slot.AddJpInfo(this, 3);
            _slots.Add(slot);
        }
        PreviousPage = ZDPanelKit.Button(root, "Previous", "arrow_left", "", -495, 45, 56, 80, 3, () => OnDragEnd(DragThreshold + 1, 0));
        NextPage = ZDPanelKit.Button(root, "Next", "arrow_right", "", 495, 45, 56, 80, 3, () => OnDragEnd(-DragThreshold - 1, 0));
        var coins = Scene.CreateObject("BetCoins", root.Transform);
        coins.Transform.LocalPosition = new System.Numerics.Vector3(0, -85, 0);
        BetCoinsOptions = coins.AddComponent<ZDUIBetCoinsOptions>();
    }
}
