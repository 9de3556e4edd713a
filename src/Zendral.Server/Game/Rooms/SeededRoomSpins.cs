using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Finds a server seed (<see cref="GameServerOptions.RoomSeed"/>) under which the first room of a machine deals a
/// wanted spin as the first spin of the first player who enters it: the room deals the pattern it shows on entering,
/// then that spin. Tests and demonstrations use it to play a given kind of win against the real rooms.
/// </summary>
public static class SeededRoomSpins
{
    public static int? FindRoomSeed(ushort gameId, Func<ZDSlotsSpinResult, bool> wanted, int maxTries = 500_000) =>
        FindRoomSeed(gameId, wanted, null, maxTries);

    /// <summary>
    /// A seed as above whose wanted spin is followed, when it starts free spins, by a first free spin that
    /// <paramref name="firstFreeSpin"/> wants as well (the room deals it next from the same source).
    /// </summary>
    public static int? FindRoomSeed(ushort gameId, Func<ZDSlotsSpinResult, bool> wanted, Func<ZDSlotsSpinResult, bool>? firstFreeSpin, int maxTries = 500_000)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        if (ZDSlotsMachineCatalog.Find(gameId) is not { } machine) return null;
        var evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized());
        for (var serverSeed = 1; serverSeed <= maxTries; serverSeed++)
        {
            var random = new ZDSlotsSeededSpinRandom(RoomHub.SeedOf(serverSeed, gameId, 1));
            evaluator.Spin(SlotsGameMode.NormalSpin, random);
            if (!wanted(evaluator.Spin(SlotsGameMode.NormalSpin, random))) continue;
            if (firstFreeSpin is null || firstFreeSpin(evaluator.Spin(SlotsGameMode.FreeSpin, random))) return serverSeed;
        }
        return null;
    }

    /// <summary>A spin's win in multiples of the total bet of its machine.</summary>
    public static double WinMultiple(ZDSlotsSpinResult result, int maxLine)
    {
        ArgumentNullException.ThrowIfNull(result);
        return maxLine <= 0 ? 0 : (double)result.Win(1, maxLine) / maxLine;
    }
}
