/*
 * Keeps the entrance button and its reward hint in step with the rewards handler. Init stores the
 * exchanger, wires the button, subscribes to the reward refresh event and draws the hint once,
 * since the event reports only later changes; OnDestroy ends the subscription.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>The social bar's way into the connections window; its hint lights while a reward is ready.</summary>
public sealed class ZDUIAccountConnectionsEntrance : Component
{
    public Button? Entrance { get; set; }
    public SceneObject? HintRewardIsAvaliable { get; set; }

    /// <summary>
    /// Held in a field so that Init attaches and OnDestroy removes the same delegate.
    /// </summary>
    private readonly Action _onRefresh;
    private DataExchanger.ZDGameDataExchanger? _dataExchanger;

    public ZDUIAccountConnectionsEntrance() => _onRefresh = refreshHint;

    public void Init(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        _dataExchanger = dataExchanger;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Entrance, dataExchanger.OpenAccountConnectionUI);
        ZDUIRefreshEvent.Instance.Attach_AccountConnectionRewardInfos(_onRefresh);
        refreshHint();
    }

    protected override void OnDestroy() => ZDUIRefreshEvent.Instance.Remove_AccountConnectionRewardInfos(_onRefresh);

    /// <summary>
    /// Without an exchanger or a rewards handler the hint is switched off.
    /// </summary>
    private void refreshHint() =>
        HintRewardIsAvaliable?.SetActive(_dataExchanger?.AccountConnectionRewardsHandler?.IsRewardReadyToBeClaimed ?? false);
}
