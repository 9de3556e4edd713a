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
    public bool HasActivityEvent { get; private set; }

    public void Loop()
    {
    }

    public void DestroyAll() => HasActivityEvent = false;
}

/// <summary>The fight-for-the-top event.</summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public bool IsEventActive { get; private set; }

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

    public void Loop()
    {
    }

    public void DestroyAll()
    {
    }
}
