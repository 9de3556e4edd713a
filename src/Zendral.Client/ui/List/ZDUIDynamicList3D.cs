/*
 * Lays out a scrolling list from a set of reused item objects, flat or bent in depth. Update
 * decides when a layout pass runs, from the dirty flag and two countdowns, while LateUpdate moves
 * the list by its remaining momentum. LayoutItems turns the current position into a first index
 * and an offset, places each object, and calls the callback given to Init only where an object's
 * data index has changed. Objects laid out before Init keep their index, so they are not filled
 * until that index changes or RefreshItem is called.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>Fills an item object with the data item it now shows.</summary>
public delegate void ItemUpdateEventCallBack(int index, SceneObject item, object? itemDataObj);

/// <summary>
/// The dynamic list that can bend its visible items onto a circle in depth (turned and pushed back the
/// farther they are from the middle). Layout passes are throttled: a dirty list is laid out once its dirty
/// interval has run out, and every 500 ms regardless.
/// </summary>
public sealed class ZDUIDynamicList3D : ZDUIDynamicListBase
{
    public bool IsOpen3D = true;
    public bool IsInnerCircle = true;
    public float CircleAngle = 40;
    public float CircleDistance = 150;
    public AnimationCurve CircleCurve = AnimationCurve.EaseInOut();
    public bool UpdateItemDirty;
    public int UpdateItemDirtySpeed = 1;
    public bool CanDrag = true;

    private int _nUpdateItemDirtySpeed = 1;
    private readonly FrameCountdown _updateItemDirtyTimer = new(100);
    private readonly FrameCountdown _updateItemDirtyNowTimer = new(100);
    private ItemUpdateEventCallBack? _itemUpdateEventCB;

    /// <summary>Counts layout passes (for tests and measurements).</summary>
    public int LayoutPassCount { get; private set; }

    protected override bool CanDragNow => CanDrag;

    public void Init(ItemUpdateEventCallBack itemUpdateEventCallBack) => _itemUpdateEventCB = itemUpdateEventCallBack;

    public object? GetListItemCompInfoDataObj(int index) => GetListItemCompInfo(index)?.ItemDataObj;

    public void RefreshItem(bool now)
    {
        // No shown item has index -1, so the next pass calls the callback again for each visible
        // item, even where its index is the same as before.
        foreach (var item in _listDisplayItems) item.CurrentDataIndex = -1;
        UpdateItems(now);
    }

    public void UpdateItems(bool now)
    {
        if (now) LayoutItems();
        else UpdateItemDirty = true;
    }

    protected override void MarkItemsDirty() => UpdateItemDirty = true;

    protected override void Start()
    {
        _updateItemDirtyTimer.Start(Time, UpdateItemDirtySpeed);
        _updateItemDirtyNowTimer.Start(Time, 500);
        _nUpdateItemDirtySpeed = UpdateItemDirtySpeed;
        base.Start();
    }

    protected override void Update()
    {
        // The countdown copies its duration when started, so a changed speed takes effect only
        // through this restart.
        if (UpdateItemDirtySpeed != _nUpdateItemDirtySpeed)
        {
            _nUpdateItemDirtySpeed = UpdateItemDirtySpeed;
            _updateItemDirtyTimer.Start(Time, UpdateItemDirtySpeed);
        }
        CheckResize();
        if (DynamicItemNum != mDynamicItemNum)
        {
            mDynamicItemNum = DynamicItemNum;
            UpdateItemDirty = true;
        }
        // The dirty countdown is asked first and restarts even on a clean list, so a change waits
        // for the end of the running interval. At the default 1 ms, a 16 ms frame is always long
        // enough.
        if ((_updateItemDirtyTimer.IsTimeout(Time) && UpdateItemDirty) || _updateItemDirtyNowTimer.IsTimeout(Time)) LayoutItems();
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (!mPressed) RestrictCurrentPos(dt);
        if (mShouldMove && !mPressed)
        {
            // Momentum carries the list on until it falls to 0.05 or less; only then is it zeroed
            // and ApproachedNearItem called. While pressed, it is still damped below, but the
            // resulting movement is not applied.
            if (MathF.Abs(mMomentum) > 0.05f)
            {
                AddCurrentPosByMovment(SpringDampen(ref mMomentum, 9, dt));
                return;
            }
            mMomentum = 0;
            ApproachedNearItem(dt);
        }
        SpringDampen(ref mMomentum, 9, dt);
    }

    protected override void LayoutItems()
    {
        // Cleared before the callbacks run, so a callback that marks the list dirty again gets
        // another pass.
        UpdateItemDirty = false;
        LayoutPassCount++;
        var size = ListItemSize;
        int start = 0;
        float offset = 0;
        calculateShowItemNow(TotalDistance, _currentPos, ref start, ref offset);
        var vertical = movement == Movement.Vertical;
        var radius = vertical ? RectTop : RectRight;
        for (var k = 0; k < _listDisplayItems.Count; k++)
        {
            var info = _listDisplayItems[k];
            var item = info.ItemGO;
            // With 10 items, start 7 and 5 objects, the first three show 7, 8 and 9; the other two
            // are parked out of the way, still active and keeping their old index.
            var d = start + k;
            if (d < 0 || d >= DynamicItemNum)
            {
                item.Transform.LocalPosition = new Vector3(0, 1000, 1000);
                continue;
            }
            item.SetActive(true);
            var x = vertical ? (RectLeft + RectRight) / 2 : RectLeft + size / 2 + offset + size * k;
            var y = vertical ? RectTop - size / 2 + offset - size * k : (RectBottom + RectTop) / 2;
            float depth = 0;
            if (IsOpen3D)
            {
                float angle = 0;
                calculate3DTransform(radius, vertical ? y : x, ref angle, ref depth);
                item.Transform.LocalEulerAngles = vertical ? new Vector3(-angle, 0, 0) : new Vector3(0, angle, 0);
            }
            else
            {
                item.Transform.LocalRotation = Quaternion.Identity;
            }
            item.Transform.LocalPosition = new Vector3(x, y, depth);
            if (info.CurrentDataIndex != d)
            {
                info.CurrentDataIndex = d;
                _itemUpdateEventCB?.Invoke(d, item, info.ItemDataObj);
            }
        }
    }

    private void calculate3DTransform(float f3DRadius, float fItemPos, ref float fOutAngle, ref float fOutItemPosZ)
    {
        // A zero radius counts as the middle. With radius 200, an item at 110 gives t = 110 / 220
        // = 0.5; if the curve returns 0.5 there, the defaults give angle 20 and depth -75. An item
        // at -110 gets the same depth and angle -20.
        var t = f3DRadius == 0 ? 0 : fItemPos / (f3DRadius * 1.1f);
        var a = CircleCurve.Evaluate(MathF.Abs(t));
        var angle = a * CircleAngle;
        if (t < 0) angle = -angle;
        if (IsInnerCircle)
        {
            fOutAngle = angle;
            fOutItemPosZ = -a * CircleDistance;
        }
        else
        {
            // The outer circle mirrors the angle and shifts the depth: a curve value of 0 gives
            // -CircleDistance and 1 gives 0, the reverse of the inner circle.
            fOutAngle = -angle;
            fOutItemPosZ = a * CircleDistance - CircleDistance;
        }
    }
}

/// <summary>Passes the notices of its object to the nearest <see cref="ZDUIDynamicList3D"/>.</summary>
public sealed class ZDUIDynamicList3DDrager : ZDUIDynamicListDragerBase<ZDUIDynamicList3D>
{
}
