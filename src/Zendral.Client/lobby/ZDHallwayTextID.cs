/*
 * Holds fixed numeric text ids as compile-time constants, so their values are copied into calling
 * code, which must be rebuilt when a number changes.
 */
namespace Zendral.Hallway;

/// <summary>The lobby's own texts in the design tables.</summary>
public static class ZDHallwayTextID
{
    public const uint ComingSoon = 5400;
    public const uint Locked = 5401;
    public const uint TapToDownload = 5402;
    public const uint Downloading = 5403;
    public const uint FloorTitle = 5404;
    public const uint FloorGoToRetain = 5405;
    public const uint FloorGoToAnyone = 5406;
    public const uint FloorEmpty = 5407;
    public const uint FloorOccupied = 5408;
    public const uint FloorHeld = 5409;
    public const uint FloorEnter = 5410;
    public const uint FloorCancel = 5411;
    /// <summary>
    /// Lies outside the consecutive 5400 to 5411 block above, so a range check on that block misses
    /// it.
    /// </summary>
    public const uint RetainMachineTitle = 1267;
}
