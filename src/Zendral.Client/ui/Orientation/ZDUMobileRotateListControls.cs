/*
 * Lets sliding page lists and dynamic lists change layout with the screen's orientation by holding
 * an H_ and a V_ copy of each setting and writing one set into the target list. The inherited
 * creation hook calls OnVersionControl before the first orientation is applied, so an upgrade
 * reads the list's own values before ApplyTo overwrites them. ApplyTo then copies the chosen set,
 * and nothing is read back from the list afterwards. The focus and 3D controls share the common
 * layout through a generic base, whose two helpers they call ahead of their own settings.
 */
using System.Numerics;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>Landscape and portrait layout of a sliding page list, written through its properties in a fixed order.</summary>
public sealed class ZDUMobileRotateUISlidingPageListCtrl : MobileRotateComponentCtrl<ZDUISlidingPageList>
{
    /// <summary>
    /// A negative number asks OnVersionControl to fill both variants from the target. The initial 1
    /// means a control created in code keeps the values given to it.
    /// </summary>
    public int _verSlidingPageListSaved = 1;
    public SlidingMovement H_Movement;
    public SlidingMovement V_Movement;
    public Arrangement H_Arrangement;
    public Arrangement V_Arrangement;
    /// <summary>
    /// Zero or less in the four row and column limits means "not set" and is replaced in
    /// OnTargetFound. The other settings have no such marker, so a zero padding or space is applied
    /// as it stands.
    /// </summary>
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

    /// <summary>
    /// Fills each unset limit separately. With H_MaxRows 0, V_MaxRows 2 and a target of 5 rows,
    /// landscape gets 5 and portrait keeps 2.
    /// </summary>
    protected override void OnTargetFound(ZDUISlidingPageList target)
    {
        if (H_MaxRows <= 0) H_MaxRows = target.MaxRows;
        if (V_MaxRows <= 0) V_MaxRows = target.MaxRows;
        if (H_MaxColumns <= 0) H_MaxColumns = target.MaxColumns;
        if (V_MaxColumns <= 0) V_MaxColumns = target.MaxColumns;
    }

    /// <summary>
    /// Gives both variants the same values, so an upgraded control looks alike in both orientations
    /// until one side is edited. A setting added to this class needs a line here as well as in
    /// ApplyTo.
    /// </summary>
    protected override void OnVersionControl()
    {
        if (_verSlidingPageListSaved < 0 && Target is not null)
        {
            H_Movement = V_Movement = Target.Movement;
            H_Arrangement = V_Arrangement = Target.Arrange;
            H_MaxRows = V_MaxRows = Target.MaxRows;
            H_MaxColumns = V_MaxColumns = Target.MaxColumns;
            H_Padding = V_Padding = Target.Padding;
            H_Space = V_Space = Target.Space;
            H_PageSpace = V_PageSpace = Target.PageSpace;
        }
        // Set on either path, so a later call copies nothing and edited variants survive.
        _verSlidingPageListSaved = 1;
    }

    protected override void ApplyTo(ZDUISlidingPageList target, bool bHorizontal)
    {
        target.Movement = bHorizontal ? H_Movement : V_Movement;
        target.Arrange = bHorizontal ? H_Arrangement : V_Arrangement;
        target.MaxRows = bHorizontal ? H_MaxRows : V_MaxRows;
        target.MaxColumns = bHorizontal ? H_MaxColumns : V_MaxColumns;
        target.Padding = bHorizontal ? H_Padding : V_Padding;
        target.Space = bHorizontal ? H_Space : V_Space;
        target.PageSpace = bHorizontal ? H_PageSpace : V_PageSpace;
    }
}

/// <summary>
/// The landscape and portrait layout every dynamic list has (its direction, item size and whether its ends stop at the
/// centre), copied and applied here once; each list's control adds the settings of its own kind of list after these.
/// </summary>
public abstract class ZDUMobileRotateUIDynamicListCtrlBase<TList> : MobileRotateComponentCtrl<TList>
    where TList : ZDUIDynamicListBase
{
    public Movement H_movement;
    public Movement V_movement;
    /// <summary>
    /// Both variants begin equal. A control left unconfigured still writes 10 and the centre flags
    /// into its list, replacing what the list had.
    /// </summary>
    public float H_listItemSize = 10;
    public float V_listItemSize = 10;
    public bool H_IsStartOnCenter = true;
    public bool V_IsStartOnCenter = true;
    public bool H_IsEndOnCenter = true;
    public bool V_IsEndOnCenter = true;

    /// <summary>The version upgrade's part: the list's current layout into both variants.</summary>
    protected void CopyListLayoutIntoBoth(TList list)
    {
        // Reads each list property once and assigns it to both sides; the caller decides whether
        // an upgrade is due, since no version is checked here.
        H_movement = V_movement = list.movement;
        H_listItemSize = V_listItemSize = list.ListItemSize;
        H_IsStartOnCenter = V_IsStartOnCenter = list.IsStartOnCenter;
        H_IsEndOnCenter = V_IsEndOnCenter = list.IsEndOnCenter;
    }

    /// <summary>Writes the landscape (<paramref name="bHorizontal"/>) or portrait layout into the list.</summary>
    protected void ApplyListLayout(TList list, bool bHorizontal)
    {
        // Assigns these four and does not refresh the list, leaving that to the derived control
        // once its own settings are in too.
        list.movement = bHorizontal ? H_movement : V_movement;
        list.ListItemSize = bHorizontal ? H_listItemSize : V_listItemSize;
        list.IsStartOnCenter = bHorizontal ? H_IsStartOnCenter : V_IsStartOnCenter;
        list.IsEndOnCenter = bHorizontal ? H_IsEndOnCenter : V_IsEndOnCenter;
    }
}

/// <summary>Landscape and portrait layout of a focus list; the list refills its items after a change.</summary>
public sealed class ZDUMobileRotateUIDynamicListFocusCtrl : ZDUMobileRotateUIDynamicListCtrlBase<ZDUIDynamicListFocus>
{
    /// <summary>
    /// Separate from the shared layout, which has no version of its own: this one number governs
    /// the upgrade of the common and the focus settings together.
    /// </summary>
    public int _verDynamicListFocusSaved = 1;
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

    protected override void OnVersionControl()
    {
        if (_verDynamicListFocusSaved < 0 && Target is not null)
        {
            // The common layout must be copied along with the focus settings, because the version
            // set below closes the upgrade for both.
            CopyListLayoutIntoBoth(Target);
            H_IsOpenFocus = V_IsOpenFocus = Target.IsOpenFocus;
            H_FocusItemIndex = V_FocusItemIndex = Target.FocusItemIndex;
            H_FocusScaleMax = V_FocusScaleMax = Target.FocusScaleMax;
            H_FocusScaleCurve = V_FocusScaleCurve = Target.FocusScaleCurve;
            H_FocusTriggerRangePerHalfListItemSize = V_FocusTriggerRangePerHalfListItemSize = Target.FocusTriggerRangePerHalfListItemSize;
        }
        _verDynamicListFocusSaved = 1;
    }

    protected override void ApplyTo(ZDUIDynamicListFocus target, bool bHorizontal)
    {
        ApplyListLayout(target, bHorizontal);
        target.IsOpenFocus = bHorizontal ? H_IsOpenFocus : V_IsOpenFocus;
        target.FocusItemIndex = bHorizontal ? H_FocusItemIndex : V_FocusItemIndex;
        target.FocusScaleMax = bHorizontal ? H_FocusScaleMax : V_FocusScaleMax;
        target.FocusScaleCurve = bHorizontal ? H_FocusScaleCurve : V_FocusScaleCurve;
        target.FocusTriggerRangePerHalfListItemSize = bHorizontal ? H_FocusTriggerRangePerHalfListItemSize : V_FocusTriggerRangePerHalfListItemSize;
        // Must stay last: the refill has to see the complete new layout, not a mix of landscape
        // and portrait values.
        target.RefreshItem(false);
    }
}

/// <summary>Landscape and portrait layout of a dynamic 3D list; copied in without a refresh.</summary>
public sealed class ZDUMobileRotateUIDynamicList3DCtrl : ZDUMobileRotateUIDynamicListCtrlBase<ZDUIDynamicList3D>
{
    /// <summary>
    /// Below zero, both the common layout and the circle settings are taken from the list; at the
    /// initial 1 the values below stand.
    /// </summary>
    public int _verDynamicList3DSaved = 1;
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

    protected override void OnVersionControl()
    {
        if (_verDynamicList3DSaved < 0 && Target is not null)
        {
            CopyListLayoutIntoBoth(Target);
            H_IsOpen3D = V_IsOpen3D = Target.IsOpen3D;
            H_IsInnerCircle = V_IsInnerCircle = Target.IsInnerCircle;
            H_CircleAngle = V_CircleAngle = Target.CircleAngle;
            H_CircleDistance = V_CircleDistance = Target.CircleDistance;
            H_CircleCurve = V_CircleCurve = Target.CircleCurve;
        }
        _verDynamicList3DSaved = 1;
    }

    /// <summary>
    /// With bHorizontal false and V_CircleAngle 30, the list's angle becomes 30 whatever
    /// H_CircleAngle holds. Each line picks its side independently, so a swapped prefix would
    /// affect just that one setting.
    /// </summary>
    protected override void ApplyTo(ZDUIDynamicList3D target, bool bHorizontal)
    {
        ApplyListLayout(target, bHorizontal);
        target.IsOpen3D = bHorizontal ? H_IsOpen3D : V_IsOpen3D;
        target.IsInnerCircle = bHorizontal ? H_IsInnerCircle : V_IsInnerCircle;
        target.CircleAngle = bHorizontal ? H_CircleAngle : V_CircleAngle;
        target.CircleDistance = bHorizontal ? H_CircleDistance : V_CircleDistance;
        target.CircleCurve = bHorizontal ? H_CircleCurve : V_CircleCurve;
    }
}
