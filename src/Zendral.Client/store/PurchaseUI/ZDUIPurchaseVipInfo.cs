using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Utility;

namespace Zendral.Purchase.PurchaseUI;

/// <summary>The store's VIP header: the own VIP level and what the next one still needs.</summary>
public sealed class ZDUIPurchaseVipInfo : Component
{
    /// <summary>Text of the requirement: {0} points more to reach VIP {1}.</summary>
    public const uint NextVipRequirementTextID = 1158;

    public Label? VipLevel { get; set; }
    public Label? NextVipRequirement { get; set; }

    private DataExchanger.ZDGameDataExchanger? _dataExchanger;

    public void OnInit(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        _dataExchanger = dataExchanger;
        Refresh();
    }

    public void Refresh()
    {
        if (_dataExchanger?.GetMe()?.StateStatus is not { } me) return;
        if (VipLevel is not null) VipLevel.Text = me.VipLevel.ToString(CultureInfo.InvariantCulture);
        if (NextVipRequirement is not null) NextVipRequirement.Text = RequirementText(me.VipLevel, me.VipExp);
    }

    /// <summary>
    /// "-" at the top level; else the points still needed for the next level, in suffix form above 9,999. Points past the
    /// requirement (the level not yet raised) need 0 more, not a wrapped count.
    /// </summary>
    public static string RequirementText(ushort level, uint vipExp)
    {
        if (level == ushort.MaxValue || ZDGameAssist.Instance.GetVipData((ushort)(level + 1)) is not { } next) return "-";
        uint needed = next.RequireVipPoints > vipExp ? next.RequireVipPoints - vipExp : 0;
        string number = needed > 9_999 ? ZDUtilityNumberFormat.ConvertSuffix(needed, 0) : needed.ToString(CultureInfo.InvariantCulture);
        return ZDGameAssist.Instance.GetText(NextVipRequirementTextID, number, next.ID);
    }
}
