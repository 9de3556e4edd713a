namespace Zendral.AccountDeletion;

/// <summary>Account deletion: the pending-delay end time, and what the server says of a deletion.</summary>
public sealed class ZDAccountDeletionHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public DateTime PendingDelayEndTime { get; private set; } = DateTime.MinValue;

    public void DestroyAll()
    {
    }
}
