using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Rodid;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>
/// The frames of the tomb's own screens in a fight make nothing once warmed up: the bullet counter shot down from
/// thirty to none, one shot a frame, the others' finds bannered one after the other and their points popping on
/// their plates. Each loop runs once before it is measured, so that what is made once (a banner, a text) falls
/// outside the measure.
/// </summary>
public sealed class ZDBonusEgyptScreensAllocationTests : IDisposable
{
    private const int Bullets = 30, Finds = 6;

    private readonly ui.UiHost _host = new();
    private readonly ZDGameEventZozeviRuVared _hub = new();
    private readonly ZDBonusEgyptScreens _screens;

    public ZDBonusEgyptScreensAllocationTests()
    {
        _screens = new ZDBonusEgyptScreens(_hub, null, _host.RootObject.Transform, null, new ZDBonusEgyptSounds(null, new ZDGameBonusEgyptForcesAudioMiniDefine()));
        _screens.ShowPlaying();
        _screens.ClosePreparation();
        _screens.Gaming!.EnableBulletUI(true);
        var players = new ZDBonusGameFishLikePlayer?[7];
        for (short place = 0; place < players.Length; place++) players[place] = new ZDBonusGameFishLikePlayer { PlaceIndex = place, nUID = 100 + place };
        _hub.NotifyRequest_InitInfo(players, 0, 100);
    }

    public void Dispose() => _host.Host.Dispose();

    [Fact]
    public void A_fight_with_its_shots_the_others_finds_and_their_points_makes_nothing_per_frame()
    {
        int frames = fight();

        long least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames = fight();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(least == 0, $"{least} B in {frames} frames");
    }

    /// <summary>The shots, finds and points, and the frames until the last banner is over.</summary>
    private int fight()
    {
        var points = new ZDBonusGameFishLikePoint(false, 103, "Lucky Bot", 0, 1, 3, 0, 10, 0, 10, 100);
        for (int find = 0; find < Finds; find++) _hub.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(101 + find, 0, 0, "", "Lucky Bot", 200, 300);
        int budget = Finds * 5 * 30;
        for (int frame = 1; frame <= budget; frame++)
        {
            if (frame <= Bullets) _hub.NotifyRequest_ShootOnce(Bullets - frame);
            if (frame % 30 == 0) _hub.NotifyRequest_NewAddPoint(points);
            _host.Step();
            if (frame > Bullets && _screens.Playing!.Shared is { QueuedBroadcasts: 0, IsBroadcastRunning: false }) return frame;
        }
        throw new Xunit.Sdk.XunitException($"the banners were not over within {budget} frames");
    }
}
