namespace Zendral.SpecialEvents;

/// <summary>The big-win collection event.</summary>
public sealed class ZDSpecialEventBigWinCollectionHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    /// <summary>True while a big-win collection activity event exists; set from the server's event replies.</summary>
    public bool HasActivityEvent { get; internal set; }

    public void Loop()
    {
    }

    public void DestroyAll() => HasActivityEvent = false;
}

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
