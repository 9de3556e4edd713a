/*
 * Gives each machine in ZDMachineRegistry one string constant, which the registry passes as the
 * name of that machine's entry and then uses as the key for lookup by name. The constants stand in
 * the same order as the registry's lines, but nothing here relies on that order.
 */
namespace Zendral.Machines;

/// <summary>
/// The registry names of the machines, so that code keyed by a machine (plug-ins, server features, spin focus) names it
/// through the one constant the registry itself uses.
/// </summary>
public static class ZDMachineNames
{
    /// <summary>
    /// Each value is the constant's own identifier, taken by nameof, so renaming a constant also
    /// changes the string. Anything that holds the old text outside the code, such as stored data,
    /// would then no longer match.
    /// </summary>
    public const string FishingSea = nameof(FishingSea);
    public const string FishingBass = nameof(FishingBass);
    public const string FishingLake = nameof(FishingLake);
    public const string ReraroRuda = nameof(ReraroRuda);
    public const string RazevuVaroRuzedure = nameof(RazevuVaroRuzedure);
    public const string VuvizuvAzevu = nameof(VuvizuvAzevu);
    public const string ZozeviRuVared = nameof(ZozeviRuVared);
    public const string ViraruvErareva = nameof(ViraruvErareva);
    public const string ZazirezEdoru02 = nameof(ZazirezEdoru02);
    public const string VarAvidUveza = nameof(VarAvidUveza);
    public const string Dovevozi = nameof(Dovevozi);
    public const string Zuzav8Fruit = nameof(Zuzav8Fruit);
    public const string RuvododuRuvud = nameof(RuvododuRuvud);
    public const string DedurarEziNewYear = nameof(DedurarEziNewYear);
    public const string VirEzizudIrer = nameof(VirEzizudIrer);
    public const string DedurarEziRespin01 = nameof(DedurarEziRespin01);
    public const string Dizarod = nameof(Dizarod);
    public const string DorAvAreduv = nameof(DorAvAreduv);
    public const string ZavavIrezure = nameof(ZavavIrezure);
    public const string ZavuvEzAvazuzodor = nameof(ZavuvEzAvazuzodor);
    public const string Mahjong = nameof(Mahjong);
    public const string DURIZFruit = nameof(DURIZFruit);
    public const string DURIZSpinUntilYouLose = nameof(DURIZSpinUntilYouLose);
    public const string DURIZNeon = nameof(DURIZNeon);
    public const string DURIZRespin = nameof(DURIZRespin);
    public const string Vivoz = nameof(Vivoz);
    public const string VadAdav = nameof(VadAdav);
}
