using Zendral.Broadcast;
using Zendral.Client.Tests.Lobby.Settings;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.Utility;

namespace Zendral.Client.Tests.Events.Broadcast;

/// <summary>The ticker built from the content pack's screen in a booted game, fed through the broadcast hub.</summary>
public sealed class ZDBigWinBroadcastManagerTests : IDisposable
{
    private const ushort FruitMachine = 13;
    private const ulong Bet = 1_000;

    private readonly SettingsWorld _world = new();
    private readonly ZDBigWinBroadcastManager _ticker;
    private readonly BundleAssetsGameAsset _assets;

    public ZDBigWinBroadcastManagerTests()
    {
        ZDUtilityTimer.TickSource = () => (int)_world.Host.Clock.ElapsedMilliseconds;
        // One frame reads the driven clock before the ticker's timers start on it.
        _world.Host.Step();
        // The machine table tells which machines this client shows; the Zuzav8 wins of the others are dropped.
        var machines = new ZDProfileGameMachineReader();
        Assert.True(machines.LoadContent(ZDEmbeddedBuiltInResources.Instance.LoadText("_BuiltIn/Profile/ZDGameMachine")!));
        ZDGameAssist.Instance.ImportGameMachineProfile(machines.GetProfileDatas()!);
        _ticker = Do(() => _world.Screen<ZDBigWinBroadcastManager>(ZDBigWinBroadcastManager.AssetName));
        _assets = ContentPackAssets.With(_world.Host.Runtime.Scene, AssetManager.ZDAssetBundleName.Share);
        _assets.LoadedBundles.Add("broadcast/game13.bytes");
        _world.Hub.UseGameAsset(_assets);
        Do(() => _ticker.OnInit(_world.Hub));
    }

    public void Dispose()
    {
        Do(_ticker.OnQuit);
        _world.Dispose();
    }

    private T Do<T>(Func<T> action)
    {
        using (RunningScene.Enter(_world.Host.Runtime.Scene)) return action();
    }

    private void Do(Action action)
    {
        using (RunningScene.Enter(_world.Host.Runtime.Scene)) action();
    }

    private ZDBigWinBroadcastPool Place(int index) => _ticker.BigWinPools[index]!;

    private int ShownItems(int place) =>
        Enumerable.Range(0, Place(place).Transform.ChildCount).Count(i => Place(place).Transform.GetChild(i).SceneObject.ActiveSelf);

    private static ZDWrapComposite Record(BroadcastType type, ulong credit, ulong bet = Bet, ushort gameId = FruitMachine, string name = "Ann", long uid = 7)
    {
        var record = new ZDWrapComposite();
        record.AddDataByte(ZDWireKeys.BroadcastWin.Type, (byte)type);
        record.AddDataInt64(ZDWireKeys.BroadcastWin.PlayerId, uid);
        record.AddDataString(ZDWireKeys.BroadcastWin.Name, name);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.GameId, gameId);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.Credit, credit);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.TotalBet, bet);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccuRank, 2);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccu, 3);
        return record;
    }

    private void Raise(BroadcastType type, ulong credit, ulong bet = Bet, ushort gameId = FruitMachine, string name = "Ann", long uid = 7) =>
        Do(() => ZDBroadcastEvent.Instance.NotifyRequest_Broadcast(type, Record(type, credit, bet, gameId, name, uid)));

    private void Seconds(double seconds) => Do(() => _world.Host.StepSeconds(seconds));

    // Where each type of the hub goes at once: (queued, shown at the jackpot place, shown at the other place).
    public static TheoryData<BroadcastType, int, BroadcastBigWinType, BroadcastBigWinType> HubTypes => new()
    {
        { BroadcastType.System_Shutdown, 0, BroadcastBigWinType.None, BroadcastBigWinType.None },
        { BroadcastType.None, 0, BroadcastBigWinType.None, BroadcastBigWinType.None },
        { BroadcastType.Game_Jackpot, 0, BroadcastBigWinType.JackpotMega, BroadcastBigWinType.None },
        { BroadcastType.Game_JackpotMini, 0, BroadcastBigWinType.None, BroadcastBigWinType.JackpotMini },
        { BroadcastType.GameZuzav8_JackpotMini, 0, BroadcastBigWinType.None, BroadcastBigWinType.JackpotMini },
        { BroadcastType.Game_BigWin, 1, BroadcastBigWinType.None, BroadcastBigWinType.None },
        { BroadcastType.GameZuzav8_AllOfAKind, 1, BroadcastBigWinType.None, BroadcastBigWinType.None },
        { BroadcastType.PickOne_BigWin, 1, BroadcastBigWinType.None, BroadcastBigWinType.None },
        { (BroadcastType)99, 0, BroadcastBigWinType.None, BroadcastBigWinType.None },
    };

    [Theory]
    [MemberData(nameof(HubTypes))]
    public void Jackpots_take_their_place_at_once_other_wins_wait_and_other_types_never_reach_the_ticker(
        BroadcastType type, int queued, BroadcastBigWinType atJackpotPlace, BroadcastBigWinType atOtherPlace)
    {
        Raise(type, 30 * Bet);

        Assert.Equal(queued, _ticker.QueuedCount);
        Assert.Equal(atJackpotPlace, Place(0).InUse?.Data?.BigWinType ?? BroadcastBigWinType.None);
        Assert.Equal(atOtherPlace, Place(1).InUse?.Data?.BigWinType ?? BroadcastBigWinType.None);
    }

    // A big win is shown by the highest tier of its win against its bet; below the Big tier it is not shown at all.
    public static TheoryData<ulong, BroadcastBigWinType> Tiers => new()
    {
        { 7 * Bet, BroadcastBigWinType.None },
        { 8 * Bet, BroadcastBigWinType.BigWin },
        { 16 * Bet, BroadcastBigWinType.SuperWin },
        { 30 * Bet, BroadcastBigWinType.MegaWin },
        { 48 * Bet, BroadcastBigWinType.EpicWin },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_queued_big_win_shows_its_tier_and_one_below_the_Big_tier_leaves_the_queue_unseen(ulong credit, BroadcastBigWinType shown)
    {
        Raise(BroadcastType.Game_BigWin, credit);
        Seconds(1.1);

        Assert.Equal(0, _ticker.QueuedCount);
        var item = Place(0).InUse ?? Place(1).InUse;
        Assert.Equal(shown, item?.Data?.BigWinType ?? BroadcastBigWinType.None);
        if (item is not null) Assert.True(item.KindObjectOf(shown)!.ActiveSelf);
    }

    [Fact]
    public void Two_places_and_three_waiting_show_the_first_for_the_busy_time_and_the_last_for_the_default_time()
    {
        for (int i = 0; i < 3; i++) Raise(BroadcastType.Game_BigWin, 30 * Bet, uid: i + 1);

        Seconds(1.05);
        var first = Place(0).InUse ?? Place(1).InUse;
        Assert.NotNull(first);
        Assert.InRange(first.RemainMSec, 1_300, 1_500);
        Assert.Equal(2, _ticker.QueuedCount);

        // Two waiting is not more than the two places: the next one shows for the default time.
        Seconds(1.0);
        var second = Place(0).InUse is { } a && !ReferenceEquals(a, first) ? a : Place(1).InUse!;
        Assert.InRange(second.RemainMSec, 2_800, 3_000);
    }

    [Fact]
    public void A_jackpot_replaces_what_its_place_shows_at_once_past_a_waiting_queue()
    {
        for (int i = 0; i < 4; i++) Raise(BroadcastType.Game_BigWin, 30 * Bet, uid: i + 1);
        Seconds(3.2);
        Assert.NotNull(Place(0).InUse);
        int waiting = _ticker.QueuedCount;

        Raise(BroadcastType.Game_Jackpot, 500 * Bet, name: "Jack", uid: 99);

        var jackpot = Place(0).InUse!;
        Assert.Equal(BroadcastBigWinType.JackpotMega, jackpot.Data!.BigWinType);
        Assert.Equal("Jack", jackpot.Name!.Text);
        Assert.Equal(10_000, jackpot.RemainMSec);
        Assert.Equal(waiting, _ticker.QueuedCount);
        // The item it replaced left without its outro: only the jackpot's item is on show at that place.
        Assert.Equal(1, ShownItems(0));
    }

    // A win shown at once stays for its kind's time: a jackpot longest, the Zuzav8 machines' mini jackpot shorter, another mini jackpot the default.
    [Theory]
    [InlineData(BroadcastType.Game_Jackpot, 0, 10_000f)]
    [InlineData(BroadcastType.GameZuzav8_JackpotMini, 1, 5_000f)]
    [InlineData(BroadcastType.Game_JackpotMini, 1, 3_000f)]
    public void A_win_shown_at_once_stays_for_the_time_of_its_kind(BroadcastType type, int place, float shownMSec)
    {
        Raise(type, 50 * Bet);

        Assert.Equal(shownMSec, Place(place).InUse!.RemainMSec);
    }

    [Fact]
    public void A_busy_place_keeps_the_queue_waiting_and_the_turn_passes_to_the_next_place()
    {
        Raise(BroadcastType.Game_Jackpot, 500 * Bet);
        Raise(BroadcastType.Game_BigWin, 30 * Bet);
        Raise(BroadcastType.Game_BigWin, 30 * Bet);

        Seconds(1.05);
        // The first tick's turn is the other place.
        Assert.NotNull(Place(1).InUse);
        Assert.Equal(1, _ticker.QueuedCount);
        Seconds(1.0);
        // The jackpot place is busy at its turn.
        Assert.Equal(1, _ticker.QueuedCount);
        Assert.Equal(BroadcastBigWinType.JackpotMega, Place(0).InUse!.Data!.BigWinType);
    }

    [Fact]
    public void A_hidden_machines_Zuzav8_mini_jackpot_and_all_of_a_kind_are_dropped()
    {
        const ushort hidden = 999;
        Assert.True(_world.Hub.IsHideInClientGame(hidden));

        Raise(BroadcastType.GameZuzav8_JackpotMini, 50 * Bet, gameId: hidden);
        Raise(BroadcastType.GameZuzav8_AllOfAKind, 50 * Bet, bet: 256, gameId: hidden);

        Assert.Equal(0, _ticker.QueuedCount);
        Assert.Null(Place(1).InUse);
    }

    [Fact]
    public void An_items_card_shows_the_name_cleaned_the_win_and_the_crowns_and_leaves_after_its_time()
    {
        Raise(BroadcastType.Game_JackpotMini, 50_000, name: "Zoë\u202E\u0007" + new string('x', 60));
        var item = Place(1).InUse!;

        Assert.Equal("Zoë" + new string('x', 29), item.Name!.Text);
        Assert.Equal(ZDUtilityNumberFormat.ConvertSuffix(50_000, 2), item.Credit!.Text);
        Assert.True(item._CtrlHP1stAccuCrown!.SpriteHPWinCredit1stAccu!.SceneObject.ActiveSelf);
        Assert.False(item._CtrlHP1stAccuCrown.SpriteHPRoundScore1stAccu!.SceneObject.ActiveSelf);

        Seconds(3.1);
        Assert.Null(Place(1).InUse);
        Seconds(0.5);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_all_of_a_kind_bundle_is_unloaded_about_a_minute_after_its_last_use()
    {
        Raise(BroadcastType.GameZuzav8_AllOfAKind, 50 * Bet, bet: 256);
        Seconds(1.05);
        Assert.Equal(["broadcast/game13.bytes"], _assets.DynamicLoads);
        Assert.True(_ticker.RealtimeAssetLoader!.GetLoadedAssets().ContainsKey("broadcast/game13.bytes"));

        Seconds(58);
        Assert.Empty(_assets.DynamicUnloads);
        Seconds(3);
        Assert.Equal(["broadcast/game13.bytes"], _assets.DynamicUnloads);
        Assert.Empty(_ticker.RealtimeAssetLoader.GetLoadedAssets());
    }

    [Fact]
    public void Quitting_empties_the_queue_and_hides_every_item_and_later_broadcasts_are_not_heard()
    {
        Raise(BroadcastType.Game_Jackpot, 500 * Bet);
        Raise(BroadcastType.Game_BigWin, 30 * Bet);

        Do(_ticker.OnQuit);
        Raise(BroadcastType.Game_BigWin, 30 * Bet);

        Assert.Equal(0, _ticker.QueuedCount);
        Assert.Null(Place(0).InUse);
        Assert.Equal(0, ShownItems(0));
    }

    [Fact]
    public void Twenty_broadcasts_a_second_cost_the_frame_loop_nothing_once_warmed_up()
    {
        // Records as the network thread hands them over, decoded before the frame: big wins of every tier and
        // mini jackpots, from players of different names, so each item shows a new name, win and crowns.
        var kinds = new[] { BroadcastType.Game_BigWin, BroadcastType.Game_BigWin, BroadcastType.Game_JackpotMini, BroadcastType.Game_BigWin };
        var records = Enumerable.Range(0, 16)
            .Select(i => (Type: kinds[i % kinds.Length], Record: Record(kinds[i % kinds.Length], (ulong)(8 + 7 * i) * Bet + (ulong)i, name: "Player" + i, uid: i + 1)))
            .ToArray();
        int next = 0;
        // At 30 frames a second, two of every three frames bring a broadcast.
        void run(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % 3 != 2)
                {
                    var (type, record) = records[next++ % records.Length];
                    ZDBroadcastEvent.Instance.NotifyRequest_Broadcast(type, record);
                }
                _world.Host.Step();
            }
        }

        long allocated = Do(() =>
        {
            run(1_800);
            long measured(int frames)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run(frames);
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread;
            // the ticker's own allocation would come back in every stretch, so a stretch that allocated is run again.
            long bytes = measured(2_700);
            for (int again = 0; again < 2 && bytes != 0; again++) bytes = measured(2_700);
            return bytes;
        });

        Assert.Equal(0, allocated);
    }
}
