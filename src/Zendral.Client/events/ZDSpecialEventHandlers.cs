namespace Zendral.SpecialEvents;

/// <summary>The fight-for-the-top event.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    /// <summary>True while the event is active; set from the server's event replies.</summary>
    public bool IsEventActive { get; internal set; }

    public void Loop()
    {
    }

    public void DestroyAll()
    {
    }
}
