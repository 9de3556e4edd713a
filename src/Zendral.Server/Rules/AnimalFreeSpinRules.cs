using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The animal machines' free spins, one entry per machine (by its registry name): the chances of the animal's item
/// and of other items on a cell, the pays of the matched items by count, and the total-pay multipliers and added free
/// spins that enough matched items bring. A machine that is no animal machine, named twice, chances above 1 together,
/// an empty pay list or a pay past 65,535 are refused with the entry's path.
/// </summary>
public static class AnimalFreeSpinRules
{
    internal static IReadOnlyDictionary<ushort, ZDSlotsAnimalFreeSpinRule> Read(IReadOnlyList<RulesReader> entries)
    {
        var rules = new Dictionary<ushort, ZDSlotsAnimalFreeSpinRule>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name)
                ?? throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            ZDSlotsGameConfigBase config = machine.CreateInitialized();
            if (config.RowCount != ZDSlotsAnimalFreeSpins.Rows || config.SymbolConfig?.GetSymbol(ZDSlotsAnimalFreeSpins.FirstAnimal + ZDSlotsAnimalFreeSpins.Animals - 1) is null
                || config.SymbolConfig.GetSymbol(ZDSlotsAnimalFreeSpins.FirstItem + ZDSlotsAnimalFreeSpins.Animals - 1) is null)
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which has no free-spin animals and items.");
            double item = entry.Double("itemChance", 0, 1);
            double other = entry.Double("otherItemChance", 0, 1 - item);
            var pays = entry.Int64s("matchPays", 0, ushort.MaxValue).Select(static pay => (int)pay).ToArray();
            if (pays.Length == 0) throw new RulesFileException($"The rules file's \"{entry.Path}.matchPays\" is empty; matched items need a pay.");
            var multipliers = entry.Objects("totalPayMultipliers").Select(static m => (m.Int32("matched", 1, 12), (byte)m.Int32("percent", 1, byte.MaxValue))).ToArray();
            var added = entry.Objects("addedSpins").Select(static a => (a.Int32("matched", 1, 12), (byte)a.Int32("spins", 1, byte.MaxValue))).ToArray();
            rules[(ushort)machine.GameId] = new ZDSlotsAnimalFreeSpinRule(item, other, pays, multipliers, added);
        }
        return rules;
    }
}
