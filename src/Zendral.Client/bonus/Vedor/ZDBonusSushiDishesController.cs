using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Event.Game.Vedor;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.FunHandler.BonusController.Vedor.SushiData;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The ten covered dishes on the conveyor's two rows (places 1 to 5 and 6 to 10): the rows ride in, the player taps a
/// closed dish while a pick is open (a ray cast against the dishes' colliders) or the game picks one when the time
/// runs out, in an order drawn once a game that skips opened dishes; the chosen dish opens to the server's food. A
/// player who joins again finds the dishes already opened in place at once.
/// </summary>
public sealed class ZDBonusSushiDishesController : Component
{
    public const float DishGap = 200, RowGap = 170, RideSeconds1_5 = 0.9f, RideSeconds6_10 = 1.2f;

    /// <summary>Where the rows stand once arrived, and how far right they start.</summary>
    public static readonly Vector3 Row1_5 = new(0, 80, 0), Row6_10 = new(0, 80 - RowGap, 0), RideFrom = new(1400, 0, 0);

    /// <summary>The layer the dishes' colliders are on.</summary>
    public const int DishLayer = 10;

    private readonly ZDBonusSushiSingleDishController?[] _arraySingleController = new ZDBonusSushiSingleDishController?[ZDSushiFoodTable.Dishes + 1];
    private readonly ZDBonusGameFishLikeSingleResultData?[] _arraySingleResultData = new ZDBonusGameFishLikeSingleResultData?[ZDSushiFoodTable.Dishes + 1];
    private readonly Transform?[] _arrayAnchorSingle = new Transform?[ZDSushiFoodTable.Dishes + 1];
    private readonly int[] _arrayAutoSelectPlaceOrder = new int[ZDSushiFoodTable.Dishes];
    private Transform? _row1_5, _row6_10;
    private TweenPosition? _tweenPositionDishes1_5, _tweenPositionDishes6_10;
    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusSushiAudioMiniDefine? _audioMiniDefine;
    private ZDGameEventSushi? _eventSushi;
    private Action<ZDBonusGameFishLikeSingleResultData[]>? _onInitPlayedState;
    private int _nNextAutoSelectIndex;
    private bool _bHasInitSingleResultData, _bTweening, _bEnablePlay, _bPreviousSelectedByPlayer = true, _bBoardOpenShowFinished = true;
    private short _nPlace;

    public bool IsTweening() => _bTweening;
    public bool IsPlayEnabled => _bEnablePlay;
    public bool ForDirector_IsSelectedTarget() => _nPlace > 0;
    public int ForDirector_GetSelectedTarget() => _nPlace;
    public bool ForDirector_IfPreviousSelectedByPlayer() => _bPreviousSelectedByPlayer;
    public bool ForDirector_IsOpenShowFinished() => _bBoardOpenShowFinished;

    /// <summary>The dish at a place 1 to 10, once made.</summary>
    public ZDBonusSushiSingleDishController? Dish(int place) => ZDSushiFoodTable.IsDish(place) ? _arraySingleController[place] : null;

    /// <summary>What the dish at a place holds: food id 0 while closed.</summary>
    public ZDBonusGameFishLikeSingleResultData? ResultAt(int place) => ZDSushiFoodTable.IsDish(place) ? _arraySingleResultData[place] : null;

    /// <summary>Where a dish stands once its row arrived, in the dishes' parent's space.</summary>
    public Vector3 ArrivedPosition(int place) => Transform.LocalPosition + (place <= 5 ? Row1_5 : Row6_10) + (_arrayAnchorSingle[place]?.LocalPosition ?? Vector3.Zero);

    public void Init(ZDGameAudioInterface? audio, ZDGameBonusSushiAudioMiniDefine? sounds, ZDGameEventSushi hub)
    {
        (_interfaceAudio, _audioMiniDefine, _eventSushi) = (audio, sounds, hub);
        for (int place = 1; place <= ZDSushiFoodTable.Dishes; place++)
        {
            _arraySingleResultData[place] = new ZDBonusGameFishLikeSingleResultData();
            _arrayAutoSelectPlaceOrder[place - 1] = place;
        }
        ZDUtilityRandom.Instance.ShuffleContextOfAllArray(_arrayAutoSelectPlaceOrder);
        _nNextAutoSelectIndex = 0;
        buildRows();
        hub.Attach_InitPlayedState(_onInitPlayedState ??= InitPlayedState);
    }

    /// <summary>Every dish made and closed, the rows still and out of sight to the right.</summary>
    public void ResetForPlay()
    {
        for (int place = 1; place <= ZDSushiFoodTable.Dishes; place++)
        {
            if (_arraySingleController[place] is null && _arrayAnchorSingle[place] is { } anchor)
            {
                _arraySingleController[place] = Scene.CreateObject("SingleDish", anchor).AddComponent<ZDBonusSushiSingleDishController>();
                _arraySingleController[place]!.Init(this, place);
            }
            _arraySingleController[place]?.Reset();
        }
        foreach (TweenPosition? tween in (ReadOnlySpan<TweenPosition?>)[_tweenPositionDishes1_5, _tweenPositionDishes6_10])
        {
            if (tween is null) continue;
            tween.Play(true);
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
    }

    /// <summary>The rows ride in; for a player who joins again they stand at once.</summary>
    public void TweenInGround()
    {
        foreach (TweenPosition? tween in (ReadOnlySpan<TweenPosition?>)[_tweenPositionDishes1_5, _tweenPositionDishes6_10])
        {
            if (tween is null) continue;
            tween.Play(true);
            tween.ResetToBeginning();
            if (_bHasInitSingleResultData)
            {
                tween.Sample(1, true);
                tween.Enabled = false;
            }
        }
        _bTweening = !_bHasInitSingleResultData && _tweenPositionDishes6_10 is not null;
    }

    public void ForDirector_PlaySelectTarget(bool bEnable)
    {
        _bEnablePlay = bEnable;
        if (bEnable) _nPlace = 0;
    }

    /// <summary>Time ran out: the next closed dish of the drawn order, not the player's pick; false when none is left.</summary>
    public bool ForDirector_TimeoutAutoSelectedTarget()
    {
        _bPreviousSelectedByPlayer = false;
        _bEnablePlay = false;
        _nPlace = 0;
        while (_nNextAutoSelectIndex < _arrayAutoSelectPlaceOrder.Length)
        {
            int place = _arrayAutoSelectPlaceOrder[_nNextAutoSelectIndex++];
            if (_arraySingleResultData[place] is { FPID: 0 })
            {
                _nPlace = (short)place;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A tap at a point of the dishes' layer (design units): the ray from in front of the conveyor through it picks
    /// the dish it meets first, while a pick is open. Answers the place taken, 0 for none.
    /// </summary>
    public int TapAt(Vector2 designPoint)
    {
        if (ZDStagedTapRay.Cast<ZDBonusSushiSingleDishController>(this, designPoint, DishLayer) is not { } dish || Dish(dish.ID) != dish) return 0;
        return CallbackClickSingle(dish.ID) ? dish.ID : 0;
    }

    /// <summary>A dish was tapped; taken only while a pick is open and the dish is closed.</summary>
    public bool CallbackClickSingle(int nPlaceID)
    {
        if (!_bEnablePlay || ResultAt(nPlaceID) is not { FPID: 0 }) return false;
        _eventSushi?.NotifyRequest_UserPlayBySelf();
        _bPreviousSelectedByPlayer = true;
        _bEnablePlay = false;
        _nPlace = (short)nPlaceID;
        if (_audioMiniDefine is { } sounds) _interfaceAudio?.PlaySound(sounds.BonusGameUserClickTarget, sounds.BonusGameUserClickTargetVol);
        return true;
    }

    /// <summary>Opens the chosen dish to the server's food; where it stands, for the food's flight. Without a choice it is done at once.</summary>
    public Vector3 ForDirector_OpenShow(short nF, short np, short nm)
    {
        if (Dish(_nPlace) is not { } dish || _arraySingleResultData[_nPlace] is not { } record)
        {
            _bBoardOpenShowFinished = true;
            return Vector3.Zero;
        }
        record.SetResultData(_nPlace, nF, np, nm, true);
        if (nm > 0) dish.SetScoreMultiply(nm, bDelayShow: true);
        else dish.SetScoreValue(np, bDelayShow: true);
        _bBoardOpenShowFinished = false;
        dish.OpenShow();
        return ArrivedPosition(_nPlace);
    }

    /// <summary>The dishes opened before the player came back: opened in place, with no show.</summary>
    public void InitPlayedState(ZDBonusGameFishLikeSingleResultData[] results)
    {
        foreach (ZDBonusGameFishLikeSingleResultData result in results)
        {
            if (ResultAt(result.Place) is not { } record) continue;
            record.Clone(result);
            if (Dish(result.Place) is not { } dish) continue;
            if (result.Multiply > 0) dish.SetScoreMultiply(result.Multiply, bDelayShow: false);
            else dish.SetScoreValue(result.Score, bDelayShow: false);
            dish.DirectOpenWithoutShow();
        }
        if (results.Length > 0) _bHasInitSingleResultData = true;
    }

    public void DestroyAll()
    {
        _eventSushi?.Remove_InitPlayedState(_onInitPlayedState);
        for (int place = 1; place <= ZDSushiFoodTable.Dishes; place++)
        {
            _arraySingleController[place]?.DestoryAll();
            _arraySingleController[place]?.SceneObject.Destroy();
            _arraySingleController[place] = null;
        }
    }

    internal void ForSingle_SetOpenShowFinish(int nID) => _bBoardOpenShowFinished = true;

    private void tweenFinished() => _bTweening = false;

    private void buildRows()
    {
        if (_row1_5 is not null) return;
        ZDBaseballWidgets.Box(Transform, "Belt1_5", new Vector2(Row1_5.X, Row1_5.Y - 40), 1280, 60, new Color32(90, 90, 100, 255), -40);
        ZDBaseballWidgets.Box(Transform, "Belt6_10", new Vector2(Row6_10.X, Row6_10.Y - 40), 1280, 60, new Color32(90, 90, 100, 255), -40);
        (_row1_5, _tweenPositionDishes1_5) = row("Dishes1_5", Row1_5, RideSeconds1_5, 1);
        (_row6_10, _tweenPositionDishes6_10) = row("Dishes6_10", Row6_10, RideSeconds6_10, 6);
        _tweenPositionDishes6_10.AddOnFinished(tweenFinished);
    }

    private (Transform, TweenPosition) row(string name, Vector3 at, float seconds, int firstPlace)
    {
        SceneObject row = Scene.CreateObject(name, Transform);
        row.Transform.LocalPosition = at;
        TweenPosition tween = row.AddComponent<TweenPosition>();
        (tween.From, tween.To, tween.Duration) = (at + RideFrom, at, seconds);
        tween.Enabled = false;
        for (int i = 0; i < 5; i++)
        {
            SceneObject anchor = Scene.CreateObject("Anchor" + (firstPlace + i).ToString(CultureInfo.InvariantCulture), row.Transform);
            anchor.Transform.LocalPosition = new Vector3((i - 2) * DishGap, 0, 0);
            _arrayAnchorSingle[firstPlace + i] = anchor.Transform;
        }
        return (row.Transform, tween);
    }
}
