using BenchmarkDotNet.Attributes;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Vedor;
using Zendral.FunHandler.BonusController.Vedor;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of Ruvododu Ruvud's sushi bar as the game draws it while a dish opens: the menu board, the ten dishes
/// on the conveyor's two rows riding in, one dish's cover lifting, and the set meal of five with every food in
/// flight from its dish (the tweens slowed so they never end in the run); the scene's update, the draw list and our
/// renderer, against the same quads (the frame's draw list, taken once) issued straight to raylib (baseline). Both
/// include the buffer swap. Run under xvfb-run; the frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SushiConveyorFrameBenchmarks
{
    private const int SetMealDishes = 5;
    private const float Endless = 1e6f;

    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral sushi conveyor benchmark");
        var scene = _bench.Scene;
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var bar = scene.CreateObject("SushiBar", root.Transform);
        bar.AddComponent<Panel>();
        var hub = new ZDGameEventSushi();

        var menu = scene.CreateObject("SushiMenu", bar.Transform).AddComponent<ZDBonusSushiMenuController>();
        menu.Transform.LocalPosition = ZDBonusSushiDirector.MenuPosition;
        menu.Init();
        var dishes = scene.CreateObject("SushiDishes", bar.Transform).AddComponent<ZDBonusSushiDishesController>();
        dishes.Transform.LocalPosition = ZDBonusSushiDirector.DishesPosition;
        dishes.Init(null, null, hub);
        dishes.ResetForPlay();
        var meal = scene.CreateObject("SushiPersonalSetMeal", bar.Transform).AddComponent<ZDBonusSushiPersonalSetMealController>();
        meal.Transform.LocalPosition = ZDBonusSushiDirector.SetMealPosition;
        meal.Init(hub, SetMealDishes);
        _bench.Step();

        foreach (var row in (string[])["Dishes1_5", "Dishes6_10"]) dishes.Transform.FindChild(row)!.SceneObject.GetComponent<TweenPosition>()!.Duration = Endless;
        dishes.TweenInGround();
        dishes.ForDirector_PlaySelectTarget(true);
        dishes.CallbackClickSingle(3);
        dishes.Dish(3)!.Transform.FindChild("CoverOpen")!.SceneObject.GetComponent<TweenPosition>()!.Duration = Endless;
        dishes.ForDirector_OpenShow(5, 40, 0);
        for (short food = 1; food <= SetMealDishes; food++)
        {
            meal.Slot(food - 1).SceneObject.GetComponent<TweenPosition>()!.Duration = Endless;
            meal.ForDirector_AddNewFood((short)(food * 4), (short)(food * 2), (short)(food * 10), 0, dishes.ArrivedPosition(food * 2));
        }
        menu.ShowFocusEffect(5);

        // Warm-up: the label's delayed show and the open star run out, the tweens keep moving.
        for (var frame = 0; frame < 120; frame++) _bench.Step();
        if (!dishes.IsTweening() || !meal.Slot(SetMealDishes - 1).IsFlying) throw new InvalidOperationException("the conveyor and the set meal are not animating");
        _bench.TakeBaseline();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();
}
