using Zendral.AssetManager;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Purchase;
using Zendral.SysMsg;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Social.AccountConnections;

/// <summary>
/// The account-connection rewards: the table the server sends after a login, and for each reward whether the own
/// player can claim it now. A reward is claimable once the account is connected to Apple or Google and the player
/// reached its requirement; its claimed mark is the server's (common flag 14 + id), so the client asks and the
/// server decides and pays.
/// </summary>
public sealed class ZDAccountConnectionRewardsHandler
{
    /// <summary>The actions of request 52 and reply 66.</summary>
    public enum ActID : byte
    {
        Unknown = 0,
        RewardInfos = 1,
        ClaimReward = 2,
    }

    private readonly Action<long, ZDPlayerStateStatus> _onUpdateCommonFlag;
    private readonly HashSet<byte> _claimsSent = [];
    private ZDAccountConnectionRewardData[] _rewardDatas = [];

    public ZDAccountConnectionRewardsHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        GameDataExchanger = dataExchanger;
        _onUpdateCommonFlag = onUpdateCommonFlag;
        ZDPlayerEvent.Instance.Attach_UpdateCommonFlag(_onUpdateCommonFlag);
    }

    public DataExchanger.ZDGameDataExchanger GameDataExchanger { get; }

    /// <summary>Whether at least one reward can be claimed now (the hint on the entrance and in the windows).</summary>
    public bool IsRewardReadyToBeClaimed { get; private set; }

    /// <summary>A reply of the server: action 1 replaces the table; any other action, or one without parameters, is ignored.</summary>
    public void Receive(byte action, ZDWrapComposite? parameters)
    {
        if ((ActID)action != ActID.RewardInfos || parameters is null) return;
        byte[] reqTypes = parameters.GetDataByteArray(ZDWireKeys.ConnectionRewardInfos.RequirementTypes) ?? [];
        ushort[] reqValues = parameters.GetDataUInt16Array(ZDWireKeys.ConnectionRewardInfos.RequirementValues) ?? [];
        byte[] giftTypes = parameters.GetDataByteArray(ZDWireKeys.ConnectionRewardInfos.GiftTypes) ?? [];
        ulong[] giftValues = parameters.GetDataUInt64Array(ZDWireKeys.ConnectionRewardInfos.GiftValues) ?? [];
        int count = reqTypes.Length;
        if (reqValues.Length != count || giftTypes.Length != count || giftValues.Length != count)
        {
            ZDUMsg.LogWarning($"Account-connection rewards: arrays of {count}, {reqValues.Length}, {giftTypes.Length} and {giftValues.Length} entries do not make a table; ignored.");
            return;
        }
        if (count > ZDAccountConnectionRewardFlags.MaxRewards)
        {
            // A reward beyond the free common flags would share its claimed mark with another one.
            ZDUMsg.LogWarning($"Account-connection rewards: {count} rewards, only the first {ZDAccountConnectionRewardFlags.MaxRewards} have claimed marks of their own.");
            count = ZDAccountConnectionRewardFlags.MaxRewards;
        }
        var rewards = new ZDAccountConnectionRewardData[count];
        for (int i = 0; i < count; i++)
        {
            rewards[i] = new ZDAccountConnectionRewardData
            {
                ID = (byte)i,
                ReqType = (ZDAccountConnectionRewardRequirements)reqTypes[i],
                ReqValue = reqValues[i],
                GiftType = (ZDGiftPackItemType)giftTypes[i],
                GiftValue = giftValues[i],
            };
        }
        _rewardDatas = rewards;
        _claimsSent.Clear();
        RefreshRewardClaimStatus();
        ZDUIRefreshEvent.Instance.NotifyRequest_AccountConnectionRewardInfos();
    }

    /// <summary>The reward of an id, or none for an id outside the table.</summary>
    public ZDAccountConnectionRewardData? GetRewardData(int id) => id >= 0 && id < _rewardDatas.Length ? _rewardDatas[id] : null;

    public IReadOnlyList<ZDAccountConnectionRewardData> GetRewardDatas() => _rewardDatas;

    /// <summary>
    /// Asks the server for the reward, once: only a reward that is ready now, and not again while its answer (the
    /// common-flag change) is awaited.
    /// </summary>
    public void SendRequest_ClaimReward(int id)
    {
        if (GetRewardData(id) is not { ClaimStatus: RewardClaimStatus.ReadyToBeClaimed } reward || !_claimsSent.Add(reward.ID)) return;
        var parameters = new ZDWrapComposite();
        parameters.AddDataByte(ZDWireKeys.ClaimConnectionRewardParameters.RewardId, reward.ID);
        ZDRunningGame.Find<ZDNetGameInterface>()?.SendAccountConnectionRewards((byte)ActID.ClaimReward, parameters);
    }

    /// <summary>Whether a claim of the reward was sent and its answer has not come yet.</summary>
    public bool IsClaimSent(int id) => id is >= 0 and <= byte.MaxValue && _claimsSent.Contains((byte)id);

    /// <summary>Opens the reward list as a pop-up; a list that fails to load is dropped.</summary>
    public void OpenAccountConnectionRewardsUI() =>
        ZDRunningGame.Find<Zendral.UI.ZDUIPopupManager>()?.CreateDynamicLoadingPopupUI<UI.ZDUIAccountConnectionRewards>(
            ZDAssetBundleName.AccountConnections, ZDAssetName.AccountConnectionRewardsUI, rewards => rewards.Init(GameDataExchanger));

    /// <summary>Works out each reward's status for the own player; without one, or without a rewardable connection, none is available.</summary>
    public void RefreshRewardClaimStatus()
    {
        IsRewardReadyToBeClaimed = false;
        ZDGamePlayer? me = GameDataExchanger.GetMe();
        if (me?.StateStatus is not { } status || !IsSupportedAndConnectedToRewardableAccounts(me))
        {
            foreach (ZDAccountConnectionRewardData reward in _rewardDatas) reward.ClaimStatus = RewardClaimStatus.NotAvaliable;
            return;
        }
        foreach (ZDAccountConnectionRewardData reward in _rewardDatas)
        {
            int flag = ZDAccountConnectionRewardFlags.FlagOf(reward.ID);
            if (flag >= 0 && status.IsEnableCommonFlag((ZDPlayerCommonFlag)flag))
            {
                reward.ClaimStatus = RewardClaimStatus.Claimed;
                _claimsSent.Remove(reward.ID);
            }
            else if (reward.IsRequirementMet(status.TotalStar, status.VipLevel))
            {
                reward.ClaimStatus = RewardClaimStatus.ReadyToBeClaimed;
                IsRewardReadyToBeClaimed = true;
            }
            else
            {
                reward.ClaimStatus = RewardClaimStatus.NotAvaliable;
            }
        }
    }

    /// <summary>Connected to Apple (where this platform has it) or to Google; Facebook alone earns no rewards.</summary>
    public bool IsSupportedAndConnectedToRewardableAccounts(ZDGamePlayer? player)
    {
        if (player?.StateStatus is not { } status) return false;
        return (ZDUSignInWithApple.Instance.IsCurrentPlatformSupported && status.AppleUserID.Length > 0)
            || (ZDUSignInWithGoogle.Instance.IsCurrentPlatformSupported && status.GoogleUserID.Length > 0);
    }

    public void Quit() => ZDPlayerEvent.Instance.Remove_UpdateCommonFlag(_onUpdateCommonFlag);

    private void onUpdateCommonFlag(long n64UID, ZDPlayerStateStatus status)
    {
        if (n64UID != GameDataExchanger.GetMeUID()) return;
        RefreshRewardClaimStatus();
        ZDUIRefreshEvent.Instance.NotifyRequest_AccountConnectionRewardInfos();
    }
}
