using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Purchase;
using Zendral.Utility;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>
/// A gift's picture and amount: the picture of its kind (looked up through the icon's picture binding, in the atlas
/// the template names) and the amount with thousands separators.
/// </summary>
public sealed class ZDGiftPackItemIcon : Component
{
    public Sprite? Icon { get; set; }
    public Label? Amount { get; set; }
    public string CreditsSprite { get; set; } = "gift_credits";
    public string GemsSprite { get; set; } = "gift_gems";
    public string OtherSprite { get; set; } = "gift_other";

    public void SetItem(ZDGiftPackItemType type, ulong value)
    {
        string picture = type switch
        {
            ZDGiftPackItemType.Credits => CreditsSprite,
            ZDGiftPackItemType.Gems => GemsSprite,
            _ => OtherSprite,
        };
        if (Icon?.GetComponent<SpriteBinding>() is { } binding && binding.Sprite != picture)
        {
            binding.Sprite = picture;
            binding.Bind();
        }
        if (Amount is not null)
            Amount.Text = ZDUtilityNumberFormat.ConvertNumberFormat(value, 0, true);
    }
}
