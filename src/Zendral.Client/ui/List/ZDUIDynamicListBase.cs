/*
 * Scrolls a long run of data items through a small pool of item objects and holds what the derived
 * lists share: bounds, drag handling, spring maths and the pool itself. Presses and drags arrive
 * through a dragger component; Drag changes _currentPos and mMomentum, and MarkItemsDirty asks the
 * derived class for a new layout. The per-frame work is left to that class, for which
 * RestrictCurrentPos, ApproachedNearItem and SpringDampen are provided. calculateShowItemNow turns
 * the position into a first data index and an offset. CheckResize has to fill the pool before a
 * layout can show anything, so Start calls it.
 */
using System.Numerics;
using Zendral.Engine;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The direction decides the sign of the scroll bounds: vertical positions run from 0 up to a
/// positive limit, horizontal ones from a negative limit up to 0. Code that compares or converts
/// positions has to handle both cases.
/// </summary>
public enum Movement
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>One recycled item object of a dynamic list and the data index it shows (−1 while unbound).</summary>
public sealed class CListItemInfo
{
    public object? ItemDataObj;
    /// <summary>
    /// Layout compares this with the index it is about to show and re-binds on a difference, so
    /// writing −1 forces a re-bind.
    /// </summary>
    public int CurrentDataIndex = -1;
    public SceneObject ItemGO = null!;
}

/// <summary>
/// A virtualised scrolling list: a few item objects cloned from the child "ItemPrototype" show any number of
/// data items, re-bound as the list scrolls. Drags move it with momentum, it springs back when pulled past
/// either end and settles on whole item steps. The two lists built on it differ in how they place items.
/// </summary>
public abstract class ZDUIDynamicListBase : RectWidget
{
    public Movement movement = Movement.Horizontal;
    public float ListItemSize = 88;
    public bool IsStartOnCenter = true;
    public bool IsEndOnCenter = true;
    public float momentumAmount = 35;
    public int DynamicItemNum;

    /// <summary>
    /// −10 means that no drag is running; Drag sets 0 on its first step and a release restores −10.
    /// </summary>
    protected int mDragID = -10;
    protected bool smoothDragStart = true;
    protected Vector3 mLastPos;
    protected float mMomentum;
    protected bool mPressed;
    protected bool mDragStarted;
    protected bool mShouldMove;
    protected Vector2 mDragStartOffset;
    protected float _currentPos;
    protected Transform? _container;
    protected SceneObject? _itemPatternGO;
    /// <summary>
    /// Item size and display length seen by the last CheckResize; the pool is only recounted when
    /// one of them differs.
    /// </summary>
    protected float _fTempForResize_ListItemSize;
    protected float _fTempForResize_ListDisplayLength;
    protected int mDynamicItemNum;
    protected readonly List<CListItemInfo> _listDisplayItems = [];

    public bool IsInited { get; protected set; }

    /// <summary>Current scroll position (larger moves vertical content up; smaller moves horizontal content left).</summary>
    public float CurrentPos => _currentPos;

    public int ItemObjectCount => _listDisplayItems.Count;

    /// <summary>
    /// mDragStarted stays set after a release until the next press, so mPressed has to be checked
    /// as well.
    /// </summary>
    public bool isDragging => mPressed && mDragStarted;

    protected abstract bool CanDragNow { get; }

    protected abstract void MarkItemsDirty();

    /// <summary>Lays the items out at the current position.</summary>
    protected abstract void LayoutItems();

    public void SetDynamicItemNum(int num)
    {
        DynamicItemNum = Math.Max(0, num);
        MarkItemsDirty();
    }

    public void SetCurrentPos(float pos)
    {
        // The position is taken as given, without clamping; one outside the bounds comes back only
        // through RestrictCurrentPos in later frames.
        _currentPos = pos;
        MarkItemsDirty();
    }

    public void SetCurrentPosByItemIndex(int index) =>
        SetCurrentPos(movement == Movement.Vertical ? ListItemSize * index : -ListItemSize * index);

    public void SetCurrentPosToLast()
    {
        // With 20 items of size 88 in a length of 400, the vertical result is 1760 − 400 + 100 =
        // 1460 and the horizontal one 400 − 88 × 21 = −1448.
        var length = calculateListDisplayLength();
        SetCurrentPos(movement == Movement.Vertical
            ? ListItemSize * DynamicItemNum - length + 100
            : length - ListItemSize * (DynamicItemNum + 1));
    }

    public CListItemInfo? GetListItemCompInfo(int index) =>
        index >= 0 && index < _listDisplayItems.Count ? _listDisplayItems[index] : null;

    public void Scroll(float delta) => EngineLog.Info("Scroll " + delta);

    // Rectangle edges in the list's own space.
    protected float RectLeft => -Pivot.X * Width;
    protected float RectRight => RectLeft + Width;
    protected float RectBottom => -Pivot.Y * Height;
    protected float RectTop => RectBottom + Height;

    public float calculateListDisplayLength() => movement == Movement.Vertical ? Height : Width;

    /// <summary>
    /// Number of whole item steps by which data item 0 is pushed towards the centre at position 0.
    /// Length 400 and item size 88 give 400 ÷ 2 ÷ 88 = 2.27, so 2 places stay empty before it.
    /// </summary>
    protected int getPushedItemNumForCenterStart() =>
        IsStartOnCenter && ListItemSize > 0 ? (int)MathF.Floor(calculateListDisplayLength() / 2f / ListItemSize) : 0;

    /// <summary>
    /// Counts the item steps between the two scroll bounds. For 20 items of size 88 in a length of
    /// 400, pushed is 2 and fit is 4; ending on the centre gives end = 2 and 20 steps, ending at
    /// the edge gives end = 4 and 18 steps.
    /// </summary>
    protected int getCanDragDynamicItemNum()
    {
        if (ListItemSize <= 0) return 0;
        var pushed = getPushedItemNumForCenterStart();
        var fit = (int)MathF.Floor(calculateListDisplayLength() / ListItemSize);
        // Halves round away from zero, so a fit of 5 gives 3, where the default rounding to even
        // would give 2.
        var end = IsEndOnCenter ? (int)Math.Round(fit / 2.0, MidpointRounding.AwayFromZero) : fit;
        // When the items do not reach past the end place the result is 0, and both bounds then
        // meet at position 0.
        return end - pushed < DynamicItemNum ? DynamicItemNum + pushed - end : 0;
    }

    public float getPosMinimumForVerticalStartOrHorizontalEnd() =>
        movement == Movement.Vertical ? 0 : -ListItemSize * getCanDragDynamicItemNum();

    public float getPosMaximumForVerticalEndOrHorizontalStart() =>
        movement == Movement.Vertical ? ListItemSize * getCanDragDynamicItemNum() : 0;

    protected float TotalDistance =>
        movement == Movement.Vertical ? ListItemSize * getCanDragDynamicItemNum() : -ListItemSize * getCanDragDynamicItemNum();

    /// <summary>Finds the prototype, hides it and keeps it as the item template (once).</summary>
    public void InitComponent()
    {
        if (IsInited) return;
        // Set before the search, so a list without a prototype does not look for it again on later
        // calls.
        IsInited = true;
        _container = Transform;
        var prototype = Transform.FindChild("ItemPrototype");
        if (prototype is null) return;
        _itemPatternGO = prototype.SceneObject;
        _itemPatternGO.SetActive(false);
    }

    /// <summary>Keeps ceil(L ÷ S) + 2 item objects for the current item size and display length.</summary>
    public void CheckResize()
    {
        var length = calculateListDisplayLength();
        if (ListItemSize == _fTempForResize_ListItemSize && length == _fTempForResize_ListDisplayLength) return;
        InitComponent();
        // Stored before the checks below, so a missing template or a size of zero does not repeat
        // this work on each call; only another size or length does.
        _fTempForResize_ListItemSize = ListItemSize;
        _fTempForResize_ListDisplayLength = length;
        if (_itemPatternGO is null || ListItemSize <= 0) return;
        // Length 400 and item size 88 give ceil(4.55) + 2 = 7 objects. The extra ones cover the
        // items that are partly visible at the ends while the position lies between two steps.
        var target = (int)MathF.Ceiling(length / ListItemSize) + 2;
        while (_listDisplayItems.Count < target)
        {
            var position = _listDisplayItems.Count;
            var item = SceneObjectCloner.Clone(_itemPatternGO, _container);
            item.Name = "Item" + position;
            var widget = item.GetComponent<Widget>();
            // Layout works with item centres, so a widget with another pivot would appear shifted.
            if (widget is not null) widget.Pivot = Engine.UI.Pivot.Center;
            item.SetActive(true);
            item.Transform.LocalPosition = new Vector3(0, -ListItemSize * position, 0);
            _listDisplayItems.Add(new CListItemInfo { ItemGO = item });
        }
        while (_listDisplayItems.Count > target)
        {
            // Removing from the end keeps the remaining objects at their index, which layout uses
            // as their place along the axis.
            var last = _listDisplayItems.Count - 1;
            _listDisplayItems[last].ItemGO.Destroy();
            _listDisplayItems.RemoveAt(last);
        }
        MarkItemsDirty();
    }

    /// <summary>The first shown data index and the offset of the first item object along the axis.</summary>
    protected void calculateShowItemNow(float fTotalDistance, float fDistanceNow, ref int nStartIndex, ref float fOffset)
    {
        var size = ListItemSize;
        var pushed = getPushedItemNumForCenterStart();
        // Horizontal positions are negative when scrolled forwards, so they are mirrored to count
        // steps upwards.
        var q = fTotalDistance < 0 ? -fDistanceNow : fDistanceNow;
        // With size 88, pushed 2 and position 200, floor(2.27) − 2 = 0 is the first index. At
        // position 0 it is −2, and layout has to treat the two negative indices as empty places.
        nStartIndex = (int)MathF.Floor(q / size) - pushed;
        if (nStartIndex < -pushed)
        {
            nStartIndex = -pushed;
            // Pulled back past the start, the first index stays fixed and the whole distance
            // becomes the offset, so the items follow the pull.
            fOffset = fDistanceNow;
            return;
        }
        var last = (int)MathF.Floor(MathF.Abs(fTotalDistance) / size) + 1 - pushed;
        if (nStartIndex > last)
        {
            nStartIndex = last;
            fOffset = fDistanceNow - size * last;
            return;
        }
        // The remainder keeps the sign of the position: 200 gives 24 and −200 gives −24, which
        // moves horizontal items to the left.
        fOffset = fDistanceNow % size;
    }

    public virtual void Press(bool pressed)
    {
        if (smoothDragStart && pressed)
        {
            mDragStarted = false;
            mDragStartOffset = Vector2.Zero;
        }
        if (!IsActiveAndEnabled) return;
        if (!pressed && mDragID != -10) mDragID = -10;
        mShouldMove = true;
        mPressed = pressed;
        if (!pressed) return;
        // Pressing stops a throw that is still running, so the list rests under the pointer.
        mMomentum = 0;
        var pointer = UIPointer.For(Scene);
        mLastPos = new Vector3(pointer.DesignPosition, 0);
    }

    public void Drag()
    {
        if (!CanDragNow || !IsActiveAndEnabled || !mShouldMove) return;
        if (mDragID == -10) mDragID = 0;
        var pointer = UIPointer.For(Scene);
        if (smoothDragStart && !mDragStarted)
        {
            mDragStarted = true;
            // Taken once on the first step and subtracted from later hits of the same drag, so the
            // distance already travelled when the drag begins does not make the list jump.
            mDragStartOffset = pointer.TotalDelta;
        }
        var hit = new Vector3(pointer.DesignPosition - (smoothDragStart ? mDragStartOffset : Vector2.Zero), 0);
        var offset = hit - mLastPos;
        mLastPos = hit;
        var delta = offset == Vector3.Zero ? 0 : movement == Movement.Horizontal ? offset.X : offset.Y;
        // Each step adds to the momentum: with momentumAmount 35 a step of 10 adds 0.89 × 10 ×
        // 0.35 = 3.115. The derived class has to decay it between steps.
        mMomentum += 0.89f * delta * momentumAmount * 0.01f;
        var lower = getPosMinimumForVerticalStartOrHorizontalEnd();
        var upper = getPosMaximumForVerticalEndOrHorizontalStart();
        var goal = _currentPos + delta;
        if (goal >= lower && goal <= upper)
        {
            AddCurrentPosByMovment(delta);
        }
        else if (goal <= lower - ListItemSize + 5)
        {
            // A pull ends 5 units short of one item beyond the bound. With lower 0 and size 88
            // that is −83, and the momentum is dropped so that a release does not push further
            // out.
            _currentPos = lower - ListItemSize + 5;
            mMomentum = 0;
            MarkItemsDirty();
        }
        else if (goal >= upper + ListItemSize - 5)
        {
            _currentPos = upper + ListItemSize - 5;
            mMomentum = 0;
            MarkItemsDirty();
        }
        else
        {
            // Between the bound and that limit the list follows at half speed, which feels like
            // resistance.
            AddCurrentPosByMovment(delta * 0.5f);
            mMomentum *= 0.5f;
        }
    }

    /// <summary>Adds a world-space movement along the axis, turned into the container's local units.</summary>
    public void AddCurrentPosByMovment(float delta)
    {
        var container = _container ?? Transform;
        Matrix4x4.Invert(container.WorldMatrix, out var inverse);
        var axis = movement == Movement.Horizontal ? new Vector3(delta, 0, 0) : new Vector3(0, delta, 0);
        // Subtracting the transformed origin removes the container's translation and leaves its
        // rotation and scale. At a world scale of 2, a movement of 10 becomes 5 local units.
        var local = Vector3.Transform(axis, inverse) - Vector3.Transform(Vector3.Zero, inverse);
        _currentPos += movement == Movement.Horizontal ? local.X : local.Y;
        MarkItemsDirty();
    }

    /// <summary>Pulls a position outside the bounds back towards them.</summary>
    protected void RestrictCurrentPos(float deltaTime)
    {
        var lower = getPosMinimumForVerticalStartOrHorizontalEnd();
        var upper = getPosMaximumForVerticalEndOrHorizontalStart();
        if (_currentPos < lower)
        {
            // The last 0.05 units are skipped, because a spring that covers a share of the rest
            // each frame would only creep towards the bound and keep the items dirty.
            _currentPos = MathF.Abs(lower - _currentPos) < 0.05f ? lower : _currentPos + (lower - _currentPos) * SpringFactor(13, deltaTime);
            MarkItemsDirty();
        }
        else if (_currentPos > upper)
        {
            var next = _currentPos + (upper - _currentPos) * SpringFactor(13, deltaTime);
            _currentPos = MathF.Abs(next - upper) < 0.05f ? upper : next;
            MarkItemsDirty();
        }
    }

    /// <summary>Moves towards the nearest whole item step (an exact half settles on the lower one).</summary>
    protected void ApproachedNearItem(float deltaTime)
    {
        var size = ListItemSize;
        if (size <= 0) return;
        var distance = movement == Movement.Vertical ? _currentPos : -_currentPos;
        var remainder = distance % size;
        if (remainder == 0) return;
        // With size 88, distance 200 has remainder 24 and settles on 176, while 230 has remainder
        // 54 and settles on 264. At 220 the remainder is exactly 44, so it also goes to 176.
        var targetDistance = remainder > size / 2 ? distance - remainder + size : distance - remainder;
        var target = movement == Movement.Vertical ? targetDistance : -targetDistance;
        _currentPos = MathF.Abs(target - _currentPos) < 0.05f ? target : _currentPos + (target - _currentPos) * SpringFactor(10, deltaTime);
        MarkItemsDirty();
    }

    /// <summary>Share of the way a spring of this strength covers in one frame.</summary>
    public static float SpringFactor(float strength, float deltaTime)
    {
        var ms = (int)Math.Round(Math.Min(deltaTime, 1f) * 1000f);
        // Each millisecond leaves (1 − strength ÷ 1000) of the way, so two frames of 8 ms cover as
        // much as one of 16 ms. Strength 13 over 16 ms gives 1 − 0.987^16, about 0.19.
        var factor = 1 - Math.Pow(1 - 0.001 * strength, ms);
        return (float)Math.Clamp(factor, 0, 1);
    }

    /// <summary>The distance a decaying velocity covers this frame; the velocity decays with it.</summary>
    public static float SpringDampen(ref float velocity, float strength, float deltaTime)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        var ms = (int)Math.Round(deltaTime * 1000f, MidpointRounding.ToEven);
        // Strength has to lie above 0 and below 1000, because the logarithm of k is used as a
        // divisor below and must be finite and not zero.
        var k = 1 - strength * 0.001;
        var kk = Math.Pow(k, ms);
        // This sums the decaying velocity over the frame instead of multiplying its start value by
        // the time. Velocity 10 with strength 6 over 16 ms covers about 9.15 and leaves a velocity
        // of about 9.08.
        var result = velocity * (kk - 1) / Math.Log(k) * 0.06;
        velocity = (float)(velocity * kk);
        return (float)result;
    }

    protected override void Start() => CheckResize();
}

/// <summary>Passes the press, drag and wheel notices of its object to the nearest dynamic list.</summary>
public abstract class ZDUIDynamicListDragerBase<TList> : Component, IPressHandler, IDragHandler, IScrollHandler where TList : ZDUIDynamicListBase
{
    protected TList? _list;

    protected override void Start() => _list ??= SceneObject.GetComponentInParent<TList>();

    public void OnPress(bool pressed)
    {
        // Looked up here as well, so a press that arrives before Start still reaches the list.
        _list ??= SceneObject.GetComponentInParent<TList>();
        if (_list is not null && IsActiveAndEnabled) _list.Press(pressed);
    }

    public void OnDrag(Vector2 delta)
    {
        // The delta is not passed on, because the list reads the pointer itself and works out its
        // own step.
        if (_list is not null && SceneObject.ActiveInHierarchy) _list.Drag();
    }

    public void OnScroll(float delta)
    {
        if (_list is not null && SceneObject.ActiveInHierarchy) _list.Scroll(delta);
    }
}
