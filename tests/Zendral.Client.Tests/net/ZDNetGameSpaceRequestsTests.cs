/*
 * Checks the request builders against a table that pairs each builder with its function id and its
 * ordered, typed keys. A theory builds each row and compares the package with it, and a fact
 * compares the ids in the table with the enum, so a new id without a row or an exemption fails.
 * Other facts read single values back from built packages. Two tests go through a logged-in fake
 * client instead and inspect the packages that its recorder holds, because there the client
 * chooses the arguments or decides whether to send at all.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using R = Zendral.Net.NetGameSpace.ZDNetGameSpaceRequests;

namespace Zendral.Client.Tests.Net;

public class ZDNetGameSpaceRequestsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// each case runs inside its own scope.
    /// </summary>
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Static because the static table's lambdas use it, and a single instance because one test
    /// checks by reference that the builder stores the record it was given. The rows share it, so a
    /// test that changed it would change the body of the others.
    /// </summary>
    private static readonly ZDWrapComposite Params = paramsRecord();

    /// <summary>
    /// One entry is enough to tell this record from the empty one that some builders create when
    /// they are passed null.
    /// </summary>
    private static ZDWrapComposite paramsRecord()
    {
        var p = new ZDWrapComposite();
        p.AddDataInt32("x", 1);
        return p;
    }

    /// <summary>Every request: its builder, its id, and its keys in order as "key:Type".</summary>
    public static TheoryData<string, Func<ZDNetPackage>, ZDNetGameSpaceFuncIDSend, string> Requests() => new()
    {
        { "LoginOnlineX", () => R.LoginOnlineX(5, 4), ZDNetGameSpaceFuncIDSend.LoginOnlineX, "n:Int64 t:UInt16" },
        { "LoginOnline", () => R.LoginOnline("a", "b", "m", 4), ZDNetGameSpaceFuncIDSend.LoginOnline, "d:String d2:String d3:String t:UInt16" },
        { "LoginForReconnect", () => R.LoginForReconnect("a", "b", "m", 1), ZDNetGameSpaceFuncIDSend.LoginForReconnect, "d:String d2:String d3:String v:UInt32" },
        { "Logout", R.Logout, ZDNetGameSpaceFuncIDSend.Logout, "" },
        { "BindFacebook", () => R.BindFacebook("app", "tok"), ZDNetGameSpaceFuncIDSend.BindFacebook, "FBAP:String t:String" },
        { "RefreshName", () => R.RefreshName("Ab"), ZDNetGameSpaceFuncIDSend.RefreshName, "n:ByteArray" },
        { "TryEnterSpaceForGameID", () => R.TryEnterSpaceForGameID(3), ZDNetGameSpaceFuncIDSend.TryEnterSpaceForGameID, "GID:UInt16" },
        { "ReadyForEnterSpace", () => R.ReadyForEnterSpace(3), ZDNetGameSpaceFuncIDSend.ReadyForEnterSpace, "GID:UInt16" },
        { "QuitSpace", R.QuitSpace, ZDNetGameSpaceFuncIDSend.QuitSpace, "" },
        { "RequestGame with body", () => R.RequestGame(4, Params), ZDNetGameSpaceFuncIDSend.RequestGame, "I:UInt16 G:Composite" },
        { "RequestGame without body", () => R.RequestGame(4, null), ZDNetGameSpaceFuncIDSend.RequestGame, "I:UInt16" },
        { "RequestPurchaseInGameProducts", () => R.RequestPurchaseInGameProducts(1), ZDNetGameSpaceFuncIDSend.RequestPurchaseInGameProducts, "S:Byte" },
        { "PurchaseAndroidReceipt", () => R.PurchaseAndroidReceipt("{}", "sig", "1.99"), ZDNetGameSpaceFuncIDSend.PurchaseAndroidReceipt, "J:String S:String P:String" },
        { "PurchaseIOSReceipt", () => R.PurchaseIOSReceipt("t", "p", "r"), ZDNetGameSpaceFuncIDSend.PurchaseIOSReceipt, "T:String P:String R:String" },
        { "CollectTimeReward", () => R.CollectTimeReward(2), ZDNetGameSpaceFuncIDSend.CollectTimeReward, "t:Byte" },
        { "CollectTimeRewardByVideo", () => R.CollectTimeRewardByVideo("voucher"), ZDNetGameSpaceFuncIDSend.CollectTimeReward, "t:Byte v:String" },
        { "StringCmd", () => R.StringCmd("$x"), ZDNetGameSpaceFuncIDSend.StringCmd, "c:String" },
        { "AskFriend with player", () => R.AskFriend(9, 5), ZDNetGameSpaceFuncIDSend.AskFriend, "f:UInt64 u:Int64" },
        { "AskFriend without player", () => R.AskFriend(9, 0), ZDNetGameSpaceFuncIDSend.AskFriend, "f:UInt64" },
        { "PlayerReport", () => R.PlayerReport("e@x", "cat", "msg", 1, "os", "dev"), ZDNetGameSpaceFuncIDSend.PlayerReport, "ca:ByteArray em:String m:ByteArray v:UInt32 os:String dev:String" },
        { "AskPlayer", () => R.AskPlayer(8)!, ZDNetGameSpaceFuncIDSend.AskPlayer, "n:Int64" },
        { "TriggerFlashSale", () => R.TriggerFlashSale(1), ZDNetGameSpaceFuncIDSend.TriggerFlashSale, "w:Byte" },
        { "HitParadeRoundScoreWeekAccu", () => R.HitParadeRoundScoreWeekAccu(true), ZDNetGameSpaceFuncIDSend.HitParadeRoundScoreWeekAccu, "c:Bool" },
        { "HitParadeWinCreditWeekAccu", () => R.HitParadeWinCreditWeekAccu(true), ZDNetGameSpaceFuncIDSend.HitParadeWinCreditWeekAccu, "c:Bool" },
        { "HitParadeHallOfFame", () => R.HitParadeHallOfFame(2), ZDNetGameSpaceFuncIDSend.HitParadeHallOfFame, "g:UInt16" },
        { "Hello", R.Hello, ZDNetGameSpaceFuncIDSend.Hello, "" },
        { "RequestPurchasePlatformProducts", () => R.RequestPurchasePlatformProducts(Zendral.Purchase.ZDPurchasePlatform.Google), ZDNetGameSpaceFuncIDSend.RequestPurchasePlatformProducts, "p:Byte" },
        { "SpecialEventDailyGift", () => R.SpecialEventDailyGift(1, Params), ZDNetGameSpaceFuncIDSend.SpecialEventDailyGift, "s:Byte p:Composite" },
        { "RequestHallwayADEvent", () => R.RequestHallwayADEvent(1), ZDNetGameSpaceFuncIDSend.RequestHallwayADEvent, "v:UInt16" },
        { "CollectADsReward", () => R.CollectADsReward(1, "voucher"), ZDNetGameSpaceFuncIDSend.CollectADsReward, "c:Byte v:String" },
        { "VipFreeCredit", () => R.VipFreeCredit(1, 2), ZDNetGameSpaceFuncIDSend.VipFreeCredit, "t:Byte a:Byte" },
        { "SpecialEventTimeReward", () => R.SpecialEventTimeReward(1), ZDNetGameSpaceFuncIDSend.SpecialEventTimeReward, "s:Byte" },
        { "CollectDailySignIn", () => R.CollectDailySignIn(1), ZDNetGameSpaceFuncIDSend.CollectDailySignIn, "s:Byte" },
        { "CollectDailyBonusV2", () => R.CollectDailyBonusV2(1, 2), ZDNetGameSpaceFuncIDSend.CollectDailyBonusV2, "s:Byte r:UInt16" },
        { "CollectDailyBonusByVideo", () => R.CollectDailyBonusByVideo("voucher"), ZDNetGameSpaceFuncIDSend.CollectDailyBonusV2, "s:Byte r:UInt16 v:String" },
        { "TryOpenSpaceOverviewForGameID", () => R.TryOpenSpaceOverviewForGameID(1), ZDNetGameSpaceFuncIDSend.TryOpenSpaceOverviewForGameID, "GID:UInt16" },
        { "TryAskMachineDetailData", () => R.TryAskMachineDetailData(1, 2), ZDNetGameSpaceFuncIDSend.TryAskMachineDetailData, "GID:UInt16 i:Int32" },
        { "TryRefreshSpaceOverviewData", () => R.TryRefreshSpaceOverviewData(1, 2), ZDNetGameSpaceFuncIDSend.TryRefreshSpaceOverviewData, "GID:UInt16 v:UInt16" },
        { "TryEnterSpaceForAppointMachine", () => R.TryEnterSpaceForAppointMachine(1, true, 2), ZDNetGameSpaceFuncIDSend.TryEnterSpaceForAppointMachine, "GID:UInt16 R:Bool i:Int32" },
        { "AskNextGiftPack", R.AskNextGiftPack, ZDNetGameSpaceFuncIDSend.AskNextGiftPack, "" },
        { "MonthlyPremium", () => R.MonthlyPremium(1, Params), ZDNetGameSpaceFuncIDSend.MonthlyPremium, "a:Byte p:Composite" },
        { "TryGetHyperlinkPromoFromClient", () => R.TryGetHyperlinkPromoFromClient("X"), ZDNetGameSpaceFuncIDSend.TryGetHyperlinkPromoFromClient, "p:String" },
        { "CollectWelcomeBonus", R.CollectWelcomeBonus, ZDNetGameSpaceFuncIDSend.CollectWelcomeBonus, "" },
        { "AskHistory", () => R.AskHistory(1), ZDNetGameSpaceFuncIDSend.AskHistory, "v:UInt16" },
        { "LoginHallwayForSpecialEvent", R.LoginHallwayForSpecialEvent, ZDNetGameSpaceFuncIDSend.LoginHallwayForSpecialEvent, "" },
        { "SpecialEventBigWinCollection", () => R.SpecialEventBigWinCollection(1, Params), ZDNetGameSpaceFuncIDSend.SpecialEventBigWinCollection, "r:Byte p:Composite" },
        { "SpecialEventCompetitionHitParade", R.SpecialEventCompetitionHitParade, ZDNetGameSpaceFuncIDSend.SpecialEventCompetitionHitParade, "" },
        { "EventAnnouncement with parameters", () => R.EventAnnouncement(1, Params), ZDNetGameSpaceFuncIDSend.EventAnnouncement, "a:Byte p:Composite" },
        { "EventAnnouncement without parameters", () => R.EventAnnouncement(1, null), ZDNetGameSpaceFuncIDSend.EventAnnouncement, "a:Byte" },
        { "SpecialEventBackgroundMusic", R.SpecialEventBackgroundMusic, ZDNetGameSpaceFuncIDSend.SpecialEventBackgroundMusic, "" },
        { "BindSignInWithApple", () => R.BindSignInWithApple("u", "p", "k"), ZDNetGameSpaceFuncIDSend.BindSignInWithApple, "u:String p:String k:String" },
        { "SpecialEventFightForTheTopOfHitParade", () => R.SpecialEventFightForTheTopOfHitParade(1, Params), ZDNetGameSpaceFuncIDSend.SpecialEventFightForTheTopOfHitParade, "r:Byte d:Composite" },
        { "AccountDeletion", () => R.AccountDeletion(1, Params), ZDNetGameSpaceFuncIDSend.AccountDeletion, "a:Byte p:Composite" },
        { "AccountDeletion without parameters", () => R.AccountDeletion(1, null), ZDNetGameSpaceFuncIDSend.AccountDeletion, "a:Byte p:Composite" },
        { "BindSignInWithGoogle", () => R.BindSignInWithGoogle(1, "{}"), ZDNetGameSpaceFuncIDSend.BindSignInWithGoogle, "p:Int32 d:String" },
        { "AccountConnectionRewards", () => R.AccountConnectionRewards(1, null), ZDNetGameSpaceFuncIDSend.AccountConnectionRewards, "a:Byte p:Composite" },
    };

    /// <summary>
    /// The table holds delegates, not packages, so each builder runs inside its own test case,
    /// after the instance and its scope exist. A builder that throws therefore fails its own row
    /// and leaves the others to run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_carries_its_id_and_its_keys_with_their_types(string name, Func<ZDNetPackage> build, ZDNetGameSpaceFuncIDSend id, string keys)
    {
        ZDNetPackage pkg = build();
        // The package keeps its id as a plain 16-bit number, hence the cast before comparing.
        Assert.Equal((ushort)id, pkg.FuncID);
        // Entries are joined in the order in which the record enumerates them, so a swapped pair
        // of keys fails as surely as a wrong type. VipFreeCredit must give "t:Byte a:Byte"; a
        // request without a body gives an empty string, which is what the Logout row expects.
        string actual = string.Join(' ', pkg.Wrap.GetCompositeWrapDictionary().Select(e => e.Key + ":" + e.Value.Type));
        // A plain equality check would not say which row failed, so the message carries the row's
        // name, which serves no other purpose here.
        Assert.True(keys == actual, $"{name}: expected \"{keys}\", got \"{actual}\"");
    }

    [Fact]
    public void Every_sent_request_id_has_a_builder_in_the_table()
    {
        // Item3 is the id column. The set folds ids that have several rows, such as RequestGame
        // with and without a body, into one.
        var covered = Requests().Select(row => row.Data.Item3).ToHashSet();
        // Enum members that need no row. A member added to the enum must get a row in the table or
        // a place in this list, or the assertion below fails and names it.
        ZDNetGameSpaceFuncIDSend[] neverSent =
            [ZDNetGameSpaceFuncIDSend.None, ZDNetGameSpaceFuncIDSend.CollectDailyBonusV1, ZDNetGameSpaceFuncIDSend.PurchaseMYC, ZDNetGameSpaceFuncIDSend.PurchaseFacebook, ZDNetGameSpaceFuncIDSend.MaxNum];
        // The check runs one way: it finds enum members that are neither exempt nor covered, but
        // it does not notice an exempt member that also has a row.
        Assert.Empty(Enum.GetValues<ZDNetGameSpaceFuncIDSend>().Except(neverSent).Except(covered));
    }

    /// <summary>
    /// The table pins keys and types only; this test pins a few values, above all where a builder
    /// converts its argument or treats null or a low id in a special way.
    /// </summary>
    [Fact]
    public void Values_land_under_their_keys()
    {
        // The name travels as UTF-16 little-endian without a byte order mark or terminator: "A" is
        // 41 00 and "b" is 62 00, so two letters make four bytes.
        Assert.Equal(new byte[] { 0x41, 0x00, 0x62, 0x00 }, R.RefreshName("Ab").Wrap.GetDataByteArray("n"));
        // Same compares references, so the builder must put the caller's record itself under G,
        // not a copy. A caller that changes the record before the package is encoded changes the
        // request too.
        Assert.Same(Params, R.RequestGame(4, Params).Wrap.GetDataComposite("G"));
        // Null does not mean the same to each builder. Here p is still present and holds an empty
        // record, whereas RequestGame and EventAnnouncement leave their key out, as their rows in
        // the table show.
        Assert.Equal(0, R.AccountConnectionRewards(1, null).Wrap.GetDataComposite("p")!.Count);
        // The argument reaches t unchanged, 0 included, so a zero is written and not treated as
        // absent.
        Assert.Equal([0, 1, 2], new[] { R.CollectTimeReward(0), R.CollectTimeReward(1), R.CollectTimeReward(2) }.Select(p => (int)p.Wrap.GetDataByte("t")));
        // For an id of 0 or less the builder returns null in place of a package, so a caller has
        // to check before sending. This is also why the table row, which passes 8, needs the
        // null-forgiving operator.
        Assert.Null(R.AskPlayer(0));
        Assert.Null(R.AskPlayer(-1));
    }

    /// <summary>The client refills one ask for every player looked up; each is read here as a transport encodes it, during the send.</summary>
    [Fact]
    public void Each_ask_for_a_player_sends_its_own_id_and_an_id_of_0_or_less_sends_nothing()
    {
        var g = new FakeGameSpace().LoggedIn();
        var sentIds = new List<long>();
        // The refused ids sit between accepted ones: 0 follows 7 and -3 follows the largest long.
        // If a refused ask still sent the refilled package, an earlier id would turn up a second
        // time in the list.
        foreach (long id in (long[])[7, 0, long.MaxValue, -3, 1])
        {
            // Counting before the call separates what this ask sent from the packages of earlier
            // turns.
            int before = g.Doer.Sent.Count;
            g.Client.AskPlayer(id);
            if (g.Doer.Sent.Count > before)
            {
                // Single also fails when one ask sends two packages, which the count comparison
                // alone would let through.
                ZDNetPackage sent = Assert.Single(g.Doer.Sent.Skip(before));
                Assert.Equal((ushort)ZDNetGameSpaceFuncIDSend.AskPlayer, sent.FuncID);
                // The number is copied out straight away because the package object may be
                // refilled by the next ask; reading the collected packages after the loop could
                // show the last id in each of them.
                sentIds.Add(sent.Wrap.GetDataInt64("n"));
            }
        }

        // Five asks leave three ids, in the order asked, since 0 and -3 add nothing.
        Assert.Equal([7L, long.MaxValue, 1L], sentIds);
    }

    [Fact]
    public void The_three_time_reward_operations_send_request_14_and_differ_in_t_and_the_video_s_voucher()
    {
        // The calls go through the client, not the builders, because the client's operations are
        // what select the value of t.
        var g = new FakeGameSpace().LoggedIn();
        g.Client.SendCollectTimeReward();
        g.Client.SendCollectTimeRewardByWatchVideoAds("watched");
        g.Client.SendCollectTimeRewardByUseGem();
        Assert.All(g.Doer.Sent, p => Assert.Equal((ushort)ZDNetGameSpaceFuncIDSend.CollectTimeReward, p.FuncID));
        // The pairs follow the order of the calls: the plain collect sends 0, the video 1 and the
        // gem 2. Only the video has a voucher; for the other two, reading v gives an empty string.
        // As the whole list is compared, a fourth package would fail as well.
        Assert.Equal(new[] { (0, ""), (1, "watched"), (2, "") }, g.Doer.Sent.Select(p => ((int)p.Wrap.GetDataByte("t"), p.Wrap.GetDataString("v"))));
    }

    [Fact]
    public void The_extra_daily_bonus_spin_after_a_video_is_step_3_with_the_video_s_voucher()
    {
        // The caller passes only the voucher, so the builder itself must set the step to 3. The
        // request shares its function id with CollectDailyBonusV2, which leaves s and the extra
        // key v to tell the two apart.
        ZDNetPackage sent = R.CollectDailyBonusByVideo("watched");
        Assert.Equal(((byte)3, "watched"), (sent.Wrap.GetDataByte("s"), sent.Wrap.GetDataString("v")));
    }
}
