using System.Numerics;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>Landscape and portrait layout of a sliding page list, written through its properties in a fixed order.</summary>
public sealed class ZDUMobileRotateUISlidingPageListCtrl : ZDUMobileRotateCtrlBase
{
    public int _verSlidingPageListSaved = 1;
    public SlidingMovement H_Movement;
    public SlidingMovement V_Movement;
    public Arrangement H_Arrangement;
    public Arrangement V_Arrangement;
    public int H_MaxRows;
    public int V_MaxRows;
    public int H_MaxColumns;
    public int V_MaxColumns;
    public Vector2 H_Padding;
    public Vector2 V_Padding;
    public Vector2 H_Space;
    public Vector2 V_Space;
    public Vector2 H_PageSpace;
    public Vector2 V_PageSpace;

    private ZDUISlidingPageList? _list;

    protected override void OnCreate()
    {
        _list = GetComponent<ZDUISlidingPageList>();
        if (_list is not null)
        {
            if (H_MaxRows <= 0) H_MaxRows = _list.MaxRows;
            if (V_MaxRows <= 0) V_MaxRows = _list.MaxRows;
            if (H_MaxColumns <= 0) H_MaxColumns = _list.MaxColumns;
            if (V_MaxColumns <= 0) V_MaxColumns = _list.MaxColumns;
        }
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        if (_verSlidingPageListSaved < 0 && _list is not null)
        {
            H_Movement = V_Movement = _list.Movement;
            H_Arrangement = V_Arrangement = _list.Arrange;
            H_MaxRows = V_MaxRows = _list.MaxRows;
            H_MaxColumns = V_MaxColumns = _list.MaxColumns;
            H_Padding = V_Padding = _list.Padding;
            H_Space = V_Space = _list.Space;
            H_PageSpace = V_PageSpace = _list.PageSpace;
        }
        _verSlidingPageListSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) =>
        Apply(H_Movement, H_Arrangement, H_MaxRows, H_MaxColumns, H_Padding, H_Space, H_PageSpace);

    protected override void OnApplyVertical(bool bTriggeredByStart) =>
        Apply(V_Movement, V_Arrangement, V_MaxRows, V_MaxColumns, V_Padding, V_Space, V_PageSpace);

    private void Apply(SlidingMovement movement, Arrangement arrangement, int rows, int columns, Vector2 padding, Vector2 space, Vector2 pageSpace)
    {
        if (_list is null) return;
        _list.Movement = movement;
        _list.Arrange = arrangement;
        _list.MaxRows = rows;
        _list.MaxColumns = columns;
        _list.Padding = padding;
        _list.Space = space;
        _list.PageSpace = pageSpace;
    }
}

/// <summary>Landscape and portrait layout of a focus list; the list refills its items after a change.</summary>
public sealed class ZDUMobileRotateUIDynamicListFocusCtrl : ZDUMobileRotateCtrlBase
{
    public int _verDynamicListFocusSaved = 1;
    public Movement H_movement;
    public Movement V_movement;
    public float H_listItemSize = 10;
    public float V_listItemSize = 10;
    public bool H_IsStartOnCenter = true;
    public bool V_IsStartOnCenter = true;
    public bool H_IsEndOnCenter = true;
    public bool V_IsEndOnCenter = true;
    public bool H_IsOpenFocus = true;
    public bool V_IsOpenFocus = true;
    public int H_FocusItemIndex;
    public int V_FocusItemIndex;
    public float H_FocusScaleMax = 0.1f;
    public float V_FocusScaleMax = 0.1f;
    public AnimationCurve H_FocusScaleCurve = AnimationCurve.EaseInOut();
    public AnimationCurve V_FocusScaleCurve = AnimationCurve.EaseInOut();
    public float H_FocusTriggerRangePerHalfListItemSize = 0.15f;
    public float V_FocusTriggerRangePerHalfListItemSize = 0.15f;

    private ZDUIDynamicListFocus? _list;

    protected override void OnCreate()
    {
        _list = GetComponent<ZDUIDynamicListFocus>();
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        if (_verDynamicListFocusSaved < 0 && _list is not null)
        {
            H_movement = V_movement = _list.movement;
            H_listItemSize = V_listItemSize = _list.ListItemSize;
            H_IsStartOnCenter = V_IsStartOnCenter = _list.IsStartOnCenter;
            H_IsEndOnCenter = V_IsEndOnCenter = _list.IsEndOnCenter;
            H_IsOpenFocus = V_IsOpenFocus = _list.IsOpenFocus;
            H_FocusItemIndex = V_FocusItemIndex = _list.FocusItemIndex;
            H_FocusScaleMax = V_FocusScaleMax = _list.FocusScaleMax;
            H_FocusScaleCurve = V_FocusScaleCurve = _list.FocusScaleCurve;
            H_FocusTriggerRangePerHalfListItemSize = V_FocusTriggerRangePerHalfListItemSize = _list.FocusTriggerRangePerHalfListItemSize;
        }
        _verDynamicListFocusSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) =>
        Apply(H_movement, H_listItemSize, H_IsStartOnCenter, H_IsEndOnCenter, H_IsOpenFocus, H_FocusItemIndex, H_FocusScaleMax, H_FocusScaleCurve, H_FocusTriggerRangePerHalfListItemSize);

    protected override void OnApplyVertical(bool bTriggeredByStart) =>
        Apply(V_movement, V_listItemSize, V_IsStartOnCenter, V_IsEndOnCenter, V_IsOpenFocus, V_FocusItemIndex, V_FocusScaleMax, V_FocusScaleCurve, V_FocusTriggerRangePerHalfListItemSize);

    private void Apply(Movement movement, float size, bool startOnCenter, bool endOnCenter, bool openFocus, int focusIndex, float scaleMax, AnimationCurve curve, float trigger)
    {
        if (_list is null) return;
        _list.movement = movement;
        _list.ListItemSize = size;
        _list.IsStartOnCenter = startOnCenter;
        _list.IsEndOnCenter = endOnCenter;
        _list.IsOpenFocus = openFocus;
        _list.FocusItemIndex = focusIndex;
        _list.FocusScaleMax = scaleMax;
        _list.FocusScaleCurve = curve;
        _list.FocusTriggerRangePerHalfListItemSize = trigger;
        _list.RefreshItem(false);
    }
}

/// <summary>Landscape and portrait layout of a dynamic 3D list; copied in without a refresh.</summary>
public sealed class ZDUMobileRotateUIDynamicList3DCtrl : ZDUMobileRotateCtrlBase
{
    public int _verDynamicList3DSaved = 1;
    public Movement H_movement;
    public Movement V_movement;
    public float H_listItemSize = 10;
    public float V_listItemSize = 10;
    public bool H_IsStartOnCenter = true;
    public bool V_IsStartOnCenter = true;
    public bool H_IsEndOnCenter = true;
    public bool V_IsEndOnCenter = true;
    public bool H_IsOpen3D = true;
    public bool V_IsOpen3D = true;
    public bool H_IsInnerCircle = true;
    public bool V_IsInnerCircle = true;
    public float H_CircleAngle = 40;
    public float V_CircleAngle = 40;
    public float H_CircleDistance = 150;
    public float V_CircleDistance = 150;
    public AnimationCurve H_CircleCurve = AnimationCurve.EaseInOut();
    public AnimationCurve V_CircleCurve = AnimationCurve.EaseInOut();

    private ZDUIDynamicList3D? _list;

    protected override void OnCreate()
    {
        _list = GetComponent<ZDUIDynamicList3D>();
        base.OnCreate();
    }

    protected override void OnVersionControl()
    {
        if (_verDynamicList3DSaved < 0 && _list is not null)
        {
            H_movement = V_movement = _list.movement;
            H_listItemSize = V_listItemSize = _list.ListItemSize;
            H_IsStartOnCenter = V_IsStartOnCenter = _list.IsStartOnCenter;
            H_IsEndOnCenter = V_IsEndOnCenter = _list.IsEndOnCenter;
            H_IsOpen3D = V_IsOpen3D = _list.IsOpen3D;
            H_IsInnerCircle = V_IsInnerCircle = _list.IsInnerCircle;
            H_CircleAngle = V_CircleAngle = _list.CircleAngle;
            H_CircleDistance = V_CircleDistance = _list.CircleDistance;
            H_CircleCurve = V_CircleCurve = _list.CircleCurve;
        }
        _verDynamicList3DSaved = 1;
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) =>
        Apply(H_movement, H_listItemSize, H_IsStartOnCenter, H_IsEndOnCenter, H_IsOpen3D, H_IsInnerCircle, H_CircleAngle, H_CircleDistance, H_CircleCurve);

    protected override void OnApplyVertical(bool bTriggeredByStart) =>
        Apply(V_movement, V_listItemSize, V_IsStartOnCenter, V_IsEndOnCenter, V_IsOpen3D, V_IsInnerCircle, V_CircleAngle, V_CircleDistance, V_CircleCurve);

    private void Apply(Movement movement, float size, bool startOnCenter, bool endOnCenter, bool open3D, bool inner, float angle, float distance, AnimationCurve curve)
    {
        if (_list is null) return;
        _list.movement = movement;
        _list.ListItemSize = size;
        _list.IsStartOnCenter = startOnCenter;
        _list.IsEndOnCenter = endOnCenter;
        _list.IsOpen3D = open3D;
        _list.IsInnerCircle = inner;
        _list.CircleAngle = angle;
        _list.CircleDistance = distance;
        _list.CircleCurve = curve;
    }
}
