namespace Zendral.HitParade;

/// <summary>The hit-parade leaderboards and their caches.</summary>
public sealed class ZDHitParadeCacheSystem(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}
