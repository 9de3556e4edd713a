using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Vedor;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The player's set meal on its tray: one slot a dish of the meal, filled in order as foods are won, each food
/// flying in from the dish it came from. Full, the player picks no more. A player who joins again finds the foods
/// won before in their slots.
/// </summary>
public sealed class ZDBonusSushiPersonalSetMealController : Component
{
    public const int DefaultDishes = 5;
    public const float SlotGap = 130;

    private readonly List<ZDBonusSushiPersonalSingleDishController> _slots = [];
    private readonly ZDBonusSushiFoodData _sushiFoodData = new();
    private ZDGameEventSushi? _eventSushi;
    private Action<ZDBonusGameFishLikeSingleResultData[]>? _onInitPlayedState;
    private SceneObject? _tray;
    private int _nLastResult = -1;

    public int MaxDishes => _slots.Count;
    public int LastResult => _nLastResult;
    public ZDBonusSushiPersonalSingleDishController Slot(int index) => _slots[index];

    public void Init(ZDGameEventSushi hub, int dishes = DefaultDishes)
    {
        _eventSushi = hub;
        SetDishes(dishes);
        hub.Attach_InitPlayedState(_onInitPlayedState ??= InitPlayedState);
    }

    /// <summary>The meal's size; taken only while it is empty, as the start reply tells it before the first dish.</summary>
    public void SetDishes(int dishes)
    {
        if (_nLastResult >= 0 || dishes == _slots.Count) return;
        foreach (ZDBonusSushiPersonalSingleDishController slot in _slots) slot.Transform.Parent!.SceneObject.Destroy();
        _slots.Clear();
        _tray?.Destroy();
        _tray = ZDBaseballWidgets.Box(Transform, "Tray", Vector2.Zero, SlotGap * dishes + 30, 120, new Color32(150, 40, 30, 255), -30).SceneObject;
        for (int i = 0; i < dishes; i++)
        {
            SceneObject anchor = Scene.CreateObject("AnchorSlot" + i.ToString(CultureInfo.InvariantCulture), Transform);
            anchor.Transform.LocalPosition = new Vector3((i - (dishes - 1) / 2f) * SlotGap, 0, 0);
            ZDBaseballWidgets.Box(anchor.Transform, "SlotPlate", Vector2.Zero, SlotGap - 16, 96, new Color32(250, 240, 220, 255), -29);
            ZDBonusSushiPersonalSingleDishController slot = Scene.CreateObject("Slot", anchor.Transform).AddComponent<ZDBonusSushiPersonalSingleDishController>();
            slot.Init(i, _sushiFoodData, bShowMultiplyText: false);
            _slots.Add(slot);
        }
    }

    /// <summary>The next free slot takes the food, flying in from <paramref name="v3ParentPosition"/> (the dish, in this meal's parent's space); a full meal takes nothing.</summary>
    public void ForDirector_AddNewFood(short nFPID, short nPlace, short np, short nm, Vector3 v3ParentPosition)
    {
        if (_nLastResult + 1 >= _slots.Count) return;
        ZDBonusSushiPersonalSingleDishController slot = _slots[++_nLastResult];
        slot.CreateDish(nFPID, nPlace, np, nm);
        slot.PlayTween(v3ParentPosition - Transform.LocalPosition - slot.Transform.Parent!.LocalPosition);
    }

    public bool ForDirector_IsPersonalSetMealComplete() => _slots.Count > 0 && _nLastResult == _slots.Count - 1;

    public void InitPlayedState(ZDBonusGameFishLikeSingleResultData[] results)
    {
        int count = Math.Min(_slots.Count, results.Length);
        for (int i = 0; i < count; i++) _slots[i].CreateDish(results[i]);
        if (count > 0) _nLastResult = count - 1;
    }

    public void DestroyAll()
    {
        _eventSushi?.Remove_InitPlayedState(_onInitPlayedState);
        foreach (ZDBonusSushiPersonalSingleDishController slot in _slots) slot.DestoryAll();
    }
}

/// <summary>
/// One slot of a set meal (or of the result screen): the food model and its label, the points, or for a multiplier
/// food "3x" where the multiplier text is shown (the result screen) and nothing in the meal. Its food flies in.
/// </summary>
public sealed class ZDBonusSushiPersonalSingleDishController : Component
{
    public const float FlySeconds = 0.6f;

    private readonly ZDBonusGameFishLikeSingleResultData _singleResultData = new();
    private ZDBonusSushiFoodData? _sushiFoodData;
    private SceneObject? _objectResult;
    private Label? _labelScore;
    private TweenPosition? _tweenFly;
    private bool _bShowMultiplyText;

    public ZDBonusGameFishLikeSingleResultData Result => _singleResultData;
    public bool HasFood => _objectResult is not null;
    public bool IsFlying => _tweenFly is { Enabled: true };

    /// <summary>The label's text once shown, "" while hidden.</summary>
    public string ScoreText => _labelScore is { SceneObject.ActiveSelf: true } label ? label.Text : "";

    public void Init(int nID, ZDBonusSushiFoodData foodData, bool bShowMultiplyText)
    {
        (_sushiFoodData, _bShowMultiplyText) = (foodData, bShowMultiplyText);
        _labelScore ??= ZDBaseballWidgets.Text(Transform, "LabelScore", new Vector2(0, -36), 28, new Color32(255, 255, 255, 255), 6);
        if (_tweenFly is null)
        {
            _tweenFly = SceneObject.AddComponent<TweenPosition>();
            (_tweenFly.From, _tweenFly.To, _tweenFly.Duration) = (Vector3.Zero, Vector3.Zero, FlySeconds);
        }
        _singleResultData.SetResultData(0, 0, 0, 0, false);
        _objectResult = null;
        _tweenFly.Sample(1, true);
        _tweenFly.Enabled = false;
        _labelScore.SceneObject.SetActive(false);
    }

    public void CreateDish(ZDBonusGameFishLikeSingleResultData result) => CreateDish(result.FPID, result.Place, result.Score, result.Multiply);

    public void CreateDish(short nFPID, short nPlace, short np, short nm)
    {
        _singleResultData.SetResultData(nPlace, nFPID, np, nm, true);
        _objectResult?.Destroy();
        _objectResult = _sushiFoodData?.CreateFood(nFPID, Transform);
        if (_labelScore is null) return;
        bool multiplier = nm > 0;
        _labelScore.Text = multiplier ? ZDBonusSushiSingleDishController.MultiplyText(nm) : np.ToString(CultureInfo.InvariantCulture);
        _labelScore.SceneObject.SetActive(!multiplier || _bShowMultiplyText);
    }

    /// <summary>Flies in from a point in the slot's parent's space.</summary>
    public void PlayTween(Vector3 from)
    {
        if (_tweenFly is null) return;
        _tweenFly.From = from;
        _tweenFly.Play(true);
        _tweenFly.ResetToBeginning();
    }

    public void DestoryAll()
    {
        _objectResult?.Destroy();
        _objectResult = null;
        _singleResultData.SetResultData(0, 0, 0, 0, false);
    }
}
