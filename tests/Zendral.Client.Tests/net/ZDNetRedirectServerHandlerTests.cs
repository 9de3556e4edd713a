/*
 * Checks how the handler chooses between the server groups JP and NA from local storage, and what
 * it does when the server pushes a group. Each test has a temporary folder as its storage and a
 * receiver that records calls, so message boxes and quitting appear as entries in a list. After a
 * push to the other group the quit waits for the box to close, which the test brings about by
 * running the recorded callback.
 */
using Zendral.EngineUtility;
using Zendral.Net.NetGameSpace;

namespace Zendral.Client.Tests.Net;

public sealed class ZDNetRedirectServerHandlerTests : IDisposable
{
    /// <summary>
    /// A folder for each test instance keeps a group stored by one test from deciding the outcome
    /// of another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-net-").FullName;
    private readonly ZDULocalStorage _storage;
    private readonly RecordingReceiver _receiver = new();
    private readonly ZDNetRedirectServerHandler _handler;

    public ZDNetRedirectServerHandlerTests()
    {
        _storage = new ZDULocalStorage(_folder);
        _handler = new ZDNetRedirectServerHandler(_receiver, _storage);
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_fresh_device_plays_on_the_first_group()
    {
        Assert.True(_handler.IsNorthPeakNow());
        // JP is a fallback that is not written to storage, so a device can play on a group without
        // having one stored.
        Assert.False(_handler.HasStorageOfServerID());
        Assert.Equal("JP", _handler.GetServerNameForPlayServer());
        Assert.True(_handler.IsSelectedServer("JP"));
    }

    [Fact]
    public void A_push_to_the_current_group_does_nothing()
    {
        _handler.ReceiveFromServer_RedirectServerInfo("A", "JP");
        Assert.Empty(_receiver.Calls);
        Assert.False(_handler.HasStorageOfServerID());
    }

    [Fact]
    public void A_push_to_the_other_group_stores_it_clears_the_friends_and_resume_and_quits_after_the_box()
    {
        // Filled beforehand so that the clearing below has something to remove.
        _storage.SetString(ZDNetRedirectServerHandler.FacebookFriendsKey, "cached", true);

        _handler.ReceiveFromServer_RedirectServerInfo("A", "NA");

        Assert.Equal("NA", _storage.GetString(ZDNetRedirectServerHandler.PlayServerKey, ""));
        // The default "x" tells the two cases apart: the entry must be stored as an empty string,
        // since a removed key would give back "x".
        Assert.Equal("", _storage.GetString(ZDNetRedirectServerHandler.FacebookFriendsKey, "x"));
        // The order counts: the resume data is gone before the box appears, so it does not depend
        // on the player closing it.
        Assert.Equal(["DeleteReconnectInfo", "MessageBoxThen"], _receiver.Calls.Select(c => c.Name));
        Assert.Equal((ushort)149, _receiver.Of("MessageBoxThen").Single()[0]);
        Assert.Empty(_receiver.Of("QuitApplicationDelayed"));

        // Stands for the player closing the box; only then may the quit be requested.
        _receiver.PendingBoxClose!();
        Assert.Single(_receiver.Of("QuitApplicationDelayed"));

        _receiver.Calls.Clear();
        // NA is the current group by now, so the same push that caused the switch has no effect.
        _handler.ReceiveFromServer_RedirectServerInfo("NA", "NA");
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void A_stored_value_outside_the_table_selects_no_group_and_ignores_pushes_to_the_second()
    {
        _storage.SetString(ZDNetRedirectServerHandler.PlayServerKey, "ZZ", true);
        // An unknown stored value does not fall back to JP as an empty storage does: it matches
        // neither group and has no name.
        Assert.False(_handler.IsSelectedServer("JP"));
        Assert.False(_handler.IsSelectedServer("NA"));
        Assert.Equal("", _handler.GetServerNameForPlayServer());
        _handler.ReceiveFromServer_RedirectServerInfo("", "NA");
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void Switching_without_quitting_only_stores_the_group()
    {
        _handler.RedirectServerToSouthPeak(false);
        Assert.False(_handler.IsNorthPeakNow());
        Assert.Empty(_receiver.Of("QuitApplicationDelayed"));

        // With true the quit is requested at once, without a box to be closed first, unlike after
        // a push.
        _handler.RedirectServer("JP", true);
        Assert.True(_handler.IsNorthPeakNow());
        Assert.Single(_receiver.Of("QuitApplicationDelayed"));
    }
}
