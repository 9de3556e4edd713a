/*
 * Checks, against a fixed clock, how special-event music starts, is retold and ends, and when a
 * running climate accepts a new end time. Each music test builds a handler over a fake asset
 * store, sends it updates and compares what a registered listener heard and which bundles were
 * unloaded. The climate theory starts one controller and then sends it a single follow-up.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Audio;
using Zendral.SpecialEvents;

namespace Zendral.Client.Tests.Events;

public sealed class ZDEventMusicAndClimateTests
{
    private static readonly DateTime Now = new(2026, 7, 1, 18, 0, 0);

    /// <summary>
    /// Asks the handler for the clips inside the start callback, so a start raised before they are
    /// ready would show up in the log.
    /// </summary>
    private sealed class Player(ZDSpecialEventBackgroundMusicHandler handler) : ZDSpecialEventBackgroundMusicAffectable
    {
        public List<string> Heard { get; } = [];

        public void OnEventStart()
        {
            handler.GetEvent(out AudioClip[] clips, out float[] volumes);
            // Clips and volumes are paired by index, so a skipped clip must take its volume along:
            // without "missing", drums must read 0.55 and not 0.30.
            Heard.Add("start " + string.Join(",", clips.Select((c, i) => $"{c.Name}@{volumes[i]:0.00}")));
        }

        public void OnEventEnd() => Heard.Add("end");
    }

    private static (ZDSpecialEventBackgroundMusicHandler Handler, BundleAssetsGameAsset Assets) Music()
    {
        // Dynamic loads complete within the update call, which lets the tests assert right after
        // it without stepping a frame.
        var assets = new BundleAssetsGameAsset { CompleteDynamicLoads = true }
            .With("event_music.bytes", new AudioClip("carnival", 8000, 1, new byte[16]))
            .With("event_music.bytes", new AudioClip("drums", 8000, 1, new byte[16]));
        var hub = new ZDGameDataExchanger();
        hub.UseGameAsset(assets);
        return (new ZDSpecialEventBackgroundMusicHandler(hub, () => Now), assets);
    }

    [Fact]
    public void Event_music_plays_the_bundles_clips_at_their_volumes_skips_missing_ones_and_a_late_player_hears_it_at_once()
    {
        using var scope = new LocalStorageScope();
        var (handler, _) = Music();
        var early = new Player(handler);
        handler.Register(early);

        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival", "missing", "drums"], [1f, 0.3f, 0.55f], 600);
        var late = new Player(handler);
        handler.Register(late);

        Assert.Equal(["start carnival@1.00,drums@0.55"], early.Heard);
        Assert.Equal(["start carnival@1.00,drums@0.55"], late.Heard);
    }

    [Fact]
    public void No_time_left_ends_running_music_at_once_and_does_nothing_when_none_runs_and_a_failed_bundle_changes_nothing()
    {
        using var scope = new LocalStorageScope();
        var (handler, assets) = Music();
        var player = new Player(handler);
        handler.Register(player);

        // Nothing runs yet, so neither the zero seconds nor the failed bundle may log a start or
        // an end.
        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival"], [1f], 0);
        handler.ReceiveUpdateEvent("no_such.bytes", ["carnival"], [1f], 600);
        Assert.False(handler.IsEventActive);
        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival"], [1f], 600);
        handler.ReceiveUpdateEvent("no_such.bytes", ["drums"], [1f], 600);
        Assert.True(handler.IsEventActive);
        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival"], [1f], 0);

        Assert.Equal(["start carnival@1.00", "end"], player.Heard);
        // One unload is expected, for the bundle that did load; "no_such.bytes" never appears.
        Assert.Equal(["event_music.bytes"], assets.DynamicUnloads);
    }

    [Fact]
    public void The_same_music_told_again_keeps_its_bundle_and_clips_until_it_ends()
    {
        using var scope = new LocalStorageScope();
        var (handler, assets) = Music();

        // The login's answer and the lobby's entry both tell the running event.
        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival"], [1f], 600);
        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival"], [1f], 590);
        Assert.Empty(assets.DynamicUnloads);
        Assert.True(handler.GetEvent(out var clips, out _) && clips.Length == 1);

        handler.ReceiveUpdateEvent("event_music.bytes", ["carnival"], [1f], 0);
        Assert.Equal(["event_music.bytes"], assets.DynamicUnloads);
    }

    /// <summary>
    /// The end moves only when bundle and asset both match and seconds are above zero: the first
    /// row gives Now + 1200, the others keep Now + 600.
    /// </summary>
    public static TheoryData<string, string, int, bool, double> ClimateUpdates => new()
    {
        { "climate.bytes", "Snow", 1200, true, 1200 },
        { "climate.bytes", "Rain", 1200, false, 600 },
        { "other.bytes", "Snow", 1200, false, 600 },
        { "climate.bytes", "Snow", 0, false, 600 },
        { "", "", 0, false, 600 },
    };

    [Theory]
    [MemberData(nameof(ClimateUpdates))]
    public void The_same_climate_sent_again_only_moves_its_end(string bundle, string asset, int seconds, bool extended, double endSeconds)
    {
        using var scope = new LocalStorageScope();
        var climate = new ZDSpecialEventClimateController { Now = () => Now };
        // Zero seconds are refused at the start too. The next call sets the end at Now + 600,
        // which a refused update must leave alone.
        Assert.False(climate.TryInit(null, "climate.bytes", "Snow", 0));
        Assert.True(climate.TryInit(null, "climate.bytes", "Snow", 600));

        Assert.Equal(extended, climate.TryUpdateForSameClimate(bundle, asset, seconds));
        Assert.Equal(Now.AddSeconds(endSeconds), climate.EndTime);
    }
}
