/*
 * Draws one reward row and sends its claim. OnInit keeps the owning list, through which the row
 * reaches the rewards handler, and SetData then fills the row from one reward and remembers it for
 * the click. The claim status decides which parts are visible, while the handler's record of sent
 * claims decides whether the button can be pressed.
 */
using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>One reward in the list: its requirement until it is ready, then its claim button, and its gift.</summary>
public sealed class ZDUIAccountConnectionRewardListItem : ZDUISlot
{
    public const uint TotalStarTextID = 185;
    public const uint VipLevelTextID = 186;

    public Label? ReqDesc { get; set; }
    public ZDGiftPackItemIcon? GiftIcon { get; set; }
    public Button? ClaimRewardButton { get; set; }
    public SceneObject? DisplayRewardIsReadyToBeClaimed { get; set; }
    public SceneObject? DisplayRewardHasBeenClaimed { get; set; }

    private ZDUIAccountConnectionRewards? _list;
    private ZDAccountConnectionRewardData? _reward;

    public override void OnInit(ZDListDataExchangeInterface? interfaceListDataExchange)
    {
        // A list of another type gives null here; rows still draw, but claim then does nothing.
        _list = interfaceListDataExchange as ZDUIAccountConnectionRewards;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(ClaimRewardButton, claim);
    }

    public override void SetData(object data)
    {
        if (data is not ZDAccountConnectionRewardData reward) return;
        _reward = reward;
        uint textID = reward.ReqType switch
        {
            ZDAccountConnectionRewardRequirements.TotalStar => TotalStarTextID,
            ZDAccountConnectionRewardRequirements.VipLevel => VipLevelTextID,
            _ => 0,
        };
        // With TotalStar and a ReqValue of 50, the label is text 185 followed by " 50". Other
        // requirement types have textID 0 and leave the label's earlier text in place.
        if (ReqDesc is not null && textID != 0)
            ReqDesc.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", ZDGameAssist.Instance.GetText(textID), reward.ReqValue);
        GiftIcon?.SetItem(reward.GiftType, reward.GiftValue);
        bool ready = reward.ClaimStatus == RewardClaimStatus.ReadyToBeClaimed;
        bool claimed = reward.ClaimStatus == RewardClaimStatus.Claimed;
        ReqDesc?.SceneObject.SetActive(!ready && !claimed);
        // A claimed reward keeps its button visible but disabled, because only a ready one can
        // enable it below.
        ClaimRewardButton?.SceneObject.SetActive(ready || claimed);
        if (ClaimRewardButton is not null)
            ClaimRewardButton.IsEnabled = ready && !(_list?.Handler?.IsClaimSent(reward.ID) ?? false);
        DisplayRewardIsReadyToBeClaimed?.SetActive(ready);
        DisplayRewardHasBeenClaimed?.SetActive(claimed);
    }

    private void claim()
    {
        if (_reward is null || _list?.Handler is not { } handler) return;
        handler.SendRequest_ClaimReward(_reward.ID);
        // Disabled at once, without waiting for a redraw, so a second click does not send the same
        // claim again.
        if (ClaimRewardButton is not null) ClaimRewardButton.IsEnabled = false;
    }
}
