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

    public bool Contains(ushort gameId) => _gameIds.Contains(gameId);
}
