using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// A rules-file list of one entry per machine, named by its registry name, each with a list of that machine's own
/// wilds by weight: any wild of its configuration but its plain wild. A machine named twice, a symbol that is not
/// such a wild, or an empty list is refused with the entry's path.
/// </summary>
internal static class MachineWildEntries
{
    /// <param name="listName">The key of an entry's weighted wilds.</param>
    /// <param name="wildName">What the list's wilds are called in the refusals ("fish", "free wild").</param>
    /// <param name="purpose">What a machine with an entry does, for the refusal of an empty list ("catches fish").</param>
    /// <param name="make">The rule of one entry, from the entry and its weighted wilds.</param>
    public static IReadOnlyDictionary<ushort, TRule> Read<TRule>(IReadOnlyList<RulesReader> entries, string listName, string wildName, string purpose,
        Func<RulesReader, List<(ushort Symbol, double Weight)>, TRule> make)
    {
        var rules = new Dictionary<ushort, TRule>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name)
                ?? throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            ZDSlotsGameConfigBase config = machine.CreateInitialized();
            var wilds = new List<(ushort, double)>();
            IReadOnlyList<RulesReader> kinds = entry.Objects(listName);
            for (int i = 0; i < kinds.Count; i++)
            {
                ushort symbol = (ushort)kinds[i].Int32("symbol", 1, ushort.MaxValue);
                if (config.SymbolConfig?.GetSymbol(symbol) is null || ZDSlotsSymbol.CalcMainType(symbol) != SlotsSymbolMainType.Wild || symbol == ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 1))
                    throw new RulesFileException($"The rules file's \"{kinds[i].Path}.symbol\" ({symbol}) is no {wildName} of {name}: a {wildName} is one of its wilds other than the plain wild.");
                wilds.Add((symbol, kinds[i].Double("weight", 0, 1_000_000)));
            }
            if (wilds.Count == 0) throw new RulesFileException($"The rules file's \"{entry.Path}.{listName}\" is empty; a machine that {purpose} needs one at least.");
            rules[(ushort)machine.GameId] = make(entry, wilds);
        }
        return rules;
    }
}
