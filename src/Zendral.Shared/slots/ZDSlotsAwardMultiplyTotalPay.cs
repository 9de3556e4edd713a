namespace Zendral.Slots;

/// <summary>A multiplier of the spin's total pay and the cells that won it.</summary>
public sealed class ZDSlotsAwardMultiplyTotalPay : SlotsAwardMultiplierBase
{
    public ZDSlotsAwardMultiplyTotalPay()
        : base(SlotsAwardType.MultiplyTotalPay)
    {
    }
}
