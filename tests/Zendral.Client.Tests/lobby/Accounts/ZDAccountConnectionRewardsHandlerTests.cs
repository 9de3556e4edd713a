/*
 * Checks how the server's reward table and the own player's record together decide which rewards
 * can be claimed. Receive turns a table into rewards, and each reward's status follows from the
 * player's stars or VIP level, the connected accounts and the common flags. Me replaces the
 * player's record through the hub, Table builds the server's reply, and a recording connection
 * keeps the claims that are sent. A claim does not make a reward claimed; only a player update
 * with the reward's flag does.
 */
using System.Reflection;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.Net.NetGameSpace;
using Zendral.Purchase;
using Zendral.Social.AccountConnections;
using Zendral.ZDSignInWithApple;

namespace Zendral.Client.Tests.Lobby.Accounts;

/// <summary>The reward table of the server and each reward's status for the own player.</summary>
public sealed class ZDAccountConnectionRewardsHandlerTests : IDisposable
{
    /// <summary>
    /// The requirement types as they travel in the table, where 2 is read as VipLevel.
    /// </summary>
    private const byte TotalStar = 1, VipLevel = 2;

    private readonly GameScope _game = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDAccountConnectionRewardsHandler _handler;
    private readonly List<(byte Action, ZDWrapComposite? Parameters)> _sent = [];
    private int _refreshes;

    public ZDAccountConnectionRewardsHandlerTests()
    {
        _hub.UsePlayerManager(new ZDGamePlayerManager(_hub));
        // The proxy is both the connection interface and a ClaimRecorder. Its list is replaced by
        // _sent, so what the handler sends can be read from the test without keeping the proxy.
        ZDNetGameInterface net = DispatchProxy.Create<ZDNetGameInterface, ClaimRecorder>();
        ((ClaimRecorder)(object)net).Sent = _sent;
        _hub.UseNetGame(net);
        _handler = new ZDAccountConnectionRewardsHandler(_hub);
        ZDUIRefreshEvent.Instance.Attach_AccountConnectionRewardInfos(() => _refreshes++);
    }

    public void Dispose()
    {
        _handler.Quit();
        _game.Dispose();
    }

    /// <summary>
    /// Sends all six fields each time, under the main record's field numbers. A value left out goes
    /// out as zero or empty and overwrites the earlier one, so a second call has to repeat whatever
    /// should stay.
    /// </summary>
    private void Me(ushort totalStars = 0, ushort vipLevel = 0, string apple = "", string google = "", ulong facebook = 0, uint flags = 0)
    {
        var main = new ZDWrapComposite();
        main.AddDataUInt64("5", facebook);
        main.AddDataUInt32("7", flags);
        main.AddDataUInt16("16", totalStars);
        main.AddDataUInt16("19", vipLevel);
        main.AddDataString("29", apple);
        main.AddDataString("30", google);
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", 42);
        update.AddDataComposite("1", main);
        _hub.ReceiveUpdateMe(update);
    }

    /// <summary>
    /// The table travels as four arrays of equal length, and position i in each of them describes
    /// the reward with ID i.
    /// </summary>
    private static ZDWrapComposite Table(params (byte ReqType, ushort ReqValue, byte GiftType, ulong GiftValue)[] rewards)
    {
        var table = new ZDWrapComposite();
        table.AddDataByteArray("r", [.. rewards.Select(r => r.ReqType)]);
        table.AddDataUInt16Array("rv", [.. rewards.Select(r => r.ReqValue)]);
        table.AddDataByteArray("g", [.. rewards.Select(r => r.GiftType)]);
        table.AddDataUInt64Array("gv", [.. rewards.Select(r => r.GiftValue)]);
        return table;
    }

    /// <summary>
    /// Reads the rewards anew on each use, so a test sees the statuses after the latest player
    /// update.
    /// </summary>
    private RewardClaimStatus[] Statuses => [.. _handler.GetRewardDatas().Select(r => r.ClaimStatus)];

    [Fact]
    public void A_table_becomes_rewards_in_id_order_and_an_empty_one_empties_the_list_and_clears_the_hint()
    {
        Me(totalStars: 50, google: "g-1");

        // Reward 0 asks for 30 stars and the player has 50; reward 1 asks for VIP level 2 and the
        // player has 0. One ready reward is enough to set the hint.
        _handler.Receive((byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos, Table((TotalStar, 30, 1, 500_000), (VipLevel, 2, 2, 20)));

        Assert.Equal([0, 1], _handler.GetRewardDatas().Select(r => (int)r.ID));
        ZDAccountConnectionRewardData second = _handler.GetRewardData(1)!;
        Assert.Equal((ZDAccountConnectionRewardRequirements.VipLevel, (ushort)2, ZDGiftPackItemType.Gems, 20UL),
            (second.ReqType, second.ReqValue, second.GiftType, second.GiftValue));
        Assert.Null(_handler.GetRewardData(2));
        Assert.True(_handler.IsRewardReadyToBeClaimed);
        // The player update and the table together cause a single refresh.
        Assert.Equal(1, _refreshes);

        _handler.Receive((byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos, Table());
        Assert.Empty(_handler.GetRewardDatas());
        Assert.False(_handler.IsRewardReadyToBeClaimed);
    }

    public static TheoryData<string, ZDWrapComposite?, byte> IgnoredReplies => new()
    {
        { "another action", Table((TotalStar, 0, 1, 1)), (byte)ZDAccountConnectionRewardsHandler.ActID.ClaimReward },
        { "no parameters", null, (byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos },
        { "arrays of different lengths", withShortGiftValues(), (byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos },
    };

    /// <summary>
    /// Two rewards by three of the arrays but only one gift value, so the second reward would have
    /// nothing to give.
    /// </summary>
    private static ZDWrapComposite withShortGiftValues()
    {
        var table = new ZDWrapComposite();
        table.AddDataByteArray("r", [TotalStar, TotalStar]);
        table.AddDataUInt16Array("rv", [0, 0]);
        table.AddDataByteArray("g", [1, 1]);
        table.AddDataUInt64Array("gv", [1]);
        return table;
    }

    [Theory]
    [MemberData(nameof(IgnoredReplies))]
    public void A_reply_that_is_not_a_whole_table_leaves_the_table_as_it_was(string what, ZDWrapComposite? parameters, byte action)
    {
        Me(google: "g-1");
        // A table with one reward is in place first. An ignored reply must leave that one, whereas
        // an accepted one would have changed the count or emptied the list.
        _handler.Receive((byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos, Table((TotalStar, 0, 1, 100)));

        _handler.Receive(action, parameters);

        Assert.True(_handler.GetRewardDatas().Count == 1, what);
    }

    [Fact]
    public void A_table_longer_than_the_free_common_flags_keeps_only_the_rewards_with_a_mark_of_their_own()
    {
        // Reward i is marked by flag 14 + i, so reward 17 uses flag 31, the top bit of the 32-bit
        // value. That leaves room for 18 rewards: one claimed here and 17 ready.
        Me(google: "g-1", flags: 1u << 31);

        _handler.Receive((byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos,
            Table([.. Enumerable.Range(0, 20).Select(_ => ((byte)TotalStar, (ushort)0, (byte)1, 10UL))]));

        // Flag 31 marks reward 17 only; rewards 18 and 19 would have shared flags 0 and 1 with other marks.
        Assert.Equal(ZDAccountConnectionRewardFlags.MaxRewards, _handler.GetRewardDatas().Count);
        Assert.Equal(RewardClaimStatus.Claimed, Statuses[17]);
        Assert.Equal(17, Statuses.Count(s => s == RewardClaimStatus.ReadyToBeClaimed));
    }

    public static TheoryData<string, string, string, ulong, bool, RewardClaimStatus> Connections => new()
    {
        { "a guest", "", "", 0UL, true, RewardClaimStatus.NotAvaliable },
        { "Facebook alone", "", "", 100_000_000_000_001UL, true, RewardClaimStatus.NotAvaliable },
        { "Google", "", "g-1", 0UL, false, RewardClaimStatus.ReadyToBeClaimed },
        { "Apple where it is supported", "a-1", "", 0UL, true, RewardClaimStatus.ReadyToBeClaimed },
        { "Apple where it is not", "a-1", "", 0UL, false, RewardClaimStatus.NotAvaliable },
    };

    [Theory]
    [MemberData(nameof(Connections))]
    public void Only_an_Apple_or_Google_connection_makes_a_reached_reward_claimable(string who, string apple, string google, ulong facebook,
        bool appleSupported, RewardClaimStatus expected)
    {
        // Apple sign-in counts as supported only once a platform has been started, so the cases
        // without this step show that an Apple ID alone is not enough.
        if (appleSupported) ZDUSignInWithApple.StartWith(new StandInPlatform().Apple);
        Me(totalStars: 50, apple: apple, google: google, facebook: facebook);

        // The player has 50 stars, so the first reward, at 30, depends on the connection alone,
        // while the second, at 60, stays out of reach in each case.
        _handler.Receive((byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos, Table((TotalStar, 30, 1, 500_000), (TotalStar, 60, 1, 1)));

        Assert.True(expected == Statuses[0], who);
        Assert.Equal(RewardClaimStatus.NotAvaliable, Statuses[1]);
        Assert.Equal(expected == RewardClaimStatus.ReadyToBeClaimed, _handler.IsRewardReadyToBeClaimed);
    }

    [Fact]
    public void A_claim_is_sent_once_for_a_ready_reward_and_the_server_s_flag_marks_it_claimed()
    {
        Me(totalStars: 5, google: "g-1");
        _handler.Receive((byte)ZDAccountConnectionRewardsHandler.ActID.RewardInfos, Table((TotalStar, 0, 1, 100), (TotalStar, 0, 1, 200), (VipLevel, 3, 1, 300)));
        // Taken after the table has arrived, so that the refresh caused by the table is not
        // counted as one caused by the claim or the flag.
        int refreshesBefore = _refreshes;

        // Of the four calls only the first may send: the second repeats a claim that is still
        // waiting, reward 2 needs VIP level 3, and there is no reward 300.
        _handler.SendRequest_ClaimReward(1);
        _handler.SendRequest_ClaimReward(1);
        _handler.SendRequest_ClaimReward(2);
        _handler.SendRequest_ClaimReward(300);
        // Flag 15 is 14 + 1 and marks reward 1. Stars and the Google ID are repeated because this
        // update replaces them too, and without the ID reward 0 would no longer be ready.
        Me(totalStars: 5, google: "g-1", flags: 1u << 15);

        (byte action, ZDWrapComposite? parameters) = Assert.Single(_sent);
        Assert.Equal((byte)ZDAccountConnectionRewardsHandler.ActID.ClaimReward, action);
        Assert.Equal(1, parameters!.GetDataByte("i"));
        Assert.Equal([RewardClaimStatus.ReadyToBeClaimed, RewardClaimStatus.Claimed, RewardClaimStatus.NotAvaliable], Statuses);
        // Once the flag has arrived the claim no longer counts as waiting; the status now carries
        // the answer.
        Assert.False(_handler.IsClaimSent(1));
        Assert.True(_refreshes > refreshesBefore);
    }

    /// <summary>A game-server connection that keeps the account-connection requests sent through it.</summary>
    public class ClaimRecorder : DispatchProxy
    {
        public List<(byte Action, ZDWrapComposite? Parameters)> Sent { get; set; } = [];

        /// <summary>
        /// Calls to the interface arrive here. Only account-connection requests are recorded,
        /// matched by method name, and the others do nothing; the null result suits methods that
        /// return nothing or a reference.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name == nameof(ZDNetGameInterface.SendAccountConnectionRewards))
                Sent.Add(((byte)args![0]!, args[1] as ZDWrapComposite));
            return null;
        }
    }
}
