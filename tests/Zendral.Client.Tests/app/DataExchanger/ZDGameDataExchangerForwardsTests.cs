/*
 * Checks that the data exchanger hub turns incoming updates and calls into the right effects
 * elsewhere: player records, popup and message box events, friends and cached files. Two setups
 * serve the tests. HubWithMe makes a bare hub with a player manager and an own record, enough for
 * rules that read player state, while Boot builds the boot scene around the hub for tests that
 * need its managers. Results are often observed through static event instances, so several tests
 * attach a handler and remove it again at the end. Update builds the composite messages that the
 * hub's Receive methods read.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.PersistentData;
using Zendral.Profile;
using Zendral.Purchase;

namespace Zendral.Client.Tests.App.DataExchanger;

/// <summary>What the hub passes on to the player list, the store, the sign-ins, the friends and the file cache.</summary>
public sealed class ZDGameDataExchangerForwardsTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly LocalStorageScope _storage = new();

    public void Dispose()
    {
        _storage.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Boots a scene around a new hub and returns both. The hub here has no player manager yet, so
    /// tests that need an own record call UsePlayerManager and ReceiveUpdateMe themselves.
    /// </summary>
    private (HeadlessHost Host, ZDGameDataExchanger Hub) Boot()
    {
        var host = new HeadlessHost();
        // The storage is attached before the scene is built, so components find it when they
        // start.
        _storage.AttachTo(host.Runtime.Scene);
        var hub = new ZDGameDataExchanger();
        ZDBootScene.Build(host.Runtime.Scene, main =>
        {
            main.DataExchanger = hub;
            main.DebugTool = new UI.ZDDebugTool();
            // Points the persistent data at the scope's folder, where the cache test later looks
            // for its file.
            main.PersistentDataManager!.PersistentDataPath = _storage.Folder;
        });
        // One frame lets the scene's components start before the hub is used.
        host.Step();
        return (host, hub);
    }

    /// <summary>
    /// Builds a player message: the UID at the top, and under key "1" a nested composite whose key
    /// "2" holds the name.
    /// </summary>
    private static ZDWrapComposite Update(long uid, string name)
    {
        var main = new ZDWrapComposite();
        main.AddDataString("2", name);
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", uid);
        update.AddDataComposite("1", main);
        return update;
    }

    /// <summary>
    /// The player manager must be in place before the update arrives, because the own record is
    /// made from that update; afterwards GetMe has a value.
    /// </summary>
    private static (ZDGameDataExchanger Hub, ZDPlayerStateStatus Me) HubWithMe()
    {
        var hub = new ZDGameDataExchanger();
        hub.UsePlayerManager(new ZDGamePlayerManager(hub));
        hub.ReceiveUpdateMe(Update(42, "Me"));
        return (hub, hub.GetMe()!.StateStatus!);
    }

    [Fact]
    public void Other_players_are_listed_announced_and_dropped_without_touching_the_own_record()
    {
        var (hub, _) = HubWithMe();
        var loaded = new List<long>();
        // Kept in a variable so that the same delegate can be removed from the static event at the
        // end.
        Action<ZDGamePlayer> onLoad = player => loaded.Add(player.UID);
        ZDPlayerEvent.Instance.Attach_LoadPlayer(onLoad);

        hub.ReceivePlayer(Update(7, "Ann"));
        // UID 0 is no player: the list of announced players below holds 7 and nothing else.
        hub.ReceivePlayer(Update(0, "nobody"));
        Assert.Equal("Ann", hub.GetPlayer(7)!.StateStatus!.Name);
        Assert.Equal([7L], loaded);
        Assert.Equal(42, hub.GetMeUID());

        // The name is empty because the UID decides which player is dropped.
        hub.ReceiveDeletePlayer(Update(7, ""));
        Assert.Null(hub.GetPlayer(7));
        Assert.Equal("Me", hub.GetMe()!.StateStatus!.Name);
        ZDPlayerEvent.Instance.Remove_LoadPlayer(onLoad);
    }

    // Minutes from now of the four due times; the four free credits open at VIP levels 1 to 4.
    [Theory]
    [InlineData(0, -1, -1, -1, -1, 0u, false)]
    [InlineData(1, -1, 60, 60, 60, 0u, true)]
    [InlineData(1, 60, -1, -1, -1, 0u, false)]
    [InlineData(2, 60, 60, 60, 60, 1u << 9, true)]
    [InlineData(2, 60, 60, 60, 60, 1u << 10, false)]
    [InlineData(3, 60, 60, 60, 60, 1u << 10, true)]
    [InlineData(4, 60, 60, 60, -1, 0u, true)]
    [InlineData(4, 60, 60, 60, 60, 1u << 11, true)]
    public void A_VIP_extra_bonus_waits_once_the_level_is_reached_and_its_time_or_flag_has_come(
        ushort level, int dueA, int dueB, int dueC, int dueD, uint flags, bool expected)
    {
        // Each level from 1 to 4 grants one credit of its own, A at level 1 up to D at level 4,
        // and level 0 grants none. At level 1 with A an hour away, the past times of B, C and D
        // therefore do not count and the answer is false.
        Assert.True(ZDGameAssist.Instance.ImportVipProfile([.. Enumerable.Range(0, 5).Select(lv => new ZDProfileVipData
        {
            ID = (uint)lv, FreeCreditA = lv == 1 ? 1u : 0, FreeCreditB = (ushort)(lv == 2 ? 1 : 0),
            FreeCreditC = (ushort)(lv == 3 ? 1 : 0), FreeCreditD = (ushort)(lv == 4 ? 1 : 0),
        })]));
        var (hub, me) = HubWithMe();
        me.VipLevel = level;
        // Flags open a bonus although its time is still ahead. Bit 10 does nothing at level 2 but
        // works at level 3, so the flags are bound to levels as the times are.
        me.CommonFlags = flags;
        me.VipFreeCreditA_DueDate = DateTime.Now.AddMinutes(dueA);
        me.VipFreeCreditB_DueDate = DateTime.Now.AddMinutes(dueB);
        me.VipFreeCreditC_DueDate = DateTime.Now.AddMinutes(dueC);
        me.VipFreeCreditD_DueDate = DateTime.Now.AddMinutes(dueD);

        Assert.Equal(expected, hub.CanCollectVipExtraBonus());
        // A hub that has received no own record answers false instead of failing.
        Assert.False(new ZDGameDataExchanger().CanCollectVipExtraBonus());
    }

    [Theory]
    [InlineData(ZDPurchaseDoSomethingOnClose.TryOpenVideoAds, true, 1000ul, true)]
    [InlineData(ZDPurchaseDoSomethingOnClose.TryOpenVideoAds, true, 1001ul, false)]
    [InlineData(ZDPurchaseDoSomethingOnClose.TryOpenVideoAds, false, 500ul, false)]
    [InlineData(ZDPurchaseDoSomethingOnClose.None, true, 500ul, false)]
    public void A_closing_store_offers_a_video_only_when_opened_for_it_to_a_player_at_most_at_the_credit_limit(
        ZDPurchaseDoSomethingOnClose onClose, bool videosEnabled, ulong credit, bool offered)
    {
        var (hub, me) = HubWithMe();
        hub.IsEnableRewardedVideoAdsForClient = videosEnabled;
        me.Credit = credit;
        // The limit is inclusive: a credit of 1000 still gets the offer and 1001 does not.
        me.VideoAdsConstrain.uConstrainCreditForClosePurchaseUI = 1000;
        // The reward is enabled with plays left for the day, so the row's reason for closing, the
        // client switch and the credit alone decide the outcome.
        me.VideoAdsRewardInfo = new ZDPlayerStatusVideoAdsReward { bEnable = true, uRewardCredit = 100, uDailyMaxCount = 3 };
        var offers = 0;
        Action<ZDGameDataExchanger> onOffer = _ => offers++;
        ZDUIPopupEvent.Instance.Attach_OpenRewardBasedVideoADForFreeCredit(onOffer);

        hub.DirectOpenPurchase(onClose);
        hub.ProcessPurchaseUIDoSomethingOnClose();
        // The request is used up by the first close.
        hub.ProcessPurchaseUIDoSomethingOnClose();

        // A request that survived the first close would bring the count to 2.
        Assert.Equal(offered ? 1 : 0, offers);
        ZDUIPopupEvent.Instance.Remove_OpenRewardBasedVideoADForFreeCredit(onOffer);
    }

    [Fact]
    public void A_sign_in_check_without_a_sign_in_asks_whether_to_link_that_account_and_answers_false()
    {
        var (_, hub) = Boot();
        var asked = new List<string?>();
        // Records the question and declines at once, so that no sign-in is begun.
        Action<string?, Action<bool>?> onBox = (text, answer) => { asked.Add(text); answer?.Invoke(false); };
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(onBox);

        // The argument chooses the wording: true asks about friends' rankings, false about linking
        // the account.
        Assert.False(hub.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(true));
        Assert.False(hub.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(false));
        // Without a platform there is no Sign in with Apple to link: nothing is asked.
        Assert.False(hub.CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn());
        Assert.False(hub.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn());

        Assert.Equal(["Connect to Facebook to see your friends' rankings?", "Link this game to your Facebook account?", "Link this game to your Google account?"], asked);
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(onBox);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Facebooks_friend_list_initialises_the_friends_system_only_when_the_fetch_worked(bool bSuccess, int friends)
    {
        var (_, hub) = Boot();
        hub.UsePlayerManager(new ZDGamePlayerManager(hub));
        hub.ReceiveUpdateMe(Update(42, "Me"));
        // The own record exists by now but the friends system is still not initialised, so a
        // change below must come from the Facebook callback.
        Assert.False(hub.FriendsSystem!.IsInitialized);

        // A failed fetch passes an empty list, as a player without friends would, so the success
        // flag is what keeps the system uninitialised.
        hub.OnCallbackGetFacebookFriendsFinish(bSuccess, bSuccess ? new Dictionary<ulong, string> { [1] = "Ann", [2] = "Bo" } : []);

        Assert.Equal(bSuccess, hub.FriendsSystem.IsInitialized);
        Assert.Equal(friends, hub.FriendsSystem.Friends.Count);
    }

    [Fact]
    public void A_re_login_quits_the_old_friends_system_which_saves_what_waits_before_the_new_one_starts()
    {
        var (_, hub) = Boot();
        hub.UsePlayerManager(new ZDGamePlayerManager(hub));
        hub.ReceiveUpdateMe(Update(42, "Me"));
        var old = hub.FriendsSystem!;
        old.InitFromFacebookFriends(new Dictionary<ulong, string> { [1] = "Ann" });
        old.Loop();
        // The 7 in this answer becomes friend 1's Index in the old system, which gives it
        // something to save when it quits.
        ZDNetEvent.Instance.NotifyResponseAskingFriend(true, 1, 7, 0, "", 10, 1, []);

        hub.ReturnToLoginStageWithReinitialization();

        Assert.NotSame(old, hub.FriendsSystem);
        Assert.False(old.IsInitialized);
        // The storage is opened afresh, so this reads what was really written and not what the old
        // system holds in memory.
        Assert.NotEqual("", _storage.Open().GetString(ZDLocalStorageKey.FacebookFriends, ""));
        // The old system no longer listens: an answer reaches nobody.
        ZDNetEvent.Instance.NotifyResponseAskingFriend(true, 1, 8, 0, "", 99, 1, []);
        // The second answer carried 8; an Index still at 7 shows that the old system was detached
        // from the event.
        Assert.Equal(7, old.GetFriendByFBID(1)!.Index);
    }

    /// <summary>
    /// The row with 0 keeps the file because 0 is the version a new cache already has, while 3
    /// counts as a change.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void The_lobby_banner_replys_cache_version_empties_the_file_cache_only_when_it_changed(int version, bool fileKept)
    {
        var (_, hub) = Boot();
        var cache = ((ZDPersistentDataManager)hub.IPersistentData!).Cache!;
        cache.Add("banner_en.png", [1, 2, 3]);
        var file = Path.Combine(_storage.Folder, ZDPersistentDataCache.PersistentDataDirectoryName, "banner_en.png");
        // Held through the interface, so the version takes the route of a network reply into the
        // hub and on to the cache.
        ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(hub);

        receiver.UpdateCleanCacheVersion(version);

        Assert.Equal(fileKept, File.Exists(file));
        // The list in memory has to agree with the disk: both keep the file or both lose it.
        Assert.Equal(fileKept ? ["banner_en.png"] : [], cache.FileNamesByAccessOrder);
        Assert.Equal(version, cache.CleanVersion);
    }
}
