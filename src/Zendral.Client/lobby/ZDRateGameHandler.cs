namespace Zendral.Hallway;

/// <summary>The rate-the-game hint.</summary>
public sealed class ZDRateGameHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}
