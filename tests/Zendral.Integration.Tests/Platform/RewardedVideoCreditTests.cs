using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Integration.Tests.Net;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.Video;
using Zendral.Purchase;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Game.Vip;
using Zendral.Server.Login;
using Zendral.Stage;
using Zendral.UI;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Platform;

/// <summary>
/// A guest watches the desktop's stand-in video in the free-credit window on the reference servers: the video's
/// voucher, signed with the local servers' key, is paid once by request 30, and the client ends with the server's credits.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class RewardedVideoCreditTests : IDisposable
{
    /// <summary>
    /// Holds separate subfolders for the login server, the platform and the guest. The test's using
    /// declarations end inside the test method, so Dispose deletes the tree after the client and
    /// servers are disposed.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-video-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    /// <summary>
    /// Given to the game server as its credit store and read here directly, so a balance is what
    /// the server holds and not what the client was told.
    /// </summary>
    private readonly MemoryPlayerCredits _credits = new();
    private readonly MemoryVipRewardStates _rewards = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Enters the client's scene just for the action; the using leaves it again even when the
    /// action throws.
    /// </summary>
    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// Callers put ": " before the number so that it is matched whole: "0 credits paid" alone would
    /// also be found in a line that pays 1000.
    /// </summary>
    private int Logged(string text) => _serverLog.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public async Task A_watched_video_pays_the_servers_credits_once_and_a_replayed_missing_or_out_of_turn_voucher_pays_nothing()
    {
        await using ReferenceServers servers = await ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
            new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
            new GameServerOptions { LoggerProvider = _serverLog, Credits = _credits, VipRewards = _rewards },
            TestContext.Current.CancellationToken);
        // Wraps the servers' own signer, so the voucher the client hands in is one they can
        // verify, and its copy can be replayed below.
        var issuer = new KeepingVoucherIssuer(servers.VideoVouchers);
        await using PlatformServices platform = PlatformServices.CreateStandIns(null, new MemoryStandInStore(), Path.Combine(_root, "platform"),
            new LogNotificationPresenter(), TimeProvider.System, videoIssuer: issuer,
            videoSettings: new StandInVideoSettings { LoadDelay = TimeSpan.Zero, ClipSeconds = 0.3, SkipAfterSeconds = 0.1 });
        using var client = new WizardClient(servers, Path.Combine(_root, "guest"), platform, serverLog: _serverLog);

        // The start-up asks for consent first; the yes starts the video service.
        client.RunUntil(() => client.Hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>() is not null, "the consent question");
        Do(client, () => client.Hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxDecision>()!.OnConfirm());
        client.RunUntil(() => client.Hub.IsEnableRewardedVideoAdsForClient, "the video service started");
        Do(client, () => client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl));
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway } stages && !stages.IsInLoadingStage(), "the lobby");
        var me = client.Hub.GetMe()!.StateStatus!;
        // The offer comes from the server after login; the reward and the opening balance are read
        // once it is there.
        client.RunUntil(() => me.VideoAdsRewardInfo.CanProvideVideoAds(), "the server's video offer");
        PlayerAccount player = servers.Game.Core.Sessions.First(s => s.Player?.PlayerId == client.Hub.GetMeUID()).Player!;
        long before = _credits.Balance(player);
        ulong reward = me.VideoAdsRewardInfo.RewardCredit;
        // Ties the client's figure to the server's offer, so that the same number can serve as the
        // expected payment further down.
        Assert.Equal(servers.Game.Core.Store.Videos.Offer(player).RewardCredit, reward);

        Do(client, () =>
        {
            client.Hub.PopupManager!.DestroyAll();
            ZDUIPopupEvent.Instance.NotifyRequest_OpenRewardBasedVideoADForFreeCredit(client.Hub);
        });
        ZDUIPurchaseRewardBasedVideoADForFreeCredit? window = null;
        client.RunUntil(() => (window = client.Hub.PopupManager!.SceneObject.GetComponentInChildren<ZDUIPurchaseRewardBasedVideoADForFreeCredit>()) is not null, "the free-credit window");
        Do(client, () => window!.WatchButton!.OnClick());
        // The payment shows in three places at different moments: the server's log, the client's
        // credits and the client's daily count. Waiting for all three keeps the asserts from
        // running between the server's payment and the client's update.
        client.RunUntil(() => Logged(": " + reward + " credits paid") == 1 && me.Credit == (ulong)_credits.Balance(player) && me.VideoAdsRewardInfo.uDailyCollectedCount == 1,
            "the video's credits in the client");
        Assert.Equal(before + (long)reward, _credits.Balance(player));
        Assert.True(window!.IsClosed);
        Assert.Single(issuer.Issued);

        // The same voucher again, none, and a good new one for a number that is not the next: each pays nothing.
        string fresh = servers.VideoVouchers.Issue(player.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), "handmade");
        (byte Count, string Voucher)[] refused = [(2, issuer.Issued[0]), (2, ""), (1, fresh), (3, fresh)];
        // With one video collected the next number is 2, so the two requests for 2 have the right
        // number but a spent or empty voucher, while 1 and 3 carry an unspent one out of turn. The
        // baseline is taken before the loop, so earlier zero payments in the log do not count.
        int nothing = Logged(": 0 credits paid");
        foreach ((byte count, string voucher) in refused)
        {
            Do(client, () => client.Hub.INetGame!.SendCollectADs(count, voucher));
            // Each refusal is awaited before the next request is sent, which ties a missing log
            // line to its own voucher: from a baseline of n the four rounds wait for n+1 to n+4.
            int expected = ++nothing;
            client.RunUntil(() => Logged(": 0 credits paid") == expected, $"the refused video {count}");
        }
        // Read after all four refusals are logged, so no request is still open that could change
        // the balance or the day's count.
        Assert.Equal(before + (long)reward, _credits.Balance(player));
        Assert.Equal(1, _rewards.Read(player).VideoDayCount);
    }
}
