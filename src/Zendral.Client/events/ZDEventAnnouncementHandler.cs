namespace Zendral.EventAnnouncement;

/// <summary>Event announcements and the player's read marks.</summary>
public sealed class ZDEventAnnouncementHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>Destroys the announcement window when one is open.</summary>
    public void Destroy()
    {
    }
}
