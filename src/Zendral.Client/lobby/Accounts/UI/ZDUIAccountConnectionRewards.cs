/*
 * Feeds the handler's rewards to a sliding page list, which pulls its rows through GetDataCount
 * and GetData. Init connects the exchanger, the close button, the refresh event and the list, and
 * OnDestroy detaches the event.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>The reward list window: the handler's table in a sliding page list, redrawn whenever it changes.</summary>
public sealed class ZDUIAccountConnectionRewards : Component, ZDListDataExchangeInterface
{
    public Button? Close { get; set; }
    public ZDUISlidingPageList? List { get; set; }

    private readonly Action _onRefresh;
    private DataExchanger.ZDGameDataExchanger? _dataExchanger;

    public ZDUIAccountConnectionRewards() => _onRefresh = refreshList;

    public ZDAccountConnectionRewardsHandler? Handler => _dataExchanger?.AccountConnectionRewardsHandler;

    public void Init(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        // Set before List.OnInit, since Handler reads it and would otherwise give the list a count
        // of 0.
        _dataExchanger = dataExchanger;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Close, SceneObject.Destroy);
        ZDUIRefreshEvent.Instance.Attach_AccountConnectionRewardInfos(_onRefresh);
        List?.OnInit(this);
    }

    public object? GetData(int nID) => Handler?.GetRewardData(nID);

    public int GetDataCount() => Handler?.GetRewardDatas().Count ?? 0;

    protected override void OnDestroy() => ZDUIRefreshEvent.Instance.Remove_AccountConnectionRewardInfos(_onRefresh);

    private void refreshList()
    {
        // Both are marked because a refresh can change the number of rewards as well as their
        // contents.
        List?.setDirty_PageCount();
        List?.setDirty_Data();
    }
}
