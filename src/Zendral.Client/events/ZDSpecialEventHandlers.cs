namespace Zendral.SpecialEvents;

/// <summary>The daily-gift event; it has nothing to end until the server starts one.</summary>
public sealed class ZDSpecialEventDailyGiftHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    public void Loop()
    {
    }
}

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

/// <summary>The event music.</summary>
public sealed class ZDSpecialEventBackgroundMusicHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>Asks the server whether an event's music plays now; called when a login finishes.</summary>
    public void Init() => DataExchanger.INetGame?.SendSpecialEventBackgroundMusic();

    public void Loop()
    {
    }

    public void DestroyAll()
    {
    }
}
