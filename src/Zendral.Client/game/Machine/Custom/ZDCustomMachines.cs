using Zendral.Game;

namespace Zendral.GameCustom;

/// <summary>The machines with classes of their own, by game id; every other machine is a plain reel machine.</summary>
public static class ZDCustomMachines
{
    public static readonly IReadOnlyDictionary<ushort, Func<ZDFunProc__Common, ZDGameMachineBase>> ByGameID =
        new Dictionary<ushort, Func<ZDFunProc__Common, ZDGameMachineBase>>
        {
            [1] = static proc => new ZDGameMachineFishing(proc),
            [2] = static proc => new ZDGameMachineFishingBass(proc),
            [3] = static proc => new ZDGameMachineFishingLake(proc),
            [4] = static proc => new ZDGameMachineReraroRuda(proc),
            [5] = static proc => new ZDGameMachineRazevuVaroRuzedure(proc),
            [6] = static proc => new ZDGameMachineVuvizuvAzevu(proc),
            [7] = static proc => new ZDGameMachineZozeviRuVared(proc),
            [8] = static proc => new ZDGameMachineViraruvErareva(proc),
            [9] = static proc => new ZDGameMachineZazirezEdoru02(proc),
            [11] = static proc => new ZDGameMachineVarAvidUveza(proc),
            [12] = static proc => new ZDGameMachineBaseball(proc),
            [14] = static proc => new ZDGameMachineRuvododuRuvud(proc),
        };

    /// <summary>Registers each of them with the running game's machine maker.</summary>
    public static void Register()
    {
        foreach (var (gameID, creator) in ByGameID) ZDGameMachineCreator.Register(gameID, creator);
    }
}
