/*
 * Keeps the sign-in calendar's state and runs its window from load to close. Server replies
 * overwrite the state, and the window is built from it through Init or RefreshUI. OpenUI refreshes
 * a live window, does nothing during a load and otherwise starts one, whose callback hands over
 * from the loader to the window. A sign-in only sends a request; the counter and the right to sign
 * change when the reply arrives. The reopening after a VIP hint is a one-time subscription that
 * outlives CloseUI.
 */
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Net.NetGameSpace;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.DailySignIn;

/// <summary>
/// The daily sign-in: the calendar the server sends, the window that shows it, the sign-in request and its reward
/// effect. One window at a time: a calendar that comes while the window loads refreshes it once loaded. A calendar
/// sent after a VIP level-up closes the window until the level-up hint closes.
/// </summary>
public sealed class ZDDailySignInHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public const string BundleName = "daily_sign_in.bytes";
    public const string AssetName = "DailySignIn";
    public const byte StepSignIn = 100;

    private AssetManager.ZDDynamicAssetLoader? _loader;
    private bool _bReopenRegistered;

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;
    public ushort VipLevel { get; private set; }
    public byte SignInDayCounter { get; private set; }
    public bool CanSignInNow { get; private set; }
    public ZDDailySignInData DailySignInData { get; } = new();

    /// <summary>The window, once loaded and until closed.</summary>
    public ZDDailySignInUIMainController? Window { get; private set; }

    /// <summary>
    /// A loader destroyed before its callback ran counts as no load, so it does not block the next
    /// OpenUI.
    /// </summary>
    public bool IsLoading => _loader is { IsDestroyed: false };

    /// <summary>
    /// Replaces the whole calendar but does not touch the window; an open one shows the new data at
    /// its next RefreshUI, which OpenUI calls.
    /// </summary>
    public void Receive_AllInfo(ZDNetDailySignInInfo info, ZDWrapComposite body)
    {
        ArgumentNullException.ThrowIfNull(info);
        VipLevel = info.VipLevel;
        SignInDayCounter = info.DayCounter;
        CanSignInNow = info.CanSignInNow;
        DailySignInData.ReceiveData(info.RewardKinds, info.RewardValues, info.BonusRewardCount, body);
    }

    public void Receive_TrySignIn(ushort uVipLevel, byte byteSignInDayCounter, bool bTrySignInAck, uint[]? arrayRewardValue)
    {
        VipLevel = uVipLevel;
        SignInDayCounter = byteSignInDayCounter;
        if (bTrySignInAck)
        {
            if (Window is { } window) window.PlayCollectSound();
            // Cleared before RefreshUI below, so the window redraws with today already signed.
            CanSignInNow = false;
            playRewardEffect(arrayRewardValue ?? []);
        }
        // Runs for a refused sign-in too, since the level and counter were overwritten either way.
        Window?.RefreshUI(true);
    }

    /// <summary>The effect of the granted amounts: the single effect for one kind, the three-reward effect otherwise.</summary>
    public static (ZDCollectRewardShowType Kind, long Amount)[] RewardEffect(uint[] amounts)
    {
        // Amounts are indexed by reward kind, entry 0 is ignored and missing entries count as 0.
        // [0, 500, 0, 20] gives c = 500 and v = 20, two kinds, so all three entries come back with
        // gems at 0; an empty array gives three zeros. The result thus has one entry or three,
        // which playRewardEffect relies on.
        long c = amounts.Length > 1 ? amounts[1] : 0, g = amounts.Length > 2 ? amounts[2] : 0, v = amounts.Length > 3 ? amounts[3] : 0;
        return (c != 0, g != 0, v != 0) switch
        {
            (true, false, false) => [(ZDCollectRewardShowType.Credit, c)],
            (false, true, false) => [(ZDCollectRewardShowType.Gems, g)],
            (false, false, true) => [(ZDCollectRewardShowType.VP, v)],
            _ => [(ZDCollectRewardShowType.VP, v), (ZDCollectRewardShowType.Credit, c), (ZDCollectRewardShowType.Gems, g)],
        };
    }

    public void OpenUI()
    {
        // A window destroyed but still referenced fails this test and is loaded anew.
        if (Window is { IsDestroyed: false } window)
        {
            window.RefreshUI(false);
            return;
        }
        if (IsLoading || DataExchanger.IGameAsset is not { } assets || DataExchanger.PopupManager is not { } popups) return;
        var loader = _loader = assets.Dynamic_LoadAndInstantiate(BundleName, AssetName, popups.Transform, (bSuccess, loaded) =>
        {
            _loader = null;
            var found = bSuccess ? loaded.GetLoadedAsset<ZDDailySignInUIMainController>() : null;
            if (found is null)
            {
                ZDUMsg.LogWarning($"Daily sign-in: {AssetName} of {BundleName} did not load as the window ({loaded.Error})");
                loaded.SceneObject.Destroy();
                return;
            }
            Window = found;
            found.Init(this);
        });
        // A load that already failed inside the call has destroyed its object, which must not be
        // queued.
        if (!loader.SceneObject.IsDestroyed) popups.Popup(loader.SceneObject);
    }

    /// <summary>
    /// Covers both stages, an open window and an unfinished load, and does nothing where neither
    /// exists.
    /// </summary>
    public void CloseUI()
    {
        Window?.DestroyAll();
        Window?.SceneObject.Destroy();
        Window = null;
        _loader?.SceneObject.Destroy();
        _loader = null;
    }

    public void TrySignIn() => DataExchanger.INetGame?.SendCollectDailySignIn(StepSignIn);

    public void RegisterReopenForVipClose()
    {
        // The flag keeps the handler attached at most once, so one closing hint leads to one
        // OpenUI.
        if (_bReopenRegistered) return;
        _bReopenRegistered = true;
        ZDUIPopupEvent.Instance.Attach_CloseVipLevelUpHint(onVipHintClosed);
    }

    public void UnregisterReopenForVipClose()
    {
        if (!_bReopenRegistered) return;
        _bReopenRegistered = false;
        ZDUIPopupEvent.Instance.Remove_CloseVipLevelUpHint(onVipHintClosed);
    }

    /// <summary>
    /// Drops only the event subscription; the window and a running load are left to CloseUI.
    /// </summary>
    public void DestroyAll() => UnregisterReopenForVipClose();

    internal void OnWindowDestroyed(ZDDailySignInUIMainController window)
    {
        // A late report from an earlier window must not clear the reference to a newer one.
        if (ReferenceEquals(Window, window)) Window = null;
    }

    private void onVipHintClosed()
    {
        // Detached first, so later hints do not open the calendar unless it is registered again.
        UnregisterReopenForVipClose();
        OpenUI();
    }

    private void playRewardEffect(uint[] amounts)
    {
        var effect = RewardEffect(amounts);
        if (effect.Length == 1) DataExchanger.CreateCollectRewardEffect(effect[0].Kind, effect[0].Amount);
        else DataExchanger.CreateCollectRewardEffect3Type(effect[0].Kind, effect[0].Amount, effect[1].Kind, effect[1].Amount, effect[2].Kind, effect[2].Amount);
    }
}
