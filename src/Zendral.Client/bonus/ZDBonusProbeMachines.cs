namespace Zendral.FunHandler.BonusController;

/// <summary>
/// The machines whose rooms play the server's probe game, as the developer edition's servers and the tests set it;
/// offered in the running game's services. Without it every machine without a bonus game of its own passes through.
/// </summary>
public sealed class ZDBonusProbeMachines(IEnumerable<ushort> gameIds)
{
    private readonly HashSet<ushort> _gameIds = [.. gameIds];

    /// <summary>The game id of every machine of the registry.</summary>
    public static IReadOnlyCollection<ushort> EveryMachine { get; } = [.. Machines.ZDMachineRegistry.Machines.Select(machine => machine.GameID)];

    /// <summary>The machines whose own bonus game this client plays: the fishing machines, the animal machines, the staged games, the pick-objects boards, the hand-card showdown and the battles.</summary>
    public static IReadOnlyCollection<ushort> OwnGameMachines { get; } =
        [(ushort)ZDSpaceGameID.Fishing, (ushort)ZDSpaceGameID.FishingBass, (ushort)ZDSpaceGameID.FishingLake, (ushort)ZDSpaceGameID.ReraroRuda, (ushort)ZDSpaceGameID.RazevuVaroRuzedure, (ushort)ZDSpaceGameID.ZozeviRuVared,
         (ushort)ZDSpaceGameID.ViraruvErareva, (ushort)ZDSpaceGameID.Dovevozi, (ushort)ZDSpaceGameID.RuvododuRuvud,
         (ushort)ZDSpaceGameID.Dizarod, (ushort)ZDSpaceGameID.DorAvAreduv, (ushort)ZDSpaceGameID.ZavavIrezure, (ushort)ZDSpaceGameID.Vivoz, (ushort)ZDSpaceGameID.VadAdav,
         (ushort)ZDSpaceGameID.ZavuvEzAvazuzodor, (ushort)ZDSpaceGameID.VirEzizudIrer];

    /// <summary>Every machine of the registry but those that play their own game.</summary>
    public static IReadOnlyCollection<ushort> EveryMachineWithoutItsOwnGame { get; } = [.. EveryMachine.Except(OwnGameMachines)];

    public bool Contains(ushort gameId) => _gameIds.Contains(gameId);
}
