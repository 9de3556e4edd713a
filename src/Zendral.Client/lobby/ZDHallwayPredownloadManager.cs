namespace Zendral.Hallway;

/// <summary>Which machines' bundles the lobby has downloaded ahead; the newbie machine counts as present.</summary>
public sealed class ZDHallwayPredownloadManager(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public ZDSpaceGameID NewbieGameID { get; private set; }

    public bool InitData(ZDSpaceGameID newbieGameID)
    {
        NewbieGameID = newbieGameID;
        return true;
    }
}
