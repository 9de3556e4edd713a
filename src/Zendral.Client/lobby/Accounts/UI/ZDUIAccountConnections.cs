using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>
/// The connections window: one item per provider, and for a player connected to a rewardable provider the button to
/// the rewards (with its hint when one is ready) in place of the rewards' summary.
/// </summary>
public sealed class ZDUIAccountConnections : Component
{
    public Button? CloseWnd { get; set; }
    public Button? ClaimRewards { get; set; }
    public Button? DefailsOfRewrads { get; set; }
    public SceneObject? SummaryOfRewards { get; set; }
    public SceneObject? HintRewardIsAvaliable { get; set; }
    // An entry the template could not resolve stays empty and is passed over.
    public Grid?[] ItemTables { get; set; } = [];
    public ZDUIAccountConnectionItem?[] Items { get; set; } = [];
    public ZDUIAccountConnectionItem?[] ItemsWithRewards { get; set; } = [];

    private DataExchanger.ZDGameDataExchanger? _dataExchanger;

    public void Init(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        _dataExchanger = dataExchanger;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(CloseWnd, SceneObject.Destroy);
        ZDEngineWidgetUtility.SetUIButtonClickCallback([ClaimRewards, DefailsOfRewrads], openRewards);
        foreach (ZDUIAccountConnectionItem? item in Items) item?.Init(dataExchanger, this);
        Refresh();
    }

    public void Refresh()
    {
        foreach (ZDUIAccountConnectionItem? item in Items) item?.RefreshUI();
        foreach (Grid? table in ItemTables) table?.Reposition();
        bool connected = ItemsWithRewards.Any(item => item?.GetConnectionStatus() == ZDAccountConnectionStatus.Connected);
        ClaimRewards?.SceneObject.SetActive(connected);
        SummaryOfRewards?.SetActive(!connected);
        if (ClaimRewards is not null)
            HintRewardIsAvaliable?.SetActive(_dataExchanger?.AccountConnectionRewardsHandler?.IsRewardReadyToBeClaimed ?? false);
    }

    private void openRewards()
    {
        _dataExchanger?.AccountConnectionRewardsHandler?.OpenAccountConnectionRewardsUI();
        SceneObject.Destroy();
    }
}
