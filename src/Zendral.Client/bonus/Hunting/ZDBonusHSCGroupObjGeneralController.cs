/*
 * Runs a ten-place picking board as a small state machine that a director drives and polls. Init
 * prepares the result records and the time-out order, and ResetForPlay makes the place objects, so
 * both must run before results can be shown. In a round, ForDirector_PlaySelectTarget opens
 * choosing, a tap or the time-out sets _nPlace, and ForDirector_OpenShow opens that place. The
 * result records decide whether a place can still be picked, while the place objects decide
 * whether an opening still has to be shown. The waits are polled through the appearance and
 * open-show flags.
 */
using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event.Game.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// The board of ten places: the player taps a closed one while choosing is on, or the board picks the next of its
/// own shuffled order on time-out (a place nobody has opened; none left gives 0). The places appear together at
/// the start (a short appearance) unless the player came to a board already opened in part.
/// </summary>
public sealed class ZDBonusHSCGroupObjGeneralController : ZDBonusHSCGroupObjBaseController
{
    /// <summary>
    /// CreateBare lays five places to a row, so a larger count would add rows downwards.
    /// </summary>
    public const int PlaceCount = 10;
    public const float Spacing = 190;

    private readonly ZDBonusHSCSingleObjGeneralController?[] _arraySingleController = new ZDBonusHSCSingleObjGeneralController?[PlaceCount + 1];
    private readonly ZDBonusHuntingSingleResultData[] _arraySingleResultData = new ZDBonusHuntingSingleResultData[PlaceCount + 1];
    /// <summary>
    /// Place numbers in shuffled order, read through _nNextAutoSelectIndex, which only moves
    /// forward until Init shuffles again.
    /// </summary>
    private readonly short[] _arrayAutoSelectPlaceOrder = new short[PlaceCount];
    private int _nNextAutoSelectIndex;
    private ZDGameEventHuntingBase? _eventHuntingBase;
    private ZDBonusHuntingSequenceChoiceAudioInterface? _audioHandler;
    /// <summary>
    /// The show flag starts as finished because nothing is opening yet, so a poll before the first
    /// opening does not wait.
    /// </summary>
    private bool _bHasInitSingleResultData, _bPreviousSelectedByPlayer = true, _bEnablePlay, _bBoardOpenShowFinished = true;
    /// <summary>
    /// The chosen place, 1 to 10, or 0 for no choice; it outlives the end of choosing because
    /// ForDirector_OpenShow still needs it.
    /// </summary>
    private int _nPlace;
    private Routine? _appearing;

    /// <summary>Where each place stands, by place; entry 0 unused.</summary>
    public Transform?[] AnchorSingle { get; } = new Transform?[PlaceCount + 1];

    /// <summary>The look of places the board draws itself.</summary>
    public ZDBonusHuntingBoardLook Look { get; set; } = ZDBonusHuntingBoardLook.Plain;

    /// <summary>How long the places' appearance at the start takes; 0: none.</summary>
    public float AppearanceDuration { get; set; } = 0.6f;

    public bool IsAppearing { get; private set; }

    public bool IsEnablePlay => _bEnablePlay;

    /// <summary>
    /// Null both for a number off the board and for a place whose object has not been made or was
    /// destroyed.
    /// </summary>
    public ZDBonusHSCSingleObjGeneralController? SingleAt(int place) => place is >= 1 and <= PlaceCount ? _arraySingleController[place] : null;

    /// <summary>
    /// Unlike SingleAt this has no range check: a number outside 0 to 10 throws, and entries are
    /// filled only by Init.
    /// </summary>
    public ZDBonusHuntingSingleResultData ResultAt(int place) => _arraySingleResultData[place];

    /// <summary>A board with its ten anchors in two rows of five, under <paramref name="parent"/>.</summary>
    public static ZDBonusHSCGroupObjGeneralController CreateBare(Transform parent, ZDBonusHuntingBoardLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = parent.SceneObject.Scene.CreateObject("HuntingSequenceChoiceGroup", parent);
        var group = root.AddComponent<ZDBonusHSCGroupObjGeneralController>();
        group.Look = look;
        look.CreateGround(root.Transform);
        for (int place = 1; place <= PlaceCount; place++)
        {
            SceneObject anchor = root.Scene.CreateObject("AnchorSingle" + place, root.Transform);
            int column = (place - 1) % 5, row = (place - 1) / 5;
            // Columns are centred on x = 0 and the second row lies one spacing lower: place 7 has
            // column 1 and row 1, giving (-190, -130), and place 10 gives (380, -130).
            anchor.Transform.LocalPosition = new Vector3((column - 2) * Spacing, 60 - row * Spacing, 0);
            group.AnchorSingle[place] = anchor.Transform;
        }
        return group;
    }

    public override void Init(ZDGameEventHuntingBase eventHuntingBase, ZDBonusHuntingSequenceChoiceAudioInterface? audioHandler)
    {
        _eventHuntingBase = eventHuntingBase;
        _audioHandler = audioHandler;
        // Entry 0 is filled too, so no entry stays null; later results are cloned into these
        // records, so each place needs its own.
        for (int place = 0; place <= PlaceCount; place++) _arraySingleResultData[place] = new ZDBonusHuntingSingleResultData();
        for (int i = 0; i < PlaceCount; i++) _arrayAutoSelectPlaceOrder[i] = (short)(i + 1);
        ZDUtilityRandom.Instance.ShuffleContextOfAllArray(_arrayAutoSelectPlaceOrder);
        _nNextAutoSelectIndex = 0;
    }

    public override void ResetForPlay()
    {
        for (int place = 1; place <= PlaceCount; place++)
        {
            // Objects are made only where one is missing and an anchor exists, so a repeated call
            // reuses the places and just resets them; without an anchor the place stays without an
            // object.
            if (_arraySingleController[place] is null && AnchorSingle[place] is { } anchor)
            {
                var single = ZDBonusHSCSingleObjGeneralController.CreateBare(anchor, "Single" + place, Look);
                single.Init(this, place);
                _arraySingleController[place] = single;
            }
            _arraySingleController[place]?.Reset();
        }
        stopAppearance();
    }

    public override void ForDirector_InitAll(IReadOnlyList<ZDBonusHuntingSingleResultData> arraySingleResultData)
    {
        ArgumentNullException.ThrowIfNull(arraySingleResultData);
        foreach (ZDBonusHuntingSingleResultData result in arraySingleResultData)
        {
            if (placeOf(result, PlaceCount) is not { } place) continue;
            _arraySingleResultData[place].Clone(result);
            // The record is kept even when the place has no object, so the place still counts as
            // taken when picking.
            _arraySingleController[place]?.DirectOpenWithoutShow(result);
        }
        // An empty list leaves the flag unset, and the board then plays its normal appearance.
        if (arraySingleResultData.Count > 0) _bHasInitSingleResultData = true;
    }

    public override void ForDirector_TakeTheField(IReadOnlyList<ZDBonusHuntingSingleResultData> arraySingleResultData)
    {
        ArgumentNullException.ThrowIfNull(arraySingleResultData);
        foreach (ZDBonusHuntingSingleResultData result in arraySingleResultData)
        {
            if (placeOf(result, PlaceCount) is not { } place) continue;
            _arraySingleResultData[place].Clone(result);
            // The server's list may name places that are already open; the IsOpened test keeps
            // their show from playing again.
            if (_arraySingleController[place] is { IsOpened: false } single) single.OpenShow(result);
        }
    }

    public override void ForDirector_TakeTheFieldByInitialize()
    {
        if (_bHasInitSingleResultData)
        {
            for (int place = 1; place <= PlaceCount; place++)
            {
                if (_arraySingleController[place] is { IsOpened: false } single) single.DirectTakeTheFieldWithoutShow();
            }
            stopAppearance();
            return;
        }
        for (int place = 1; place <= PlaceCount; place++) _arraySingleController[place]?.ShowTakeTheField();
        stopAppearance();
        // With a duration of 0 no routine starts, and the board is ready at once.
        if (AppearanceDuration > 0) _appearing = StartRoutine(appearance());
    }

    public override bool ForDirector_IsReadyForFighting() => !IsAppearing;

    public override void ForDirector_PlaySelectTarget(bool bEnable)
    {
        _bEnablePlay = bEnable;
        // Only enabling clears the choice; disabling keeps it, so the director can still read it
        // and open it.
        if (bEnable) _nPlace = 0;
    }

    public override void ForDirector_OpenShow(short nF, short np, short nm, out Vector3 outParentPosition, bool bIsGot)
    {
        // With no choice there is nothing to open: the show counts as finished and the position is
        // zero, so polling does not hang.
        if (_nPlace < 1 || _nPlace > PlaceCount)
        {
            _bBoardOpenShowFinished = true;
            outParentPosition = Vector3.Zero;
            return;
        }
        var result = new ZDBonusHuntingSingleResultData((short)_nPlace, nF, np, nm, true, bIsGot);
        _arraySingleResultData[_nPlace].Clone(result);
        // Cleared before the place opens, so that a finish reported during OpenShow itself is not
        // overwritten.
        _bBoardOpenShowFinished = false;
        _arraySingleController[_nPlace]?.OpenShow(result);
        Transform? anchor = AnchorSingle[_nPlace];
        // Adds the anchor's offset to the board's own, for a position relative to the board's
        // parent; with the board at (0, 100, 0), place 7 of the bare layout gives (-190, -30, 0).
        outParentPosition = (anchor?.LocalPosition ?? Vector3.Zero) + Transform.LocalPosition;
        // A board without the place's object has nothing to show: it counts as shown.
        if (_arraySingleController[_nPlace] is null) _bBoardOpenShowFinished = true;
    }

    public override bool ForDirector_IfPreviousSelectedByPlayer() => _bPreviousSelectedByPlayer;

    public override bool ForDirector_TimeoutAutoSelectedTarget()
    {
        _bPreviousSelectedByPlayer = false;
        _bEnablePlay = false;
        // Cleared first, so that running out of places leaves 0 and not an earlier choice.
        _nPlace = 0;
        while (_nNextAutoSelectIndex < _arrayAutoSelectPlaceOrder.Length)
        {
            // The index advances even past taken places. If the order begins 4, 9, 2 and 4 is
            // taken, this call picks 9 and the next starts at 2.
            short place = _arrayAutoSelectPlaceOrder[_nNextAutoSelectIndex++];
            if (_arraySingleResultData[place].PrizeHolderID != 0) continue;
            _nPlace = place;
            _audioHandler?.PlaySound_UserClickTarget();
            return true;
        }
        return false;
    }

    public override bool ForDirector_IsSelectedTarget() => _nPlace > 0;

    public override bool ForDirector_IsOpenShowFinished() => _bBoardOpenShowFinished;

    public override int ForDirector_GetSelectedTarget() => _nPlace;

    /// <summary>
    /// The place number is ignored: a report from whichever place ends the wait.
    /// </summary>
    public override void ForSingle_SetOpenShowFinish(int nID) => _bBoardOpenShowFinished = true;

    public override void ForSingle_OnClickSingle(int nPlaceID)
    {
        // The range test comes before the array is read, and place 0 is refused although it has a
        // record.
        if (!_bEnablePlay || nPlaceID is < 1 or > PlaceCount || _arraySingleResultData[nPlaceID].PrizeHolderID != 0) return;
        _eventHuntingBase?.NotifyRequest_UserPlayBySelf();
        _bPreviousSelectedByPlayer = true;
        // Choosing closes with the first accepted tap, so a second tap cannot change the place
        // until the director enables it again.
        _bEnablePlay = false;
        _nPlace = nPlaceID;
        ZDUUDeviceControl.Instance.Vibrate();
        _audioHandler?.PlaySound_UserClickTarget();
    }

    public override bool IsPlaceCanBeTheNextChoise(int placeID) =>
        placeID >= 1 && placeID < _arraySingleResultData.Length && _arraySingleResultData[placeID].PrizeHolderID == 0;

    public override void DestroyAll()
    {
        stopAppearance();
        for (int place = 1; place <= PlaceCount; place++)
        {
            if (_arraySingleController[place] is not { } single) continue;
            single.DestoryAll();
            single.SceneObject.Destroy();
            // Emptying the entry lets a later ResetForPlay make a new object under the same
            // anchor.
            _arraySingleController[place] = null;
        }
    }

    private IEnumerator appearance()
    {
        IsAppearing = true;
        // Readiness follows this timer alone; the places are not asked whether their own
        // appearance has ended.
        yield return new WaitForSeconds(AppearanceDuration);
        IsAppearing = false;
        _appearing = null;
    }

    private void stopAppearance()
    {
        StopRoutine(_appearing);
        _appearing = null;
        // A stopped routine never reaches its own clearing line, so without this
        // ForDirector_IsReadyForFighting would stay false.
        IsAppearing = false;
    }
}
