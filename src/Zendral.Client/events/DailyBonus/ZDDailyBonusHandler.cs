using Zendral.Net.NetGameSpace;
using Zendral.SysMsg;

namespace Zendral.DailyBonus;

/// <summary>
/// The daily bonus: every server reply (re)starts its window with the latest values. The window is loaded once;
/// replies that come while it loads only replace the values it will start with, so two replies never open two windows.
/// </summary>
public sealed class ZDDailyBonusHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public const string BundleName = "daily_bonus.bytes";
    public const string AssetName = "DailyBonus";

    private AssetManager.ZDDynamicAssetLoader? _loader;

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>The latest values the server sent.</summary>
    public ZDNetDailyBonusParams? BonusParams { get; private set; }

    /// <summary>A load runs; a load whose placeholder was destroyed before it finished (a change of stage drops the pop-ups) runs no more.</summary>
    public bool IsLoading => _loader is { IsDestroyed: false };

    /// <summary>The window, once it has loaded and until it closes.</summary>
    public ZDDailyBonus? Window { get; private set; }

    public void Receive(ZDNetDailyBonusParams bonusParams)
    {
        ArgumentNullException.ThrowIfNull(bonusParams);
        BonusParams = bonusParams;
        refresh();
    }

    /// <summary>The window goes, and a load still running with it.</summary>
    public void DestroyDailyBonus()
    {
        Window?.SceneObject.Destroy();
        Window = null;
        _loader?.SceneObject.Destroy();
        _loader = null;
    }

    internal void OnWindowDestroyed(ZDDailyBonus window)
    {
        if (ReferenceEquals(Window, window)) Window = null;
    }

    private void refresh()
    {
        if (Window is { IsDestroyed: false } window)
        {
            if (BonusParams is { } latest) window.StartDailyBonus(latest);
            return;
        }
        if (IsLoading || DataExchanger.IGameAsset is not { } assets || DataExchanger.PopupManager is not { } popups) return;
        var loader = _loader = assets.Dynamic_LoadAndInstantiate(BundleName, AssetName, popups.Transform, (bSuccess, loaded) =>
        {
            _loader = null;
            var found = bSuccess ? loaded.GetLoadedAsset<ZDDailyBonus>() : null;
            if (found is null)
            {
                ZDUMsg.LogWarning($"Daily bonus: {AssetName} of {BundleName} did not load as the window ({loaded.Error})");
                loaded.SceneObject.Destroy();
                return;
            }
            Window?.SceneObject.Destroy();
            Window = found;
            found.OnInit(this);
            refresh();
        });
        if (!loader.SceneObject.IsDestroyed) popups.Popup(loader.SceneObject);
    }
}
