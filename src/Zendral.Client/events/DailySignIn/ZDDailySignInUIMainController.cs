/*
 * Builds the day cells of the sign-in window once and repaints them from the handler's counters.
 * Init must come first: it stores the handler, fills the cell list, picks the opening page and
 * gives the page outline its callbacks. A page change stores the new page and ends in RefreshUI,
 * which turns that page and each cell's place in the list into a day. Closing drops the handler's
 * reopen registration and destroys the cells, while OnDestroy reports the window's end to the
 * handler.
 */
using System.Globalization;
using Zendral.Audio;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.DailySignIn;

/// <summary>
/// The sign-in calendar: seven day cells on four pages, the days signed, the VIP badge, and a close button that shows
/// only once today is signed.
/// </summary>
public sealed class ZDDailySignInUIMainController : Component
{
    public enum OneDayType
    {
        ShowOneReward = 0,
        ShowAllReward = 1,
    }

    public SceneObject? _objectCloseButton { get; set; }
    public ZDUIPageOutlineController? _ctrlPageOutline { get; set; }
    public ZDUIVipSmallSymbol? _vipSmallSymbol { get; set; }
    public Label? _LabelAccuDayByToday { get; set; }
    public Engine.Audio.AudioClip? AudioClipCollectReward { get; set; }
    public float AudioClipCollectRewardVol { get; set; } = 0.5f;
    public string _templateOneDayNormal { get; set; } = "DailySignInDayOne";
    public string _templateOneDayMultiBonus { get; set; } = "DailySignInDayAll";
    public OneDayType[] _arrayOneDayType { get; set; } = new OneDayType[ZDDailySignInPages.DaysPerPage];
    public SceneObject?[] _arrayOneDayAnchor { get; set; } = [];

    private readonly List<ZDDailySignInUIOneDayInterface> _arrayCtrlUIOneDay = [];
    private ZDDailySignInHandler? _handlerDailySignIn;
    private int _nPageNow;

    public int PageNow => _nPageNow;
    public IReadOnlyList<ZDDailySignInUIOneDayInterface> Cells => _arrayCtrlUIOneDay;

    public void Init(ZDDailySignInHandler handler)
    {
        _handlerDailySignIn = handler;
        _ctrlPageOutline ??= GetComponent<ZDUIPageOutlineController>();
        for (int i = 0; i < _arrayOneDayAnchor.Length && i < ZDDailySignInPages.DaysPerPage; i++)
        {
            if (_arrayOneDayAnchor[i] is not { } anchor || handler.DataExchanger.IGameAsset is not { } assets) continue;
            // A type array shorter than the anchors is accepted: the missing entries use the
            // normal template.
            string template = i < _arrayOneDayType.Length && _arrayOneDayType[i] == OneDayType.ShowAllReward ? _templateOneDayMultiBonus : _templateOneDayNormal;
            // A template that yields no cell is passed over, so an index into the list counts
            // built cells, not anchors.
            if (ZDUUtility.CreateAndInstantiateToParent(assets, ZDDailySignInHandler.BundleName, template, anchor.Transform)?.GetComponent<ZDDailySignInUIOneDayInterface>() is not { } cell) continue;
            cell.Init(handler);
            _arrayCtrlUIOneDay.Add(cell);
        }
        // Set before the two calls below, since the outline takes it as its starting page and
        // RefreshUI works out the days from it.
        _nPageNow = ZDDailySignInPages.PageOnOpening(handler.SignInDayCounter, handler.CanSignInNow);
        _ctrlPageOutline?.Init(onChangePage, onClose, _nPageNow);
        RefreshUI(false);
    }

    public void RefreshUI(bool bShowAnimationForSignIn)
    {
        if (_handlerDailySignIn is not { } handler) return;
        byte n = handler.SignInDayCounter;
        bool c = handler.CanSignInNow;
        _vipSmallSymbol?.SetData(handler.VipLevel);
        _objectCloseButton?.SetActive(!c);
        if (_LabelAccuDayByToday is not null) _LabelAccuDayByToday.Text = ZDDailySignInPages.AccumulatedLabel(n, c).ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _arrayCtrlUIOneDay.Count; i++)
        {
            ZDDailySignInUIOneDayInterface cell = _arrayCtrlUIOneDay[i];
            byte day = ZDDailySignInPages.DayOf(_nPageNow, i);
            handler.DailySignInData.GetDailySignInReward(day, out uint[] amounts);
            cell.SetUI(day, amounts[ZDDailySignInData.TYPE_CREDIT], amounts[ZDDailySignInData.TYPE_GEMS], amounts[ZDDailySignInData.TYPE_VP]);
            // With 9 days signed and today still open, day 10 gets the collect button, day 11 gets
            // neither button nor mask, and day 9 goes on to the mask below.
            if (day > n)
            {
                cell.EnableCollectButton(c && day == n + 1);
                cell.EnableCollectedMask(false);
                continue;
            }
            cell.EnableCollectButton(false);
            // The animation is kept for the newest signed day, when the caller asks for it and
            // today can no longer be signed; other signed days get the plain mask.
            if (day == n && bShowAnimationForSignIn && !c) cell.EnableCollectedMaskWithAnimation();
            else cell.EnableCollectedMask(true);
        }
    }

    internal void PlayCollectSound()
    {
        if (AudioClipCollectReward is { } clip) ZDAudioManager.Find(Scene)?.PlaySound(clip, AudioClipCollectRewardVol);
    }

    public void DestroyAll()
    {
        // Clearing the list along with the cells turns a second call into a no-op and leaves
        // RefreshUI no destroyed cell to paint.
        foreach (ZDDailySignInUIOneDayInterface cell in _arrayCtrlUIOneDay) cell.getObject().Destroy();
        _arrayCtrlUIOneDay.Clear();
    }

    protected override void OnDestroy() => _handlerDailySignIn?.OnWindowDestroyed(this);

    private void onChangePage(int page)
    {
        // Pages count from zero; a number out of range is held at the first or last page.
        _nPageNow = Math.Clamp(page, 0, ZDDailySignInPages.Pages - 1);
        RefreshUI(false);
    }

    private void onClose()
    {
        // The page outline sits on the window and destroys it after this answer.
        _handlerDailySignIn?.UnregisterReopenForVipClose();
        DestroyAll();
    }
}
