using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.Dovevozi;
using Zendral.FunHandler.BonusController.Vedor.SushiData;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>
/// The food model of each food id, drawn from plain shapes: nigiri (rice and a topping in its fish's colour), the
/// drinks and desserts, and the gold coin of a multiplier food. The menu's entries group the foods the same way.
/// </summary>
public sealed class ZDBonusSushiFoodData
{
    /// <summary>What a food looks like: its kind and its topping's colour.</summary>
    private enum Kind { Nigiri, Cup, Dessert, Coin }

    private static readonly Color32 Rice = new(250, 248, 240, 255), Tea = new(120, 170, 80, 255), Beer = new(240, 180, 40, 255),
        Pudding = new(250, 210, 90, 255), RedBean = new(120, 40, 40, 255), ChaWanMushi = new(240, 225, 160, 255), Tako = new(230, 90, 110, 255),
        Amaebi = new(255, 150, 120, 255), Saba = new(150, 170, 190, 255), Ikura = new(255, 110, 30, 255), Anago = new(140, 90, 50, 255), Gold = new(255, 200, 40, 255);

    /// <summary>The menu entry of a food id (0 for none), in the menu's order: multiplier first, green tea last.</summary>
    public static int MenuEntry(int food) => food switch
    {
        1 => 10,
        2 => 9,
        3 => 8,
        4 => 7,
        5 => 6,
        6 or 9 or 14 => 5,
        7 or 10 or 15 => 4,
        8 or 11 or 16 => 3,
        12 or 17 => 2,
        13 or 18 => 1,
        >= ZDSushiFoodTable.FirstMultiplierFood and <= ZDSushiFoodTable.LastFood => 0,
        _ => -1,
    };

    /// <summary>The menu's entries: eleven, each a food group.</summary>
    public const int MenuEntries = 11;

    /// <summary>The look of a menu entry.</summary>
    public static Color32 EntryColor(int entry) => entry switch
    {
        0 => Gold,
        1 => Anago,
        2 => Ikura,
        3 => Saba,
        4 => Amaebi,
        5 => Tako,
        6 => ChaWanMushi,
        7 => RedBean,
        8 => Pudding,
        9 => Beer,
        _ => Tea,
    };

    /// <summary>The food's model under a parent, or null for ids outside the table.</summary>
    public SceneObject? CreateFood(short nFPID, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        int entry = MenuEntry(nFPID);
        if (entry < 0) return null;
        SceneObject food = parent.SceneObject.Scene.CreateObject("Food" + nFPID, parent);
        Build(food.Transform, entry, 1f);
        return food;
    }

    /// <summary>The picture of a menu entry at a scale; the menu board shows the same ones.</summary>
    internal static void Build(Transform at, int entry, float scale)
    {
        Color32 color = EntryColor(entry);
        switch (kindOf(entry))
        {
            case Kind.Coin:
                ZDBaseballWidgets.Box(at, "Coin", Vector2.Zero, 64 * scale, 64 * scale, color, 3);
                ZDBaseballWidgets.Text(at, "X", Vector2.Zero, 40 * scale, new Color32(120, 60, 0, 255), 4, "x");
                break;
            case Kind.Cup:
                ZDBaseballWidgets.Box(at, "Cup", new Vector2(0, 4 * scale), 44 * scale, 60 * scale, color, 3);
                ZDBaseballWidgets.Box(at, "Rim", new Vector2(0, 34 * scale), 48 * scale, 8 * scale, Rice, 4);
                break;
            case Kind.Dessert:
                ZDBaseballWidgets.Box(at, "Plate", new Vector2(0, -18 * scale), 76 * scale, 12 * scale, Rice, 3);
                ZDBaseballWidgets.Box(at, "Sweet", new Vector2(0, 4 * scale), 56 * scale, 36 * scale, color, 4);
                break;
            default:
                ZDBaseballWidgets.Box(at, "Rice", new Vector2(0, -8 * scale), 76 * scale, 30 * scale, Rice, 3);
                ZDBaseballWidgets.Box(at, "Topping", new Vector2(0, 12 * scale), 84 * scale, 20 * scale, color, 4);
                break;
        }
    }

    private static Kind kindOf(int entry) => entry switch
    {
        0 => Kind.Coin,
        9 or 10 => Kind.Cup,
        6 or 7 or 8 => Kind.Dessert,
        _ => Kind.Nigiri,
    };
}
