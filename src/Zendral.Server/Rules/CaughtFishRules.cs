using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The fishing machines' caught fish, one entry per machine (by its registry name): the chance that a free spin lands
/// a new fish and the fish it may be by weight. Each fish must be a wild of that machine's configuration other than
/// its plain wild; a machine without an entry catches nothing.
/// </summary>
public static class CaughtFishRules
{
    internal static IReadOnlyDictionary<ushort, ZDSlotsCaughtFishRule> Read(IReadOnlyList<RulesReader> entries)
    {
        var rules = new Dictionary<ushort, ZDSlotsCaughtFishRule>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name)
                ?? throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            ZDSlotsGameConfigBase config = machine.CreateInitialized();
            var fish = new List<(ushort, double)>();
            IReadOnlyList<RulesReader> kinds = entry.Objects("fish");
            for (int i = 0; i < kinds.Count; i++)
            {
                ushort symbol = (ushort)kinds[i].Int32("symbol", 1, ushort.MaxValue);
                if (config.SymbolConfig?.GetSymbol(symbol) is null || ZDSlotsSymbol.CalcMainType(symbol) != SlotsSymbolMainType.Wild || symbol == ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 1))
                    throw new RulesFileException($"The rules file's \"{kinds[i].Path}.symbol\" ({symbol}) is no fish of {name}: a fish is one of its wilds other than the plain wild.");
                fish.Add((symbol, kinds[i].Double("weight", 0, 1_000_000)));
            }
            if (fish.Count == 0) throw new RulesFileException($"The rules file's \"{entry.Path}.fish\" is empty; a machine that catches fish needs one at least.");
            rules[(ushort)machine.GameId] = new ZDSlotsCaughtFishRule(entry.Double("chance", 0, 1), fish);
        }
        return rules;
    }
}
