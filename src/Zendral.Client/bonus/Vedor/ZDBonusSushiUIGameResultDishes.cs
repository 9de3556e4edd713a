/*
 * Rebuilds a row of result slots from a list of hauls, reusing the single-dish slot of the set
 * meal with multiplier text switched on. AssignHauls clears the former row through DestroyAll,
 * then makes a tray, anchors and slots in list order. The slots are filled in place without the
 * fly-in tween.
 */
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.FishLike;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>The set meal on the result screen: the player's foods in the order won, each with its points or its multiplier shown.</summary>
public sealed class ZDBonusSushiUIGameResultDishes : Component
{
    public const float SlotGap = 120;

    private readonly List<ZDBonusSushiPersonalSingleDishController> _slots = [];
    private readonly ZDBonusSushiFoodData _sushiFoodData = new();

    public IReadOnlyList<ZDBonusSushiPersonalSingleDishController> Slots => _slots;

    /// <summary>One slot a haul, up to the set meal's size.</summary>
    public void AssignHauls(IReadOnlyList<ZDBonusGameFishLikeSingleResultData>? hauls, int dishes)
    {
        DestroyAll();
        // A null list counts as 0 and returns below, so the loop can index hauls without a check
        // of its own.
        int count = Math.Min(hauls?.Count ?? 0, dishes);
        if (count == 0) return;
        ZDBaseballWidgets.Box(Transform, "Tray", Vector2.Zero, SlotGap * count + 24, 110, new Color32(150, 40, 30, 255), 0);
        for (int i = 0; i < count; i++)
        {
            SceneObject anchor = Scene.CreateObject("AnchorResult" + i.ToString(CultureInfo.InvariantCulture), Transform);
            // Centres the row on the hauls present, not on the meal's full size: three stand at
            // -120, 0 and 120.
            anchor.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * SlotGap, 0, 0);
            ZDBonusSushiPersonalSingleDishController slot = Scene.CreateObject("ResultSlot", anchor.Transform).AddComponent<ZDBonusSushiPersonalSingleDishController>();
            slot.Init(i, _sushiFoodData, bShowMultiplyText: true);
            slot.CreateDish(hauls![i]);
            _slots.Add(slot);
        }
    }

    public void DestroyAll()
    {
        foreach (ZDBonusSushiPersonalSingleDishController slot in _slots) slot.DestoryAll();
        _slots.Clear();
        // Takes the tray and the anchors with their slots. Going from the last child down keeps
        // the remaining indexes valid if a destroyed child leaves the list at once.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.Destroy();
    }
}
