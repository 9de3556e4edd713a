namespace Zendral.HitParade.Interface;

/// <summary>The read view of one leaderboard, so one list widget can show any board.</summary>
public interface ZDHitParadeCacheInterface
{
    /// <summary>A complete list has arrived.</summary>
    bool IsValid();

    /// <summary>The number of rows; 0 without a list.</summary>
    int Count();

    /// <summary>The rank of a player on this board; 0 when absent.</summary>
    uint GetRByID(long nID);

    /// <summary>Row <paramref name="uIndex"/> (0-based) with its rank move (1 up, -1 down, 0 held); false, zeros and empty strings past the end.</summary>
    bool GetData(uint uIndex, out short outUoD, out uint outR, out long outID, out ulong outFB, out byte outPT, out string outPV, out string outN, out long outV);

    /// <summary>The player's own row.</summary>
    void GetSelf(out short outUoD, out uint outR, out long outID, out ulong outFB, out string outN, out long outV);

    /// <summary>Asks the server for a player's profile.</summary>
    void AskPlayer(long nIndex);

    /// <summary>
    /// The board's way of printing a value, written into <paramref name="destination"/> so a scrolling row makes no
    /// string; returns the characters written (a text longer than the room is cut at its end).
    /// </summary>
    int WriteValue(Span<char> destination, long nValue, bool bUseSuffix);

    /// <summary>The largest rank the own row shows as a number.</summary>
    ushort GetMaxRankForShowSelfRank();
}
