using Zendral.Server.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>The kinds of spin a developer can ask their next spin to be.</summary>
public enum ForcedOutcomeKind
{
    FreeSpins,
    Bonus,
    BigWin,
    Jackpot,
}

/// <summary>Which dealt spins count as an asked-for kind, and how long the room deals before it gives up.</summary>
internal static class ForcedOutcome
{
    /// <summary>A win of at least this many total bets is a big win, where the client's big-win show begins.</summary>
    public const double BigWinTotalBets = 8;

    /// <summary>Spins the room deals at most looking for the kind; a machine without it then deals its next spin as it comes.</summary>
    public const int MaxDraws = 2_000_000;

    /// <summary>Whether a dealt spin is of the kind; a bonus trigger is the room's own to make and is never looked for in a spin.</summary>
    public static bool Matches(ForcedOutcomeKind kind, ZDSlotsSpinResult result, int maxLine, bool canFreeSpin) => kind switch
    {
        ForcedOutcomeKind.FreeSpins => canFreeSpin && result.FreeSpins > 0,
        ForcedOutcomeKind.BigWin => SeededRoomSpins.WinMultiple(result, maxLine) >= BigWinTotalBets,
        ForcedOutcomeKind.Jackpot => result.JackpotMultiple > 0,
        _ => false,
    };
}
