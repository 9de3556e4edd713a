namespace Zendral.HitParade;

/// <summary>The hit-parade leaderboards and their caches.</summary>
public sealed class ZDHitParadeCacheSystem(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>The competition event of the hit parade.</summary>
    public readonly ZDSpecialEventCompetitionHitParadeHandler _hitParadeCacheSpecialEventCompetitionHitParade = new();
}

/// <summary>The competition event of the hit parade.</summary>
public sealed class ZDSpecialEventCompetitionHitParadeHandler
{
    /// <summary>True while the competition is active; set from the server's competition replies.</summary>
    public bool IsEventActive { get; internal set; }

    /// <summary>The machine the competition is about; 0 when it runs on every machine.</summary>
    public ushort EventGameID { get; internal set; }
}
