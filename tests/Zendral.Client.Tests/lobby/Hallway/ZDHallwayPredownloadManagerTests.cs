/*
 * Checks how downloaded machines are remembered. InitData names the newbie machine, which counts
 * as downloaded from the start, and reads the rest from local storage. PredownloadGame starts a
 * download, and the test ends it by setting the fake asset system's progress.
 */
using Zendral.EngineUtility;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Lobby.Hallway;

public sealed class ZDHallwayPredownloadManagerTests
{
    [Fact]
    public void A_finished_download_is_kept_in_local_storage_and_a_new_manager_reads_it_back()
    {
        using var world = new LobbyWorld();
        var first = new ZDHallwayPredownloadManager(world.Hub);
        first.InitData(ZDSpaceGameID.Fishing);
        Assert.True(first.IsPredownloadFinish(1));
        Assert.False(first.IsPredownloadFinish(25));

        Assert.True(first.PredownloadGame(25));
        // A machine already downloading is refused, so a second request cannot start it twice.
        Assert.False(first.PredownloadGame(25));
        Assert.True(first.IsPredownloading(25));
        world.Assets.Predownloads[world.Assets.Predownloads.Keys.Single()] = 1f;
        // The first read returns the finished progress of 1, and later reads return 2, the value
        // for a machine already downloaded. IsPredownloading is asked only after these reads.
        Assert.Equal(1f, first.GetPredownloadProgress(25));
        Assert.Equal(2f, first.GetPredownloadProgress(25));
        Assert.False(first.IsPredownloading(25));

        var restarted = new ZDHallwayPredownloadManager(world.Hub);
        restarted.InitData(ZDSpaceGameID.Fishing);
        Assert.True(restarted.IsPredownloadFinish(25));
        Assert.True(restarted.IsPredownloadFinish(1));
        Assert.False(restarted.IsPredownloading(25));
        Assert.False(restarted.PredownloadGame(25));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("")]
    public void An_unreadable_record_leaves_only_the_newbie_machine_downloaded(string stored)
    {
        using var world = new LobbyWorld();
        // The record must be stored before InitData, which is where it is read.
        ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.HallwayPredownloadTheme, stored, false);
        var manager = new ZDHallwayPredownloadManager(world.Hub);
        manager.InitData(ZDSpaceGameID.FishingBass);

        Assert.True(manager.IsPredownloadFinish(2));
        Assert.False(manager.IsPredownloadFinish(1));
        // An id with no machine behind it is answered quietly: not downloaded, progress 0, request
        // refused.
        Assert.False(manager.IsPredownloadFinish(60000));
        Assert.Equal(0f, manager.GetPredownloadProgress(60000));
        Assert.False(manager.PredownloadGame(60000));
    }
}
