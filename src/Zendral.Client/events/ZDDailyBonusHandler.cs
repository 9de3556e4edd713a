/*
 * Keeps the data exchanger given at construction and exposes it read-only.
 */
namespace Zendral.DailyBonus;

/// <summary>The daily bonus.</summary>
public sealed class ZDDailyBonusHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
}
