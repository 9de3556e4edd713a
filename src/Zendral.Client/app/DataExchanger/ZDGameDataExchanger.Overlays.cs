using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.UI;

namespace Zendral.DataExchanger;

// What the hub shows above every screen: the connection and shutdown warnings, the busy overlay and the reward effects.
public sealed partial class ZDGameDataExchanger
{
    public const int ShutdownWarningSeconds = 10;
    public const string ProcessingTemplatePath = "_BuiltIn/Processing";
    public const string CollectRewardBundleName = "a_share/assets.bytes";
    public const string CollectRewardAssetName = "CollectRewardShower";
    public const string CollectReward3TypeAssetName = "CollectRewardShower3Type";

    private SceneObject? _processing;

    /// <summary>The slow-connection warning (text 127) for a few seconds above everything else.</summary>
    public void ShowNetWarning(int nSeconds) => showWarning(ZDGameAssist.Instance.GetText(NetWarningTextID), nSeconds);

    /// <summary>
    /// The server announces a shutdown. Without a countdown it is going now: the resume record would lead back to a
    /// server that is gone, so it is dropped with the connection. Otherwise the player is warned for a while with the
    /// minutes left and, when there is one, the length of the maintenance.
    /// </summary>
    public void ShutdownPlanWarning(uint uCountdownMinutes, uint uMaintenanceMinutes)
    {
        if (uCountdownMinutes == 0)
        {
            DeleteReconnectInfo();
            _netGameSpace?.Close();
            return;
        }
        var countdown = uCountdownMinutes.ToString(CultureInfo.InvariantCulture);
        var text = uMaintenanceMinutes > 0
            ? ZDGameAssist.Instance.GetText((uint)ZDMessageID.ShutdownAndRestartCountdown, countdown, uMaintenanceMinutes.ToString(CultureInfo.InvariantCulture))
            : ZDGameAssist.Instance.GetText((uint)ZDMessageID.ShutdownCountdown, countdown);
        showWarning(text, ShutdownWarningSeconds);
    }

    private void showWarning(string sText, int nSeconds)
    {
        if (StageRoot is not { } root || ZDBuiltInTemplates.Load(ZDNetWarning.TemplatePath) is not { } template) return;
        ZDUUtility.InstantiateAndAddToParent<ZDNetWarning>(template, root.LayerTop)?.OnInit(sText, nSeconds);
    }

    /// <summary>Whether the busy overlay is shown.</summary>
    public bool IsProcessingShown => _processing is { IsDestroyed: false };

    /// <summary>Shows the busy overlay above everything, once however often it is asked for.</summary>
    public void ActiveProcessing()
    {
        if (IsProcessingShown || StageRoot is not { } root || ZDBuiltInTemplates.Load(ProcessingTemplatePath) is not { } template) return;
        _processing = ZDUUtility.InstantiateAndAddToParent(template, root.LayerTop);
    }

    public void DeactiveProcessing()
    {
        if (_processing is null) return;
        if (!_processing.IsDestroyed) _processing.Destroy();
        _processing = null;
    }

    /// <summary>The collect-reward effect for one reward; nothing when its template is not loaded.</summary>
    public void CreateCollectRewardEffect(ZDCollectRewardShowType rewardType, long n64Value) =>
        createEffect<ZDEffect_CollectReward>(CollectRewardAssetName)?.Play(rewardType, n64Value);

    /// <summary>The collect-reward effect for up to three rewards side by side; nothing when its template is not loaded.</summary>
    public void CreateCollectRewardEffect3Type(ZDCollectRewardShowType rewardType, long n64Value, ZDCollectRewardShowType rewardType2,
        long n64Value2, ZDCollectRewardShowType rewardType3, long n64Value3) =>
        createEffect<ZDEffect_CollectReward3Type>(CollectReward3TypeAssetName)?.Play(rewardType, n64Value, rewardType2, n64Value2, rewardType3, n64Value3);

    /// <summary>A copy of the shared bundle's effect under the top layer; a copy without the effect is not kept.</summary>
    private T? createEffect<T>(string sAssetName) where T : Component
    {
        if (_interfaceGameAsset is null || StageRoot is not { } root) return null;
        var copy = ZDUUtility.CreateAndInstantiateToParent(_interfaceGameAsset, CollectRewardBundleName, sAssetName, root.LayerTop);
        if (copy?.GetComponent<T>() is { } effect) return effect;
        copy?.Destroy();
        return null;
    }
}
