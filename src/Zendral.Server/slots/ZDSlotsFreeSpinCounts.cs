using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The free-spin counts of the machines whose pre-game lets the player pick one item among decoys: the client draws
/// the decoys from a fixed range of counts that depends on the number of trigger symbols, so the won count must lie
/// in that range for the pick to look fair. Every other machine wins the count its pay table gives.
/// </summary>
public sealed class ZDSlotsFreeSpinCounts
{
    // By game id: the count for 3, 4 and 5 trigger symbols, inside the decoy ranges of that machine's pre-game
    // (lake fishing 5-15, 7-15, 9-15; gashapon 5-10; panda 5-15).
    private static readonly Dictionary<int, int[]> ByTriggerCount = new()
    {
        [3] = [10, 12, 15],
        [9] = [6, 8, 10],
        [11] = [10, 12, 15],
    };

    private readonly int[]? _counts;

    private ZDSlotsFreeSpinCounts(int[]? counts) => _counts = counts;

    /// <summary>The counts of the machine whose configuration this is.</summary>
    public static ZDSlotsFreeSpinCounts For(ZDSlotsGameConfigBase config)
    {
        var gameId = ZDSlotsMachineCatalog.Find(config)?.GameId ?? 0;
        return new ZDSlotsFreeSpinCounts(ByTriggerCount.GetValueOrDefault(gameId));
    }

    /// <summary>The count won with <paramref name="triggerSymbols"/> symbols; <paramref name="payTableCount"/> where the machine sets none.</summary>
    public int CountOf(int triggerSymbols, int payTableCount)
    {
        if (_counts is null) return payTableCount;
        return _counts[Math.Clamp(triggerSymbols - 3, 0, _counts.Length - 1)];
    }
}
