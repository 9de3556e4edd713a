using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Purchase;
using Zendral.Utility;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>A gift's picture and amount: the sprite of its kind and the amount with thousands separators.</summary>
public sealed class ZDGiftPackItemIcon : Component
{
    public Sprite? Icon { get; set; }
    public Label? Amount { get; set; }
    public string CreditsSprite { get; set; } = "gift_credits";
    public string GemsSprite { get; set; } = "gift_gems";
    public string OtherSprite { get; set; } = "gift_other";

    public void SetItem(ZDGiftPackItemType type, ulong value)
    {
        if (Icon is not null)
            Icon.SpriteName = type switch
            {
                ZDGiftPackItemType.Credits => CreditsSprite,
                ZDGiftPackItemType.Gems => GemsSprite,
                _ => OtherSprite,
            };
        if (Amount is not null)
            Amount.Text = ZDUtilityNumberFormat.ConvertNumberFormat(value, 0, true);
    }
}
