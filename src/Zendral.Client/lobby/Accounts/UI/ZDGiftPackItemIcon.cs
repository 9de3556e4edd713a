using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Purchase;
using Zendral.Utility;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>
/// A gift's picture and amount: the picture of its kind (looked up through the icon's picture binding, in the atlas
/// the template names) and the amount with thousands separators; premium days read "x30".
/// </summary>
public sealed class ZDGiftPackItemIcon : Component
{
    public Sprite? Icon { get; set; }
    public Label? Amount { get; set; }
    public string CreditsSprite { get; set; } = "gift_credits";
    public string GemsSprite { get; set; } = "gift_gems";
    public string VipPointsSprite { get; set; } = "gift_vip";
    public string Premium1DaysSprite { get; set; } = "gift_premium1";
    public string Premium2DaysSprite { get; set; } = "gift_premium2";
    public string OtherSprite { get; set; } = "gift_other";

    public void SetItem(ZDGiftPackItemType type, ulong value)
    {
        string picture = type switch
        {
            ZDGiftPackItemType.Credits => CreditsSprite,
            ZDGiftPackItemType.Gems => GemsSprite,
            ZDGiftPackItemType.VP => VipPointsSprite,
            ZDGiftPackItemType.MPD_1 => Premium1DaysSprite,
            ZDGiftPackItemType.MPD_2 => Premium2DaysSprite,
            _ => OtherSprite,
        };
        if (Icon?.GetComponent<SpriteBinding>() is { } binding && binding.Sprite != picture)
        {
            binding.Sprite = picture;
            binding.Bind();
        }
        if (Amount is not null)
            Amount.Text = AmountText(type, value);
    }

    /// <summary>Premium days are a count of days ("x30"); every other gift an amount.</summary>
    public static string AmountText(ZDGiftPackItemType type, ulong value) => type is ZDGiftPackItemType.MPD_1 or ZDGiftPackItemType.MPD_2
        ? "x" + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : ZDUtilityNumberFormat.ConvertNumberFormat(value, 0, true);
}
