using Zendral.Client.Tests.Bonus.StagedFamily;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Vedor;

namespace Zendral.Client.Tests.Bonus.Vedor;

/// <summary>Machine 14's room in its sushi game.</summary>
internal sealed class SushiRoom() : StagedBonusRoom<ZDBonusCtrl_RuvododuRuvud>(ZDBonusCtrl_RuvododuRuvud.GameID, ZDBonusCtrl_RuvododuRuvud.BundleName)
{
    public const ushort NextTarget = 72, Catch = 73, AutoPlayState = 74;

    public ZDBonusSushiManager Manager => Controller.Manager!;
    public ZDBonusSushiDirector Director => Manager.Director;
    public ZDBonusSushiDishesController Dishes => Director.SushiDishesController!;
    public ZDBonusSushiPersonalSetMealController SetMeal => Director.SushiPersonalSetMealController!;

    /// <summary>The local player at place 0 with a set meal of the given size, the countdown and start done; <paramref name="more"/> adds to the start.</summary>
    public void Start(byte dishes = 5, Action<ZDWrapComposite>? more = null) => start(b =>
    {
        b.AddDataInt16("l", 10);
        b.AddDataByte("r", dishes);
        more?.Invoke(b);
    });
}
