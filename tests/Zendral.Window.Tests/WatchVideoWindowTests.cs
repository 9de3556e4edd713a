using Zendral.Desktop;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.Video;
using Zendral.Purchase;
using Zendral.RewardedAds;
using Zendral.UI;

namespace Zendral.Window.Tests;

/// <summary>
/// The free-credit video window in the real game's window over the local servers, with the desktop's stand-in
/// video: a video watched to its end is paid by the server, a skipped one is told, a load that fails is told with
/// the service's text and one that never comes is given up after 10 seconds.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WatchVideoWindowTests
{
    private enum Phase { Offer, Video, Paid, Skipped, Failed, TimedOut, Done }

    // A message box breaks its lines where they are full: at a blank in English, between any two characters in Chinese.
    private static string unwrapped(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    public static TheoryData<AssetLanguage> Languages => new() { AssetLanguage._en, AssetLanguage._cht };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_free_credit_window_pays_a_watched_video_and_tells_a_skip_a_failed_load_and_a_time_out(AssetLanguage language)
    {
        string shot(Phase which) => Path.Combine(Path.GetTempPath(), $"zendral-watchvideo-{which}{language}.png");
        string platformFolder = Directory.CreateTempSubdirectory("zendral-watchvideo-platform").FullName;
        LocalServers? local = null;
        StandInRewardedVideo? video = null;
        var boxes = new Dictionary<Phase, string>();
        var told = new Dictionary<Phase, string>();
        Phase phase = Phase.Offer;
        var wait = new ServerPaceWait();
        ZDUIPurchaseRewardBasedVideoADForFreeCredit? window = null;
        int openedAt = -1, actedAt = -1, shotAt = -1;
        ulong creditsBefore = 0, creditsAfter = 0, serverCredits = 0, reward = 0;
        string failure;
        try
        {
            failure = PreloadedGame.Run(1280, 720, language, (step, hub, gameWindow, _) =>
            {
                if (step == 0)
                {
                    PreloadedGame.LogInAsGuest();
                    wait.Begin(step);
                    return true;
                }
                if (!PreloadedGame.IsInLobby(hub) || !hub.IsEnableRewardedVideoAdsForClient || hub.GetMe()?.StateStatus is not { } me
                    || !me.VideoAdsRewardInfo.CanProvideVideoAds())
                    return wait.MayWait(step, 1800) ? true : throw new TimeoutException("the lobby with the server's video offer never came");
                if (hub.PopupManager?.CurrentPopupUI is { } popup && popup.GetComponent<ZDUIPurchaseRewardBasedVideoADForFreeCredit>() is null) popup.Destroy();

                // Each phase opens the window anew, with the stand-in set up for what the phase tries.
                if (openedAt < 0 && phase != Phase.Done && step > shotAt)
                {
                    video!.Settings = phase switch
                    {
                        Phase.Failed => video.Settings with { LoadDelay = TimeSpan.Zero, LoadFailure = "No fill" },
                        Phase.TimedOut => video.Settings with { LoadDelay = TimeSpan.FromHours(1), LoadFailure = null },
                        _ => video.Settings with { LoadDelay = TimeSpan.Zero, LoadFailure = null, ClipSeconds = phase == Phase.Skipped ? 30 : 4, SkipAfterSeconds = 0.5 },
                    };
                    // A video the last phase preloaded would play instead of the load this phase tries.
                    ZDRewardedAds2023.Instance.Reset();
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenRewardBasedVideoADForFreeCredit(hub);
                    window = null;
                    if (phase == Phase.Offer) (creditsBefore, reward) = (me.Credit, me.VideoAdsRewardInfo.RewardCredit);
                    (openedAt, actedAt, shotAt) = (step, -1, -1);
                    wait.Begin(step);
                    return true;
                }
                // The window shows once the pop-up manager has let the one before it go.
                window ??= hub.PopupManager!.SceneObject.GetComponentInChildren<ZDUIPurchaseRewardBasedVideoADForFreeCredit>();
                if (window is not { SceneObject.ActiveInHierarchy: true } && phase is not Phase.Paid and not Phase.Done && actedAt < 0)
                    return wait.MayWait(step, 1200) ? true : throw new TimeoutException($"the window of the {phase} phase never showed");
                string? box = hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDefault>()?.Content?.Text;
                switch (phase)
                {
                    case Phase.Offer when step > openedAt + 20:
                        // The texts of the game's language, read while it runs.
                        told[Phase.Skipped] = ZDGameAssist.Instance.GetText((uint)ZDMessageID.SkippedFreeCreditVideo);
                        told[Phase.Failed] = ZDGameAssist.Instance.GetText((uint)ZDMessageID.RewardBasedVideoFailedToLoad, "No fill");
                        told[Phase.TimedOut] = ZDGameAssist.Instance.GetText((uint)ZDMessageID.RewardBasedVideoFailedToLoad, ZDUIPurchaseRewardBasedVideoADBase.TimeoutText);
                        Assert.True(gameWindow.TakeScreenshot(shot(Phase.Offer)));
                        shotAt = step;
                        phase = Phase.Video;
                        break;
                    // A screenshot is written once its frame is drawn: the tap waits for the frame after it.
                    case Phase.Video when actedAt < 0 && step > shotAt:
                        window!.WatchButton!.OnClick();
                        actedAt = step;
                        break;
                    case Phase.Video when video!.Playback is { ElapsedSeconds: > 0.6 }:
                        Assert.True(gameWindow.TakeScreenshot(shot(Phase.Video)));
                        phase = Phase.Paid;
                        break;
                    case Phase.Paid when window!.IsClosed && me.Credit > creditsBefore:
                        creditsAfter = me.Credit;
                        serverCredits = (ulong)local!.GameCore.Rooms.Credits.Balance(new Zendral.Server.Game.PlayerAccount(hub.GetMeUID(), "", 0, 0, 0));
                        Assert.True(gameWindow.TakeScreenshot(shot(Phase.Paid)));
                        (phase, openedAt, shotAt) = (Phase.Skipped, -1, step);
                        break;
                    case Phase.Skipped when actedAt < 0 && step > openedAt + 5:
                        window!.WatchButton!.OnClick();
                        actedAt = step;
                        break;
                    case Phase.Skipped when video!.Playback is { CanSkip: true } playing:
                        playing.Skip();
                        break;
                    case Phase.Failed or Phase.TimedOut when actedAt < 0 && step > openedAt + 5:
                        window!.WatchButton!.OnClick();
                        actedAt = step;
                        break;
                    case Phase.Skipped or Phase.Failed or Phase.TimedOut when box is not null && actedAt >= 0 && shotAt < actedAt:
                        boxes[phase] = box;
                        Assert.True(gameWindow.TakeScreenshot(shot(phase)));
                        shotAt = step;
                        break;
                    case Phase.Skipped or Phase.Failed or Phase.TimedOut when box is not null && actedAt >= 0 && step > shotAt:
                        hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxDefault>()!.OnClose();
                        window?.CloseButton?.OnClick();
                        (phase, openedAt, shotAt) = (phase + 1, -1, step);
                        break;
                    case Phase.Done:
                        return false;
                }
                return wait.MayWait(step, 1200) ? true : throw new TimeoutException($"the {phase} phase never ended");
            }, servers =>
            {
                local = servers;
                // The stand-in's loads and clips keep the game's time, as the servers do: a busy machine's slow frames cannot let a clip end unseen.
                PlatformServices platform = PlatformServices.CreateStandIns(servers.SignInIssuer, new MemoryStandInStore(), platformFolder, new LogNotificationPresenter(),
                    PreloadedGame.GameTime, servers.StoreIssuer, servers.VideoVoucherIssuer);
                video = (StandInRewardedVideo)platform.RewardedVideo!;
                return platform;
            });
        }
        finally
        {
            Directory.Delete(platformFolder, recursive: true);
        }

        Assert.Equal("", failure);
        Assert.True(reward > 0);
        Assert.Equal(creditsBefore + reward, creditsAfter);
        Assert.Equal(serverCredits, creditsAfter);
        foreach (Phase which in (Phase[])[Phase.Skipped, Phase.Failed, Phase.TimedOut])
            Assert.True(told[which].Length > 0 && unwrapped(told[which]) == unwrapped(boxes[which]), $"{which}: {boxes.GetValueOrDefault(which)}");
        Console.WriteLine("screenshots: " + string.Join(" ", Enum.GetValues<Phase>().Where(p => p != Phase.Done).Select(shot)));
    }
}
