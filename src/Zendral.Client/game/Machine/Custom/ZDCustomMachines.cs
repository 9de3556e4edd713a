using System.Collections.Frozen;
using Zendral.Game;
using Zendral.Machines;

namespace Zendral.GameCustom;

/// <summary>The machines with classes of their own (from their rows of client parts), by game id; every other machine is a plain reel machine.</summary>
public static class ZDCustomMachines
{
    public static readonly IReadOnlyDictionary<ushort, Func<ZDFunProc__Common, ZDGameMachineBase>> ByGameID =
        ZDMachineRegistry.Machines
            .Where(machine => ZDMachinePlugIns.For(machine.GameID)?.Machine is not null)
            .ToFrozenDictionary(machine => machine.GameID, machine => ZDMachinePlugIns.For(machine.GameID)!.Machine!);

    /// <summary>Registers each of them with the running game's machine maker.</summary>
    public static void Register()
    {
        foreach (var (gameID, creator) in ByGameID) ZDGameMachineCreator.Register(gameID, creator);
    }
}
