using Zendral.Server.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The free wilds some machines' free spins add, one entry per machine (by its registry name): the chance, the
/// count range and the wilds by weight. Each wild must be a wild of that machine's configuration other than its
/// plain wild; a machine without an entry adds none.
/// </summary>
public static class FreeWildRules
{
    internal static IReadOnlyDictionary<ushort, ZDSlotsFreeWildRule> Read(IReadOnlyList<RulesReader> entries) =>
        MachineWildEntries.Read(entries, "wilds", "free wild", "adds free wilds", static (entry, wilds) =>
        {
            RulesReader count = entry.Object("count");
            int min = count.Int32("min", 1, 15);
            int max = count.Int32("max", min, 15);
            return new ZDSlotsFreeWildRule(entry.Double("chance", 0, 1), min, max, wilds);
        });
}
