using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The free wilds some machines' free spins add, one entry per machine (by its registry name): the chance, the
/// count range and the wilds by weight. Each wild must be a wild of that machine's configuration other than its
/// plain wild; a machine without an entry adds none.
/// </summary>
public static class FreeWildRules
{
    internal static IReadOnlyDictionary<ushort, ZDSlotsFreeWildRule> Read(IReadOnlyList<RulesReader> entries)
    {
        var rules = new Dictionary<ushort, ZDSlotsFreeWildRule>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name)
                ?? throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            ZDSlotsGameConfigBase config = machine.CreateInitialized();
            var wilds = new List<(ushort, double)>();
            IReadOnlyList<RulesReader> kinds = entry.Objects("wilds");
            for (int i = 0; i < kinds.Count; i++)
            {
                ushort symbol = (ushort)kinds[i].Int32("symbol", 1, ushort.MaxValue);
                if (config.SymbolConfig?.GetSymbol(symbol) is null || ZDSlotsSymbol.CalcMainType(symbol) != SlotsSymbolMainType.Wild || symbol == ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 1))
                    throw new RulesFileException($"The rules file's \"{kinds[i].Path}.symbol\" ({symbol}) is no free wild of {name}: a free wild is one of its wilds other than the plain wild.");
                wilds.Add((symbol, kinds[i].Double("weight", 0, 1_000_000)));
            }
            if (wilds.Count == 0) throw new RulesFileException($"The rules file's \"{entry.Path}.wilds\" is empty; a machine that adds free wilds needs one at least.");
            RulesReader count = entry.Object("count");
            int min = count.Int32("min", 1, 15);
            int max = count.Int32("max", min, 15);
            rules[(ushort)machine.GameId] = new ZDSlotsFreeWildRule(entry.Double("chance", 0, 1), min, max, wilds);
        }
        return rules;
    }
}
