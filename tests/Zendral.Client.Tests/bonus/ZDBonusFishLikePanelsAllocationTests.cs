using System.Globalization;
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.Game;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Probe = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_BonusProbe;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus;

/// <summary>
/// The frames of the shared bonus panels from the content pack make nothing once warmed up: a queue of 20
/// broadcasts played out on the playing panel, and a ranked result of seven places shown to its continue button
/// again and again. Each loop runs once before it is measured, so that what is made once (a card, a text, the
/// runtime's switch to optimized code) falls outside the measure. The sounds play on the silent device.
/// </summary>
public sealed class ZDBonusFishLikePanelsAllocationTests : IDisposable
{
    private const long Me = RoomHarness.MeUID;
    private const int Broadcasts = 20;
    private static readonly long[] others = [7, 8, 9, 10, 11, 12];

    private readonly RoomHarness _room;

    public ZDBonusFishLikePanelsAllocationTests()
    {
        var host = new UiHost();
        host.Add("Audio").AddComponent<ZDAudioManager>();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GameShare, "a_share/popup.bytes");
        _room = new RoomHarness(gameID: 1, host: host, assets: assets, beforeRoom: () => ZDRunningGame.Offer(new ZDBonusProbeMachines([1])));
        _room.Enter();
        _room.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 200 && !_room.Server.Requests.Any(r => r.ID == 6); frame++) _room.Frame();
        Assert.Equal(ZDGameStateID.BonusGame, _room.State);
    }

    public void Dispose() => _room.Dispose();

    private ZDBonusCtrl_Probe probe => Assert.IsType<ZDBonusCtrl_Probe>(_room.Proc.IBonusCtrl);

    [Fact]
    public void Twenty_broadcasts_played_out_make_nothing_per_frame()
    {
        _room.Server.Reply((Recv)(ushort)Probe.Response_Init, body =>
        {
            body.AddDataInt16("Tm", 150);
            body.AddDataInt16("i", 0);
        });
        _room.Frame();
        var playing = probe.Panels!.Playing!;
        int frames = broadcastsPlayedOut(playing);

        long made = leastMade(() => frames = broadcastsPlayedOut(playing));

        Assert.True(made == 0, $"{made} B in {frames} frames of {Broadcasts} broadcasts");
    }

    [Fact]
    public void A_ranked_result_of_seven_places_shown_again_to_its_continue_button_makes_nothing()
    {
        _room.Server.Reply((Recv)(ushort)Probe.Response_Result, sevenPlaces);
        _room.Frame();
        var panel = Assert.IsType<ZDBonusFishLikeUIGameResultController>(probe.Panels!.Result);
        var result = panel.Result!;
        Assert.Equal(7, result.MapPlaceToPlayerResult.Count);
        int frames = shownToContinue(panel, result);

        long made = leastMade(() => frames = shownToContinue(panel, result));

        Assert.True(made == 0, $"{made} B in a result show of {frames} frames");
    }

    /// <summary>
    /// The bytes the loop makes on this thread, the least of three runs: what the frames make shows in every run,
    /// while an array that the runtime's shared pools let go of when other tests' collections press on memory is made
    /// again in one run only.
    /// </summary>
    private static long leastMade(Action loop)
    {
        long least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>Queues the broadcasts, one after the other of each other player, and runs the frames until all are over.</summary>
    private int broadcastsPlayedOut(ZDBonusFishLikeUIPlayingController playing)
    {
        var hub = probe.GameEvent;
        for (var i = 0; i < Broadcasts; i++)
            hub.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(others[i % others.Length], 0, 0, "", "Lucky Bot", 200, 350);
        int budget = Broadcasts * 5 * 30;
        for (var frame = 1; frame <= budget; frame++)
        {
            _room.Frame();
            if (playing.QueuedBroadcasts == 0 && !playing.IsBroadcastRunning) return frame;
        }
        throw new Xunit.Sdk.XunitException($"the broadcasts were not over within {budget} frames");
    }

    /// <summary>Shows the result from its start and runs the frames until its continue button shows, and a second more.</summary>
    private int shownToContinue(ZDBonusFishLikeUIGameResultController panel, ZDBonusGameFishLikeFinishGameResultData result)
    {
        panel.AssignResultForAllPlayer(result);
        const int budget = 30 * 30;
        for (var frame = 1; frame <= budget; frame++)
        {
            _room.Frame();
            if (panel._ButtonContinueToExit!.ActiveSelf)
            {
                for (var after = 0; after < 30; after++) _room.Frame();
                return frame + 30;
            }
        }
        throw new Xunit.Sdk.XunitException($"the continue button did not show within {budget} frames");
    }

    private static void sevenPlaces(ZDWrapComposite body)
    {
        body.AddDataInt64("U", Me);
        var all = new ZDWrapComposite();
        all.AddDataInt16("m", 250);
        long[] uids = [Me, .. others];
        for (short place = 0; place < uids.Length; place++)
        {
            var line = new ZDWrapComposite();
            line.AddDataInt64("U", uids[place]);
            line.AddDataInt16("p", place);
            line.AddDataInt32("SP", 700 - 100 * place);
            line.AddDataInt16("Rank", (short)(place + 1));
            line.AddDataInt16("B", (short)Math.Max(0, 30 - 10 * place));
            all.AddDataComposite("r" + place.ToString(CultureInfo.InvariantCulture), line);
        }
        all.AddData("P", new ZDWrapInt16Array { Value = [0, 0, 1, 2, 3, 4, 5, 6] });
        body.AddDataComposite("A", all);
        var totals = new ZDWrapComposite();
        totals.AddDataUInt32("s_bt", 10);
        totals.AddDataUInt64("s_Tb", 500);
        totals.AddDataInt32("s_tp", 700);
        totals.AddDataInt32("s_TP", 1750);
        totals.AddDataInt32("s_BR", 525);
        totals.AddDataInt64("s_TR", 227);
        body.AddDataComposite("s", totals);
    }
}
