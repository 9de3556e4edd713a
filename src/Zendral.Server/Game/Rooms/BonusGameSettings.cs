namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Which machines have their multi-player bonus game on, and (for tests) how often it comes whatever a spin lands.
/// What triggers and grants it otherwise, and how its rounds run, are the rules file's "bonus" section. Machines
/// without it get no starter, ticket or bonus-game replies at all.
/// </summary>
public sealed record BonusGameSettings
{
    /// <summary>
    /// The machines whose own bonus game is built: the two animal machines, the three fishing machines, the staged
    /// ones and the hunting ones (pick-objects boards, the showdown and the battles). The desktop's servers turn them on.
    /// </summary>
    public static IReadOnlyCollection<ushort> MachinesWithOwnGame { get; } =
        [Bonus.Animal.AnimalBonusGame.PetsMachine, Bonus.Animal.AnimalBonusGame.LadderMachine, .. Bonus.Fishing.FishingBonusGame.Machines, .. Bonus.Staged.StagedBonusGame.Machines,
         .. Bonus.Hunting.HuntingPickGame.Machines, .. Bonus.Hunting.HuntingShowdownGame.Machines, .. Bonus.Hunting.HuntingBattleGame.Machines];

    /// <summary>The machines whose bonus game is on; none by default.</summary>
    public IReadOnlyCollection<ushort> Machines { get; init; } = [];

    /// <summary>The share of spins that trigger the bonus game whatever they land (0 to 1); 0 leaves it to the bonus symbols.</summary>
    public double TriggerChance { get; init; }
}
