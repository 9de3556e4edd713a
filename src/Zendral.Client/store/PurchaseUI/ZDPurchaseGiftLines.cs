using Zendral.GameAssist;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>
/// The lines of the event's purchase gift: the extra credits and the extra VIP points a purchase brings, in percent,
/// each only when it is not 0. A window without either gets no gift box at all.
/// </summary>
public static class ZDPurchaseGiftLines
{
    public const uint CreditPercentageTextID = 1457;
    public const uint VipExpPercentageTextID = 1458;

    public static bool HasGift(uint creditPercentage, uint vipExpPercentage) => creditPercentage != 0 || vipExpPercentage != 0;

    /// <summary>The credit line, or null when the event adds no credits.</summary>
    public static string? CreditLine(uint creditPercentage) =>
        creditPercentage == 0 ? null : ZDGameAssist.Instance.GetText(CreditPercentageTextID, creditPercentage);

    /// <summary>The VIP line, or null when the event adds no VIP points.</summary>
    public static string? VipExpLine(uint vipExpPercentage) =>
        vipExpPercentage == 0 ? null : ZDGameAssist.Instance.GetText(VipExpPercentageTextID, vipExpPercentage);
}
