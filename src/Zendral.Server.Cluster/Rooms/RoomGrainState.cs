using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// What a room keeps in grain storage before any answer of a turn leaves: where its spins' seeded source stands, the
/// jackpots it shows, the people at its places with their game's state, and the people its bonus round still owes a
/// reward while they are away, and the numbers of their credit steps' settlement keys, so that a room whose silo stopped goes on where it was on another. Bots are not kept:
/// the room seats new ones.
/// </summary>
[GenerateSerializer]
public sealed class RoomGrainState
{
    /// <summary>How many numbers the room's seeded source has drawn.</summary>
    [Id(0)]
    public long Drawn { get; set; }

    [Id(1)]
    public List<KeptSeat> Seats { get; set; } = [];

    /// <summary>The jackpots the room shows; 0 in a state kept before the room kept them.</summary>
    [Id(2)]
    public long Jackpot1 { get; set; }

    [Id(3)]
    public long Jackpot2 { get; set; }

    /// <summary>The name given to the room's last free-spin series.</summary>
    [Id(4)]
    public long LastSeriesName { get; set; }

    [Id(5)]
    public List<KeptHolder> AwayHolders { get; set; } = [];

    /// <summary>How many sittings the room has numbered, so that each sitting's settlement keys are its own.</summary>
    [Id(6)]
    public long Sittings { get; set; }
}

/// <summary>A person away from the room whom its running bonus round has not paid yet, with the bet per line of their reward.</summary>
[GenerateSerializer, Immutable]
public sealed record KeptHolder(
    [property: Id(0)] RoomSeat Seat,
    [property: Id(1)] uint BetPerLine,
    // The sitting whose reward it is and the credit steps the sitting asked for (see SeatSettlementKeys).
    [property: Id(2)] long Sitting = 0,
    [property: Id(3)] long Settled = 0);

/// <summary>A person at a place, as the room keeps them.</summary>
[GenerateSerializer]
public sealed record KeptSeat(
    [property: Id(0)] RoomSeat Seat,
    [property: Id(1)] IRoomViewer Viewer,
    [property: Id(2)] int Place,
    [property: Id(3)] uint BetPerLine,
    [property: Id(4)] ushort BetCoins,
    [property: Id(5)] byte State,
    [property: Id(6)] KeptFreeSpins? FreeSpins,
    // A spin that triggered the bonus game and the starter still to come (granted or not, once it was drawn).
    [property: Id(7)] bool BonusTriggered = false,
    [property: Id(8)] bool? BonusGranted = null,
    // The bet per line of a running bonus round that holds the person and has not paid them.
    [property: Id(9)] uint? UnpaidRoundBet = null,
    // The fever counters of a machine with fever games, and whether a rise is still to be told after the spin's show.
    [property: Id(10)] byte[]? FeverCounters = null,
    [property: Id(11)] bool FeverCountersChanged = false,
    // The person's sitting and the credit steps it asked for, the numbers of their settlement keys.
    [property: Id(12)] long Sitting = 0,
    [property: Id(13)] long Settled = 0);

/// <summary>A free-spin series in play, as the room keeps it.</summary>
[GenerateSerializer, Immutable]
public sealed record KeptFreeSpins(
    [property: Id(0)] long Name,
    [property: Id(1)] int Won,
    [property: Id(2)] int Played,
    [property: Id(3)] ulong WinSum,
    [property: Id(4)] uint BetPerLine,
    [property: Id(5)] ushort BetCoins,
    // A Zuzav8 fever game's series goes on in that fever game's mode; -1 for common free spins.
    [property: Id(6)] int FeverGame = -1,
    // The fish caught and what the hold carries, symbol ids by cell (none: nothing); one multiplier per free spin.
    [property: Id(7)] ushort[]? Fish = null,
    [property: Id(8)] ushort[]? Hold = null,
    [property: Id(9)] byte[]? Multipliers = null,
    // An animal machine's free spin played last, whose win show may still be to come.
    [property: Id(10)] KeptShownFreeSpin? Last = null)
{
    internal static KeptFreeSpins Of(KeptSeries series)
    {
        ArgumentNullException.ThrowIfNull(series);
        return new(series.Name, series.Won, series.Played, series.WinSum, series.BetPerLine, series.BetCoins, series.FeverGame, series.Fish, series.Hold, series.Multipliers,
            series.Last is { } last ? new KeptShownFreeSpin(last.Win, last.Pattern, last.Awards, last.ShownWinSum, last.ShownRemaining) : null);
    }

    internal KeptSeries Series() => new(Name, Won, Played, WinSum, BetPerLine, BetCoins, FeverGame, Fish ?? [], Hold ?? [], Multipliers,
        Last is { } last ? new KeptShownSpin(last.Win, last.Pattern, last.Awards, last.ShownWinSum, last.ShownRemaining) : null);
}

/// <summary>An animal machine's last free spin as the room keeps it: its win, pattern, encoded awards and what its show starts from.</summary>
[GenerateSerializer, Immutable]
public sealed record KeptShownFreeSpin(
    [property: Id(0)] ulong Win,
    [property: Id(1)] ushort[] Pattern,
    [property: Id(2)] byte[] Awards,
    [property: Id(3)] ulong ShownWinSum,
    [property: Id(4)] int ShownRemaining);
