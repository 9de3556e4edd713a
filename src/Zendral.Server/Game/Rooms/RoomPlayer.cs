using Microsoft.Extensions.Logging;
using Zendral.FunProc.State;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Someone at a place of a room: a connected person or one of the room's bots. Touched only by its room, one
/// request at a time.
/// </summary>
internal sealed class RoomPlayer(long id, string name, ushort totalStars, IRoomWallet wallet, IRoomConnection? session)
{
    public long Id { get; } = id;

    public string Name { get; } = name;

    /// <summary>The total stars after the player's last settled spin (or when they entered); they open bets and auto spins.</summary>
    public ushort TotalStars { get; set; } = totalStars;

    /// <summary>The progress over all machines after the player's last settled spin (or when they were ready).</summary>
    public Progress.PlayerProgress Progress { get; set; }

    /// <summary>The progress at this room's machine after the player's last settled spin (or when they were ready).</summary>
    public Progress.MachineProgress Machine { get; set; }

    /// <summary>The machine's record as the player's own client is told it, kept with <see cref="Machine"/>.</summary>
    public Zendral.Net.Schema.ZDPlayerMachineRecord MachineRecord { get; set; }

    /// <summary>The sum of the player's best rounds over all machines, read when they were ready and raised with this machine's best.</summary>
    public uint RoundScoreBestSum { get; set; }

    /// <summary>The player's first places on the weekly boards as their seat shows them (crowns), read when they sat down.</summary>
    public (ushort WinRank, ushort WinCount, ushort ScoreRank, ushort ScoreCount) FirstPlaces { get; set; }

    /// <summary>The round the player's last spin ended, shown once the spin's presentation is over.</summary>
    public Progress.RoundSettlement? Settlement { get; set; }

    public IRoomWallet Wallet { get; } = wallet;

    /// <summary>The connection of a person; null for a bot.</summary>
    public IRoomConnection? Session { get; } = session;

    /// <summary>Where lines about a person go (their connection's log, which holds back repeats); a bot's go to the room's.</summary>
    public ILogger LogOr(ILogger roomLog) => Session?.Log ?? roomLog;

    /// <summary>A bot of the server: it has no connection and its credits are the house's.</summary>
    public bool IsBot => Session is null;

    /// <summary>The place, 0 to 6.</summary>
    public int Place { get; set; } = -1;

    public uint BetPerLine { get; set; }

    public ushort BetCoins { get; set; } = 1;

    /// <summary>The room state whose presentation the server waits for the client to report.</summary>
    public ZDFunStateID State { get; set; } = ZDFunStateID.None;

    /// <summary>Free spins won and not yet paid out.</summary>
    public FreeSpinSeries? FreeSpins { get; set; }

    /// <summary>The person's fever counters on a Zuzav8 machine, one per fever game; null on other machines and for bots.</summary>
    public byte[]? FeverCounters { get; set; }

    /// <summary>A counter rose with the spin being shown, so its client hears the counters once the show is over.</summary>
    public bool FeverCountersChanged { get; set; }

    /// <summary>The account of a person; null for a bot.</summary>
    public PlayerAccount? Account { get; init; }

    /// <summary>The gems and bought limits as the store held them after the player's last purchase (or when they were ready).</summary>
    public PlayerUnlocks Unlocks { get; set; }

    /// <summary>The credits after the player's last settled spin (or when they entered).</summary>
    public long Credits { get; set; }

    /// <summary>The records as the store held them when the player entered, raised with each one beaten since.</summary>
    public PlayerRecords Records { get; set; }

    /// <summary>The machine number the player is shown: the floor cabinet they chose, else the room's number.</summary>
    public uint MachineNumber { get; init; }
}
