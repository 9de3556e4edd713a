using Zendral.Server.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The multipliers some machines' free spins are played at, one entry per machine (by its registry name) with its
/// multipliers (1 to 255) by weight. A machine named twice, a machine that plays no free spins, an empty list or
/// weights that add up to nothing are refused with the entry's path; a machine without an entry multiplies nothing.
/// </summary>
public static class FreeSpinMultiplierRules
{
    internal static IReadOnlyDictionary<ushort, ZDSlotsFreeSpinMultiplierRule> Read(IReadOnlyList<RulesReader> entries)
    {
        var rules = new Dictionary<ushort, ZDSlotsFreeSpinMultiplierRule>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name)
                ?? throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            if (!machine.CreateInitialized().Modes.Contains(Zendral.Slots.SlotsGameMode.FreeSpin))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which plays no free spins.");
            var multipliers = new List<(byte, double)>();
            double total = 0;
            foreach (RulesReader kind in entry.Objects("multipliers"))
            {
                double weight = kind.Double("weight", 0, 1_000_000);
                multipliers.Add(((byte)kind.Int32("value", 1, byte.MaxValue), weight));
                total += weight;
            }
            if (multipliers.Count == 0 || total <= 0)
                throw new RulesFileException($"The rules file's \"{entry.Path}.multipliers\" is empty or weighs nothing; a machine with free-spin multipliers needs one at least.");
            rules[(ushort)machine.GameId] = new ZDSlotsFreeSpinMultiplierRule(multipliers);
        }
        return rules;
    }
}
