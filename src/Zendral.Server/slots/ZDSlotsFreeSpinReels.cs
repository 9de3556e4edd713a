using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The machines whose configuration keeps no free-spin reels of its own, the two animal machines: their free-spin mode
/// takes the normal reels' plan, so that their scatters start free spins. With their rule in the rules file
/// (<see cref="ZDSlotsAnimalFreeSpins"/>) each free spin is dealt by that rule; without it, it turns the normal reels
/// and wins as a spin does, without its bet.
/// </summary>
public static class ZDSlotsFreeSpinReels
{
    private static readonly int[] s_onNormalReels = [4, 5];

    /// <summary>Whether the free spins of this configuration's machine turn on its normal reels.</summary>
    public static bool OnNormalReels(ZDSlotsGameConfigBase config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.SymbolConfig?.GetSOC(SlotsGameMode.FreeSpin) is null && config.Modes.Contains(SlotsGameMode.FreeSpin)
            && ZDSlotsMachineCatalog.Find(config) is { } machine && s_onNormalReels.Contains(machine.GameId);
    }
}
