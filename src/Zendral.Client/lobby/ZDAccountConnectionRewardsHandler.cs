namespace Zendral.Social;

/// <summary>Rewards for linking the account to other sign-ins: none until the server sends them.</summary>
public sealed class ZDAccountConnectionRewardsHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public bool IsReadyToClaim { get; private set; }

    public void Quit() => IsReadyToClaim = false;
}
