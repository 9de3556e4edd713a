using System.Globalization;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// The settlement keys of one person's credit steps in one sitting at a room: the room, the sitting's number (the
/// room counts its sittings in its kept state), the account and the step's number in the sitting. The step count is
/// kept with the seat, so a room that lost the state it wrote after a step plays the step again under the same key,
/// and the accounts store applies it once.
/// </summary>
internal sealed class SeatSettlementKeys(string room, long sitting, long accountId, long settled)
{
    public long Sitting { get; } = sitting;

    /// <summary>How many credit steps the sitting has asked for.</summary>
    public long Settled { get; private set; } = settled;

    public string Next() => string.Create(CultureInfo.InvariantCulture, $"{room}/{Sitting}/{accountId}/{Settled++}");
}
