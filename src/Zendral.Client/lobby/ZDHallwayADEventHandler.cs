namespace Zendral.Hallway;

/// <summary>The lobby's advertisement banners.</summary>
public sealed class ZDHallwayADEventHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}
