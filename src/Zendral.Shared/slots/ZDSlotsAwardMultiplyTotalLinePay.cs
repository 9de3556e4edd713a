namespace Zendral.Slots;

/// <summary>A multiplier of the spin's total line pay and the cells that won it.</summary>
public sealed class ZDSlotsAwardMultiplyTotalLinePay : SlotsAwardMultiplierBase
{
    public ZDSlotsAwardMultiplyTotalLinePay()
        : base(SlotsAwardType.MultiplyTotalLinePay)
    {
    }
}
