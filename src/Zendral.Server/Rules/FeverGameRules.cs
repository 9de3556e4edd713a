using Zendral.Server.Slots;
using Zendral.Slots.Zuzav8;

namespace Zendral.Server.Rules;

/// <summary>One fever game of a Zuzav8 machine: the counter value that starts it and the spins it plays.</summary>
public sealed record FeverGameRule(byte Max, int Spins);

/// <summary>
/// The fever games of the Zuzav8 machines, one entry per machine (by its registry name) with its four fever games in
/// fever-game order. A machine that is no Zuzav8 machine, one named twice, or an entry without exactly four games is
/// refused with the entry's path; a machine without an entry plays no fever games.
/// </summary>
public static class FeverGameRules
{
    /// <summary>The fever games of each Zuzav8 machine.</summary>
    public const int GamesPerMachine = 4;

    /// <summary>The most spins one fever game plays.</summary>
    public const int MaxSpins = 100;

    internal static IReadOnlyDictionary<ushort, IReadOnlyList<FeverGameRule>> Read(IReadOnlyList<RulesReader> entries)
    {
        var rules = new Dictionary<ushort, IReadOnlyList<FeverGameRule>>();
        foreach (RulesReader entry in entries)
        {
            string name = entry.String("machine");
            ZDSlotsMachineEntry machine = ZDSlotsMachineCatalog.Machines.FirstOrDefault(m => m.Name == name)
                ?? throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which is no machine.");
            if (machine.CreateInitialized() is not ZDSlotsZuzav8GameConfig)
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\", which has no fever games.");
            if (rules.ContainsKey((ushort)machine.GameId))
                throw new RulesFileException($"The rules file's \"{entry.Path}.machine\" names \"{name}\" a second time.");
            IReadOnlyList<RulesReader> games = entry.Objects("games");
            if (games.Count != GamesPerMachine)
                throw new RulesFileException($"The rules file's \"{entry.Path}.games\" holds {games.Count} fever games; {name} has {GamesPerMachine}.");
            rules[(ushort)machine.GameId] = games.Select(static game => new FeverGameRule((byte)game.Int32("max", 1, byte.MaxValue), game.Int32("spins", 1, MaxSpins))).ToArray();
        }

        return rules;
    }
}
