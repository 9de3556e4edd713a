/*
 * Keeps a player's records in a dictionary keyed by game id, with a separate mark for the highest
 * id. Reads go through find, whose null becomes a zero value or stays null for the next-star info.
 * Field setters go through getStateWithAutoCreate, which returns the stored record or makes one.
 * New and replaced records both enter by add, which keeps the dictionary and the mark in step.
 */
namespace Zendral.Game;

/// <summary>
/// A player's records per machine by game id. Getters never create a record (a missing one reads as zeros);
/// setters always do, and the highest game id ever recorded never goes down.
/// </summary>
public sealed class ZDPlayerStateInGame
{
    private readonly Dictionary<ushort, PLAYER_INGAMESTATE> _mapInGameState = [];
    /// <summary>
    /// Starts at 0, so 0 can mean that nothing was recorded or that only id 0 was.
    /// </summary>
    private ushort _uMaxGameID;

    public ushort GetMaxGameID() => _uMaxGameID;

    public bool Has(ushort u16GameID) => _mapInGameState.ContainsKey(u16GameID);

    /// <summary>Replaces the game's record; none only removes it.</summary>
    public void SetInGameState(ushort u16GameID, PLAYER_INGAMESTATE? state)
    {
        // Removal leaves the mark alone: after game 7 is recorded and removed, Has(7) is false but
        // GetMaxGameID can still return 7.
        _mapInGameState.Remove(u16GameID);
        // The caller's object itself is stored, so later setters change it too; the key is the
        // argument, not the record's own GameID.
        if (state is not null) add(u16GameID, state);
    }

    public ushort GetStar(ushort u16GameID) => find(u16GameID)?.Star ?? 0;
    public long GetStarExp(ushort u16GameID) => find(u16GameID)?.StarExp ?? 0;
    public uint GetRoundScoreBest(ushort u16GameID) => find(u16GameID)?.RoundScoreBest ?? 0;
    public RoundScoreGrade GetRoundScoreBestGrade(ushort u16GameID) => find(u16GameID)?.RoundScoreBestGrade ?? RoundScoreGrade.None;
    public ushort GetRoundAccu(ushort u16GameID) => find(u16GameID)?.RoundAccu ?? 0;
    public ushort GetRoundMax(ushort u16GameID) => find(u16GameID)?.RoundMax ?? 0;
    public uint GetRoundScoreAccu(ushort u16GameID) => find(u16GameID)?.RoundScoreAccu ?? 0;
    /// <summary>
    /// Null means no record here; otherwise the caller gets the live object, not a copy.
    /// </summary>
    public PLAYER_INGAMESTATE.ZDInGameNextStarInfo? GetInGameNextStarInfo(ushort u16GameID) => find(u16GameID)?.NextStarInfo;

    public void SetStar(ushort u16GameID, ushort value) => getStateWithAutoCreate(u16GameID).Star = value;
    public void SetStarExp(ushort u16GameID, long value) => getStateWithAutoCreate(u16GameID).StarExp = value;
    public void SetRoundScoreBest(ushort u16GameID, uint value) => getStateWithAutoCreate(u16GameID).RoundScoreBest = value;
    public void SetRoundScoreBestGrade(ushort u16GameID, RoundScoreGrade value) => getStateWithAutoCreate(u16GameID).RoundScoreBestGrade = value;
    public void SetRoundAccu(ushort u16GameID, ushort value) => getStateWithAutoCreate(u16GameID).RoundAccu = value;
    public void SetRoundMax(ushort u16GameID, ushort value) => getStateWithAutoCreate(u16GameID).RoundMax = value;
    public void SetRoundScoreAccu(ushort u16GameID, uint value) => getStateWithAutoCreate(u16GameID).RoundScoreAccu = value;

    public void SetInGameNextStarInfo(ushort u16GameID, long previousExp, long nextExp, uint rewardCredit, uint rewardGem, ushort nextRoundMax)
    {
        // Fills the existing object in place, so whoever already holds it from
        // GetInGameNextStarInfo sees the new values.
        var next = getStateWithAutoCreate(u16GameID).NextStarInfo;
        next.RequireStarExpPrevious = previousExp;
        next.RequireStarExpNext = nextExp;
        next.RewardCredit = rewardCredit;
        next.RewardGem = rewardGem;
        next.NextStarRoundMax = nextRoundMax;
    }

    private PLAYER_INGAMESTATE? find(ushort u16GameID) => _mapInGameState.GetValueOrDefault(u16GameID);

    /// <summary>
    /// Returns the stored instance, so a setter's assignment needs no write back. A first
    /// SetStar(12, 3) leaves a record with Star 3 and its other numbers zero.
    /// </summary>
    private PLAYER_INGAMESTATE getStateWithAutoCreate(ushort u16GameID)
    {
        if (find(u16GameID) is { } state) return state;
        state = new PLAYER_INGAMESTATE(u16GameID);
        add(u16GameID, state);
        return state;
    }

    private void add(ushort u16GameID, PLAYER_INGAMESTATE state)
    {
        _mapInGameState[u16GameID] = state;
        // Recording ids 5, 9 and 3 in turn leaves the mark at 9.
        if (u16GameID > _uMaxGameID) _uMaxGameID = u16GameID;
    }
}

/// <summary>One player's record at one machine.</summary>
public sealed class PLAYER_INGAMESTATE(ushort u16GameID)
{
    public ushort GameID { get; } = u16GameID;
    public ushort Star;
    public long StarExp;
    public uint RoundScoreBest;
    public RoundScoreGrade RoundScoreBestGrade;
    public ushort RoundAccu;
    public ushort RoundMax;
    public uint RoundScoreAccu;
    /// <summary>
    /// Made with the record, so the next-star setter can fill it straight after creating one.
    /// </summary>
    public ZDInGameNextStarInfo NextStarInfo = new();

    /// <summary>What the next star at the machine needs and pays.</summary>
    public sealed class ZDInGameNextStarInfo
    {
        public long RequireStarExpPrevious;
        public long RequireStarExpNext;
        public uint RewardCredit;
        public uint RewardGem;
        public ushort NextStarRoundMax;
    }
}

/// <summary>The player's online state; it carries nothing yet.</summary>
public sealed class ZDPlayerStateOnline
{
}
