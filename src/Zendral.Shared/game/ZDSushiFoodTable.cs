namespace Zendral.FunHandler.BonusController.Vedor.SushiData;

/// <summary>
/// Ruvododu Ruvud's conveyor as client and server both count it: ten dish places (1 to 10) and the foods a dish can
/// hold (ids 1 to 22), of which 19 to 22 are team multipliers and the others points. Id 0 is a dish not opened.
/// </summary>
public static class ZDSushiFoodTable
{
    public const int Dishes = 10;
    public const short FirstFood = 1, LastFood = 22, FirstMultiplierFood = 19;

    public static bool IsDish(int place) => place is >= 1 and <= Dishes;

    public static bool IsFood(int food) => food is >= FirstFood and <= LastFood;

    public static bool IsMultiplier(int food) => food is >= FirstMultiplierFood and <= LastFood;
}
