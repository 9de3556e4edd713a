using Zendral.Server.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The fishing machines' caught fish, one entry per machine (by its registry name): the chance that a free spin lands
/// a new fish and the fish it may be by weight. Each fish must be a wild of that machine's configuration other than
/// its plain wild; a machine without an entry catches nothing.
/// </summary>
public static class CaughtFishRules
{
    internal static IReadOnlyDictionary<ushort, ZDSlotsCaughtFishRule> Read(IReadOnlyList<RulesReader> entries) =>
        MachineWildEntries.Read(entries, "fish", "fish", "catches fish", static (entry, fish) => new ZDSlotsCaughtFishRule(entry.Double("chance", 0, 1), fish));
}
