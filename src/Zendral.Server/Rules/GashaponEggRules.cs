namespace Zendral.Server.Rules;

/// <summary>
/// The gashapon machine's free-spin eggs: how often a free spin drops one and how many cells it turns
/// (<see cref="Cells"/>), and the basic symbols an egg turns them into, by weight.
/// </summary>
public sealed record GashaponEggRules(FreeSpinEventChance Cells, IReadOnlyList<(ushort Symbol, double Weight)> Eggs)
{
    /// <summary>The machine's basic symbols, the only ones an egg can hold.</summary>
    public const ushort FirstEggSymbol = Zendral.Slots.ZazirezEdoru02.ZazirezEdoru02SymbolID.Basic01, LastEggSymbol = Zendral.Slots.ZazirezEdoru02.ZazirezEdoru02SymbolID.Basic09;

    /// <summary>No free spin drops an egg.</summary>
    public static GashaponEggRules Off { get; } = new(FreeSpinEventChance.Off, [(FirstEggSymbol, 1)]);

    internal static GashaponEggRules Read(RulesReader section)
    {
        var eggs = new List<(ushort, double)>();
        foreach (RulesReader entry in section.Objects("eggs"))
            eggs.Add(((ushort)entry.Int32("symbol", FirstEggSymbol, LastEggSymbol), entry.Double("weight", 0, 1_000_000)));
        if (eggs.Count == 0 || eggs.All(static egg => egg.Item2 <= 0))
            throw new RulesFileException($"The rules file's \"{section.Path}.eggs\" weighs no symbol; an egg needs one at least.");
        return new GashaponEggRules(FreeSpinEventChance.Read(section, 15), eggs);
    }
}
