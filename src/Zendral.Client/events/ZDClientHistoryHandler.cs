namespace Zendral.ClientHistory;

/// <summary>The spin history the server sends.</summary>
public sealed class ZDClientHistoryHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}
