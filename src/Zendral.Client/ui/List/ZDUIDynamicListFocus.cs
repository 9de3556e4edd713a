/*
 * Places the pooled items, enlarges the one near a focus spot, reports focus changes and moves the
 * list after a release or towards a requested item. Update lays out items marked dirty; LateUpdate
 * then moves _currentPos by spring, momentum, item snapping or auto focus, and that movement shows
 * with the next Update. Init should come before the first layout, because an item bound without a
 * callback counts as bound and is not announced again until its index changes or RefreshItem
 * resets it. While an auto focus runs, _bCanDrag keeps presses and drags out.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>
/// The dynamic list with a focus spot: the item passing the spot grows, entering and leaving the focus is
/// reported, and the list can scroll by itself to a chosen data item (an auto focus). Dirty items are laid
/// out in the same update.
/// </summary>
public sealed class ZDUIDynamicListFocus : ZDUIDynamicListBase
{
    public bool IsOpenFocus = true;
    public int FocusItemIndex;
    public float FocusScaleMax = 0.1f;
    public AnimationCurve FocusScaleCurve = AnimationCurve.EaseInOut();
    /// <summary>
    /// Share of half an item within which an item counts as focused: at 0.1 and size 88 its centre
    /// must be less than 4.4 units from the spot.
    /// </summary>
    public float FocusTriggerRangePerHalfListItemSize = 0.1f;
    /// <summary>
    /// Strength given to SpringDampen: at 6 the momentum loses 0.6 % per millisecond. Values above
    /// 5 also turn on settling on whole item steps.
    /// </summary>
    public float ResistanceAfterReleaseDrag = 6;

    private int _nFocusDataIndexNow = -1;
    private bool _bUpdateItemDirty;
    private bool _bCanDrag = true;
    private Action<int, SceneObject>? _callbackItemUpdateEvent;
    private Action<bool, int>? _callbackItemFocusInOutEvent;
    /// <summary>
    /// A value of 0 or more means that an auto focus is running; −1 means none.
    /// </summary>
    private int _nAutoFocusToDataIndex = -1;
    private Action<int>? _callbackByAutoFocus;
    private float _fAutoFocusDestinationPos;

    public int FocusDataIndex => _nFocusDataIndexNow;

    protected override bool CanDragNow => _bCanDrag;

    public void Init(Action<int, SceneObject>? callbackItemUpdateEvent, Action<bool, int>? callbackItemFocusInOutEvent)
    {
        _callbackItemUpdateEvent = callbackItemUpdateEvent;
        _callbackItemFocusInOutEvent = callbackItemFocusInOutEvent;
    }

    public void RefreshItem(bool now)
    {
        // Forgetting the indices makes the next layout call the update callback for the items it
        // shows, even where the index is the same. This is needed when the data behind an index
        // has changed.
        foreach (var item in _listDisplayItems) item.CurrentDataIndex = -1;
        if (now) LayoutItems();
        else _bUpdateItemDirty = true;
    }

    /// <summary>Calls <paramref name="callback"/> for every active item object, parked ones included.</summary>
    public void DoSomethingForAllItems(Action<SceneObject> callback)
    {
        foreach (var item in _listDisplayItems)
        {
            if (!item.ItemGO.IsDestroyed && item.ItemGO.ActiveSelf) callback(item.ItemGO);
        }
    }

    /// <summary>Scrolls by itself until data item <paramref name="nTryFocusToDataIndex"/> sits on the focus spot; touches are ignored meanwhile.</summary>
    public void RunAutoFocusByDataIndex(int nTryFocusToDataIndex, Action<int>? callbackByAutoFocus)
    {
        // A second request during a running one replaces its callback, so the first callback is
        // then not called.
        _callbackByAutoFocus = callbackByAutoFocus;
        _bCanDrag = false;
        // The index has to be 0 or more, since LateUpdate reads a negative one as no auto focus.
        _nAutoFocusToDataIndex = nTryFocusToDataIndex;
        // A destination past the bounds would be pulled back every frame and never reached.
        var destination = calculateDistanceForDataIndex(nTryFocusToDataIndex, FocusItemIndex);
        // The bounds are worked out once, here, so the item count and item size have to be set
        // before the call.
        _fAutoFocusDestinationPos = Math.Clamp(destination, getPosMinimumForVerticalStartOrHorizontalEnd(), getPosMaximumForVerticalEndOrHorizontalStart());
    }

    /// <summary>
    /// Position that brings a data item to a given place in the view. Data item 7 at place 2 with
    /// size 88 gives 440, or −440 horizontally; with IsStartOnCenter off, layout then starts at
    /// index 5 and puts item 7 third.
    /// </summary>
    public float calculateDistanceForDataIndex(int nDataIndex, int nViewIndexShift)
    {
        var distance = ListItemSize * (nDataIndex - nViewIndexShift);
        return movement == Movement.Vertical ? distance : -distance;
    }

    protected override void MarkItemsDirty() => _bUpdateItemDirty = true;

    public override void Press(bool pressed)
    {
        if (!_bCanDrag) return;
        base.Press(pressed);
    }

    protected override void Update()
    {
        CheckResize();
        // Comparing with the last seen count also catches a direct write to the public
        // DynamicItemNum.
        if (DynamicItemNum != mDynamicItemNum)
        {
            mDynamicItemNum = DynamicItemNum;
            _bUpdateItemDirty = true;
        }
        if (_bUpdateItemDirty) LayoutItems();
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (!mPressed) RestrictCurrentPos(dt);
        if (_nAutoFocusToDataIndex >= 0)
        {
            if (MathF.Abs(_fAutoFocusDestinationPos - _currentPos) < 0.05f)
            {
                _currentPos = _fAutoFocusDestinationPos;
                var target = _nAutoFocusToDataIndex;
                var callback = _callbackByAutoFocus;
                // The state is cleared before the call, so the callback can start another auto
                // focus without having it overwritten.
                _callbackByAutoFocus = null;
                _nAutoFocusToDataIndex = -1;
                _bCanDrag = true;
                callback?.Invoke(target);
            }
            else
            {
                _currentPos += (_fAutoFocusDestinationPos - _currentPos) * SpringFactor(10, dt);
            }
            _bUpdateItemDirty = true;
        }
        else if (!mPressed)
        {
            if (MathF.Abs(mMomentum) > 0.004f)
            {
                AddCurrentPosByMovment(SpringDampen(ref mMomentum, ResistanceAfterReleaseDrag, dt));
                // Returning here keeps the momentum from being dampened a second time in the same
                // frame at the end of the method.
                return;
            }
            mMomentum = 0;
            if (ResistanceAfterReleaseDrag > 5) ApproachedNearItem(dt);
        }
        // The returned distance is dropped on purpose of the decay alone: while the pointer is
        // held still or an auto focus runs, the momentum fades without moving the list.
        SpringDampen(ref mMomentum, ResistanceAfterReleaseDrag, dt);
    }

    protected override void LayoutItems()
    {
        // Cleared first, so a callback that marks the items dirty during this layout gets another
        // one in the next Update.
        _bUpdateItemDirty = false;
        var size = ListItemSize;
        var vertical = movement == Movement.Vertical;
        var startX = RectLeft + (vertical ? Width : size) / 2;
        // Centre of the first place. For height 400, a centred pivot and size 88 it is 200 − 44 =
        // 156; at offset 24 the first item sits at 180 and the next at 92.
        var startY = vertical ? RectTop - size / 2 : (RectBottom + RectTop) / 2;
        int start = 0;
        float offset = 0;
        calculateShowItemNow(TotalDistance, _currentPos, ref start, ref offset);
        for (var k = 0; k < _listDisplayItems.Count; k++)
        {
            var info = _listDisplayItems[k];
            var item = info.ItemGO;
            var d = start + k;
            if (d < 0 || d >= DynamicItemNum)
            {
                // Objects without a data item are moved far off rather than deactivated. They keep
                // their CurrentDataIndex, so coming back to the same index does not call the
                // update callback.
                item.Transform.LocalPosition = new Vector3(0, 5000, 0);
                continue;
            }
            item.SetActive(true);
            var x = vertical ? startX : startX + offset + size * k;
            var y = vertical ? startY + offset - size * k : startY;
            item.Transform.LocalPosition = new Vector3(x, y, 0);
            float scale = 1, range = 1;
            if (IsOpenFocus) calculateFocusParameter(vertical ? startY : startX, vertical ? y : x, size, ref scale, ref range);
            item.Transform.LocalScale = new Vector3(scale, scale, scale);
            if (info.CurrentDataIndex != d)
            {
                info.CurrentDataIndex = d;
                _callbackItemUpdateEvent?.Invoke(d, item);
            }
            // The range stays 1 with the focus turned off or half an item or more away, so such
            // items raise no focus events.
            if (range < 1) checkInOutFocusItem(info.CurrentDataIndex, range);
        }
    }

    private void calculateFocusParameter(float fListStartPos, float fItemPos, float fItemSize, ref float outFocusScale, ref float outFocusRangePerHalfListItemSize)
    {
        var half = fItemSize / 2;
        outFocusScale = 1;
        outFocusRangePerHalfListItemSize = 1;
        if (half <= 0) return;
        // Distance from the item's centre to the spot, which lies FocusItemIndex item sizes from
        // the first place. At 11 units with size 88 the range is 11 ÷ 44 = 0.25 and the curve is
        // read at 0.75.
        var distance = MathF.Abs(FocusItemIndex * fItemSize + fListStartPos - fItemPos);
        if (distance >= half) return;
        outFocusRangePerHalfListItemSize = distance / half;
        outFocusScale = 1 + FocusScaleCurve.Evaluate(1 - outFocusRangePerHalfListItemSize) * FocusScaleMax;
    }

    private void checkInOutFocusItem(int nFocusDataIndex, float fFocusRangePerHalfListItemSize)
    {
        if (fFocusRangePerHalfListItemSize < FocusTriggerRangePerHalfListItemSize)
        {
            // An item that stays on the spot is reported once, not on each layout.
            if (nFocusDataIndex == _nFocusDataIndexNow) return;
            // Stored before the callback, so FocusDataIndex already gives the new item there. If
            // the old item is already half an item or more away, only this entry is reported, so
            // listeners should not count on matching pairs.
            _nFocusDataIndexNow = nFocusDataIndex;
            _callbackItemFocusInOutEvent?.Invoke(true, nFocusDataIndex);
        }
        else if (nFocusDataIndex == _nFocusDataIndexNow && _nFocusDataIndexNow >= 0)
        {
            // FocusDataIndex still gives the leaving item during this call.
            _callbackItemFocusInOutEvent?.Invoke(false, nFocusDataIndex);
            _nFocusDataIndexNow = -1;
        }
    }
}

/// <summary>Passes the notices of its object to the nearest <see cref="ZDUIDynamicListFocus"/>.</summary>
public sealed class ZDUIDynamicListFocusDrager : ZDUIDynamicListDragerBase<ZDUIDynamicListFocus>
{
}
