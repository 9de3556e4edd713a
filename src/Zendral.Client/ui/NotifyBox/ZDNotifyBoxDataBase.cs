namespace Zendral.UI;

/// <summary>The kinds of toast.</summary>
public enum ZDNotifyBoxType
{
    None = 0,
    BigWinCollection = 1,
    CompetitionHitParade = 2,
}

/// <summary>One toast waiting to be shown: created by the raiser, owned by the queue until it is shown.</summary>
public abstract class ZDNotifyBoxDataBase(ZDNotifyBoxType notifyBoxType)
{
    private readonly ZDNotifyBoxType _notifyBoxType = notifyBoxType;

    public ZDNotifyBoxType NotifyBoxType => _notifyBoxType;
}
