using System.Collections.Frozen;
using Zendral.Machines;
using Zendral.Server.Slots;

namespace Zendral.Server.Rules;

/// <summary>
/// The one-line machines' free-spin features, one entry per machine (by its registry name) with its chance: the wild
/// locks of the two locking machines and the respins of the two respin machines. A machine named twice, or one
/// without that feature, is refused with the entry's path; a machine without an entry has the feature off.
/// </summary>
public static class OneLineFreeSpinRules
{
    // Constant tables of the machines' forms, frozen: nothing a game does can change them.
    private static readonly FrozenDictionary<string, ZDSlotsWildLockForm> s_lockForms = new Dictionary<string, ZDSlotsWildLockForm>
    {
        [ZDMachineNames.DedurarEziNewYear] = ZDSlotsWildLockForm.LockedSymbols,
        [ZDMachineNames.DURIZNeon] = ZDSlotsWildLockForm.AwardCells,
    }.ToFrozenDictionary();

    private static readonly FrozenDictionary<string, ZDSlotsRespinForm> s_respinForms = new Dictionary<string, ZDSlotsRespinForm>
    {
        [ZDMachineNames.DedurarEziRespin01] = ZDSlotsRespinForm.MiddleCell,
        [ZDMachineNames.DURIZRespin] = ZDSlotsRespinForm.MiddleReel,
    }.ToFrozenDictionary();

    internal static IReadOnlyDictionary<ushort, ZDSlotsWildLockRule> ReadWildLocks(IReadOnlyList<RulesReader> entries) =>
        read(entries, s_lockForms, "locks wilds", static (chance, form) => new ZDSlotsWildLockRule(chance, form));

    internal static IReadOnlyDictionary<ushort, ZDSlotsRespinRule> ReadRespins(IReadOnlyList<RulesReader> entries) =>
        read(entries, s_respinForms, "respins", static (chance, form) => new ZDSlotsRespinRule(chance, form));

    private static IReadOnlyDictionary<ushort, TRule> read<TForm, TRule>(IReadOnlyList<RulesReader> entries, IReadOnlyDictionary<string, TForm> forms, string feature,
        Func<double, TForm, TRule> make)
    {
        var rules = new Dictionary<ushort, TRule>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            if (!forms.TryGetValue(name, out TForm? form) || ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name) is not { } machine)
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine that {feature}: one of {string.Join(", ", forms.Keys)}.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            rules[(ushort)machine.GameId] = make(entry.Double("chance", 0, 1), form);
        }
        return rules;
    }
}
