using System.Numerics;
using Zendral.EngineUtility;
using Zendral.Event.Game.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>Where a pick-objects board stands between the director's calls; the values given are the initial ones.</summary>
public sealed class ZDBonusHSCGroupObjGeneralStatus
{
    public bool HasInitSingleResultData { get; set; }
    public bool IsCompleteBoardOpenShow { get; set; } = true;
    public bool IsLastChoiceMadeByPlayer { get; set; } = true;
    public bool IsEnablePlayerToMakeChoice { get; set; }
    public int LastChoice { get; set; }
}

/// <summary>
/// A board whose number of places and strategies are its own: a creator makes its places (laid out beforehand or from
/// a template under anchors), a start action plays as the game starts and a chooser picks on time-out. A tap counts
/// only on a place nobody has opened; a place the server names outside the board is left out.
/// </summary>
public sealed class ZDBonusHSCGroupObjCustomizableGeneralController : ZDBonusHSCGroupObjBaseController
{
    /// <summary>The place that stands for no choice.</summary>
    public const int CHOICE_NONE = 0;

    private ZDBonusHSCSingleObjBaseController?[] _controllers = [];
    private ZDBonusHuntingSingleResultData[] _results = [];
    private ZDBonusHSCGroupObjGeneralStatus _status = new();

    public int SingleObjCount { get; set; }
    public ZDBonusHSCCreateSingleObjs? SingleObjCreator { get; set; }

    /// <summary>May be empty: the board is then ready at once.</summary>
    public ZDBonusHuntingSequenceChoiceObjAction? StartGameAction { get; set; }
    public ZDBonusHSCAutoChoose? AutoChoose { get; set; }

    public ZDGameEventHuntingBase? HuntingEvent { get; private set; }
    public ZDBonusHuntingSequenceChoiceAudioInterface? IAudio { get; private set; }

    public ZDBonusHSCGroupObjGeneralStatus Status => _status;

    public ZDBonusHSCSingleObjBaseController? SingleAt(int place) => place >= 1 && place < _controllers.Length ? _controllers[place] : null;

    public ZDBonusHuntingSingleResultData? ResultAt(int place) => place >= 1 && place < _results.Length ? _results[place] : null;

    private int placeCount => _results.Length - 1;

    public override void Init(ZDGameEventHuntingBase eventHuntingBase, ZDBonusHuntingSequenceChoiceAudioInterface? audioHandler)
    {
        HuntingEvent = eventHuntingBase;
        IAudio = audioHandler;
        _status = new ZDBonusHSCGroupObjGeneralStatus();
        destroyPlaces();
        int count = Math.Max(0, SingleObjCount);
        _controllers = new ZDBonusHSCSingleObjBaseController?[count + 1];
        _results = new ZDBonusHuntingSingleResultData[count + 1];
        var choices = new int[count];
        for (int place = 0; place <= count; place++)
        {
            _results[place] = new ZDBonusHuntingSingleResultData();
            if (place == 0) continue;
            _controllers[place] = SingleObjCreator?.Create(this, place);
            choices[place - 1] = place;
        }
        AutoChoose?.RegisterChoices(choices);
    }

    public override void ResetForPlay()
    {
        foreach (ZDBonusHSCSingleObjBaseController? single in _controllers) single?.Reset();
        StartGameAction?.ResetForPlay();
    }

    public override void ForDirector_InitAll(IReadOnlyList<ZDBonusHuntingSingleResultData> arraySingleResultData)
    {
        ArgumentNullException.ThrowIfNull(arraySingleResultData);
        foreach (ZDBonusHuntingSingleResultData result in arraySingleResultData)
        {
            if (placeOf(result, placeCount) is not { } place) continue;
            _results[place].Clone(result);
            _controllers[place]?.DirectOpenWithoutShow(result);
        }
        if (arraySingleResultData.Count > 0) _status.HasInitSingleResultData = true;
    }

    public override void ForDirector_TakeTheField(IReadOnlyList<ZDBonusHuntingSingleResultData> arraySingleResultData)
    {
        ArgumentNullException.ThrowIfNull(arraySingleResultData);
        foreach (ZDBonusHuntingSingleResultData result in arraySingleResultData)
        {
            if (placeOf(result, placeCount) is not { } place) continue;
            _results[place].Clone(result);
            if (_controllers[place] is { IsOpened: false } single) single.OpenShow(result);
        }
    }

    public override void ForDirector_TakeTheFieldByInitialize()
    {
        if (_status.HasInitSingleResultData)
        {
            foreach (ZDBonusHSCSingleObjBaseController? single in _controllers)
            {
                if (single is { IsOpened: false }) single.DirectTakeTheFieldWithoutShow();
            }
            StartGameAction?.Stop();
            return;
        }
        foreach (ZDBonusHSCSingleObjBaseController? single in _controllers) single?.ShowTakeTheField();
        StartGameAction?.Play();
    }

    public override bool ForDirector_IsReadyForFighting() => StartGameAction?.IsComplete() ?? true;

    public override void ForDirector_PlaySelectTarget(bool bEnable)
    {
        _status.IsEnablePlayerToMakeChoice = bEnable;
        if (bEnable) _status.LastChoice = CHOICE_NONE;
    }

    public override void ForDirector_OpenShow(short nF, short np, short nm, out Vector3 outParentPosition, bool bIsGot)
    {
        int place = _status.LastChoice;
        if (place < 1 || place > placeCount)
        {
            _status.IsCompleteBoardOpenShow = true;
            outParentPosition = Vector3.Zero;
            return;
        }
        var result = new ZDBonusHuntingSingleResultData((short)place, nF, np, nm, true, bIsGot);
        _results[place].Clone(result);
        ZDBonusHSCSingleObjBaseController? single = _controllers[place];
        // A board without the place's object has nothing to show: it counts as shown.
        _status.IsCompleteBoardOpenShow = single is null;
        single?.OpenShow(result);
        outParentPosition = single is null ? Vector3.Zero : single.Transform.LocalPosition + (single.Transform.Parent?.LocalPosition ?? Vector3.Zero);
    }

    public override bool ForDirector_IfPreviousSelectedByPlayer() => _status.IsLastChoiceMadeByPlayer;

    /// <summary>
    /// The chooser's next place; when none is left the choice stays at no choice (0), which the server settles on a
    /// place of its own at once, where a negative place would be refused and the round wait for the server's time-out.
    /// </summary>
    public override bool ForDirector_TimeoutAutoSelectedTarget()
    {
        _status.IsLastChoiceMadeByPlayer = false;
        _status.IsEnablePlayerToMakeChoice = false;
        int choice = AutoChoose?.NextChoice() ?? -1;
        _status.LastChoice = choice > 0 ? choice : CHOICE_NONE;
        if (choice <= 0) return false;
        IAudio?.PlaySound_UserClickTarget();
        return true;
    }

    public override bool ForDirector_IsSelectedTarget() => _status.LastChoice > 0;

    public override bool ForDirector_IsOpenShowFinished() => _status.IsCompleteBoardOpenShow;

    public override int ForDirector_GetSelectedTarget() => _status.LastChoice;

    public override void ForSingle_SetOpenShowFinish(int nID) => _status.IsCompleteBoardOpenShow = true;

    public override void ForSingle_OnClickSingle(int nPlaceID)
    {
        if (!_status.IsEnablePlayerToMakeChoice || !IsPlaceCanBeTheNextChoise(nPlaceID)) return;
        HuntingEvent?.NotifyRequest_UserPlayBySelf();
        _status.IsLastChoiceMadeByPlayer = true;
        _status.IsEnablePlayerToMakeChoice = false;
        _status.LastChoice = nPlaceID;
        ZDUUDeviceControl.Instance.Vibrate();
        IAudio?.PlaySound_UserClickTarget();
    }

    public override bool IsPlaceCanBeTheNextChoise(int placeID) => placeID >= 1 && placeID < _results.Length && _results[placeID].PrizeHolderID == 0;

    public override void DestroyAll() => destroyPlaces();

    private void destroyPlaces()
    {
        foreach (ZDBonusHSCSingleObjBaseController? single in _controllers) single?.SceneObject.Destroy();
        _controllers = [];
    }
}
