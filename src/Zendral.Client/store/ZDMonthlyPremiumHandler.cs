namespace Zendral.MonthlyPremium;

/// <summary>The monthly premium: its daily bonus is available one day after construction.</summary>
public sealed class ZDMonthlyPremiumHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public DateTime NextDailyBonusTime { get; } = DateTime.Now.AddDays(1);
}
