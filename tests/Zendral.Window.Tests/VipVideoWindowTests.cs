using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Platform;
using Zendral.Platform.Consent;
using Zendral.Platform.Notifications;
using Zendral.Platform.Video;
using Zendral.Profile;
using Zendral.RewardedAds;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.Window.Tests;

/// <summary>
/// The VIP free-credit window, the stand-in privacy-options form and the stand-in video in the real game window, after
/// the consent question is confirmed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VipVideoWindowTests
{
    [Fact]
    public async Task The_vip_window_the_privacy_options_form_and_the_stand_in_video_draw_in_the_game_window()
    {
        string Shot(string name) => Path.Combine(Path.GetTempPath(), $"zendral-vipvideo-{name}-{Guid.NewGuid():N}.png");
        string vipShot = Shot("vip"), privacyShot = Shot("privacy"), videoShot = Shot("video");
        var folder = Directory.CreateTempSubdirectory("zendral-vipvideo").FullName;
        using var storage = new LocalStorageScope();
        using var servers = LocalServers.Start(0, Path.Combine(folder, "servers"));
        // The clip outlasts the test, so the video is still there to skip however slowly the frames come.
        var platform = PlatformServices.CreateStandIns(null, new MemoryStandInStore(), folder, new LogNotificationPresenter(), TimeProvider.System,
            videoSettings: new StandInVideoSettings { ClipSeconds = 3600 });
        ZDUIVipExtraBonus? vip = null;
        string? privacyQuestion = null;
        bool videoShown = false;
        var results = new List<ZDRewardedAds2023.RewardedAdShowResult2023>();
        var steps = new AwaitedSteps();

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings { StartLocalServers = false }), platform: platform, storage: storage.Open());
            ZDGameDataExchanger hub() => ZDGameDataExchanger.Instance;
            ZDUIMessageBoxDecision? box() => hub().MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>();
            steps = new AwaitedSteps(
                new("the consent question", () => box() is not null, () => box()!.OnConfirm()),
                AwaitedSteps.Step.After(80, "the video service started on the consent", () => ZDRewardedAds2023.Instance.isInitialized && hub().StageRoot is not null, () =>
                {
                    ZDGameAssist.Instance.ImportVipProfile(
                    [
                        new ZDProfileVipData { ID = 0 },
                        new ZDProfileVipData { ID = 1, FreeCreditA = 50_000 },
                        new ZDProfileVipData { ID = 2, FreeCreditA = 100_000, FreeCreditB = 300, FreeCreditC = 1000 },
                        new ZDProfileVipData { ID = 3, FreeCreditA = 150_000, FreeCreditB = 300, FreeCreditC = 1000, FreeCreditD = 3500 },
                    ]);
                    var players = new ZDGamePlayerManager(hub());
                    hub().UsePlayerManager(players);
                    players.SetMe(new ZDGamePlayer(42)
                    {
                        StateStatus = new ZDPlayerStateStatus
                        {
                            VipLevel = 2, VipFreeCreditA = 120_000, VipFreeCreditB = 36_000, VipFreeCreditC = 0,
                            VipFreeCreditA_DueDate = DateTime.Now.AddHours(3), VipFreeCreditB_DueDate = DateTime.Now.AddMinutes(-1),
                            VipFreeCreditC_DueDate = DateTime.Now.AddHours(20), CommonFlags = 1u << 10,
                        },
                    });
                    vip = ZDUIVipExtraBonusLayout.Create(hub().StageRoot!.LayerTop);
                    vip.Init(hub());
                }),
                AwaitedSteps.Step.After(40, "the vip window", () => vip!.NowState != ZDUIVipExtraBonus.BonusState.None, () =>
                {
                    Assert.True(window.TakeScreenshot(vipShot));
                    vip!.Close();
                    ZDRewardedAds2023Consent.Instance.ShowPrivacyOptionsForm(_ => { });
                }),
                AwaitedSteps.Step.After(20, "the privacy options form", () => box() is not null, () =>
                {
                    privacyQuestion = box()!.Content?.Text;
                    Assert.True(window.TakeScreenshot(privacyShot));
                    box()!.OnConfirm();
                    ZDRewardedAds2023.Instance.LoadThenAutoPlayRewardBasedVideo((result, _) => results.Add(result));
                }),
                // The skip button shows once the stand-in's skip timer ran out, on the wall's time.
                AwaitedSteps.Step.After(30, "the video loaded, shown and skippable", () => platform.RewardedVideo!.Playback is { CanSkip: true }, () =>
                {
                    videoShown = true;
                    Assert.True(window.TakeScreenshot(videoShot));
                    platform.RewardedVideo!.Playback!.Skip();
                }),
                AwaitedSteps.Step.After(30, "the skipped video reported", () => results.Contains(ZDRewardedAds2023.RewardedAdShowResult2023.Skipped), () => { }));
            runtime.FrameCompleted += () =>
            {
                if (!steps.RunFrame()) runtime.RequestQuit();
            };
            return runtime;
        }, new RaylibHostOptions());
        await platform.DisposeAsync();
        Directory.Delete(folder, recursive: true);

        Assert.True(steps.Stuck.Length == 0, steps.Stuck);
        Assert.Equal(ZDUIVipExtraBonus.BonusState.PokeFreeCreditC, vip?.NowState);
        Assert.Equal(StandInConsent.PrivacyOptionsQuestion.Replace('\n', ' '), privacyQuestion?.Replace('\n', ' '));
        Assert.True(videoShown);
        Assert.Equal([ZDRewardedAds2023.RewardedAdShowResult2023.Loaded, ZDRewardedAds2023.RewardedAdShowResult2023.ShowAd], results.Take(2));
        Assert.Contains(ZDRewardedAds2023.RewardedAdShowResult2023.Skipped, results);
        foreach (string shot in (string[])[vipShot, privacyShot, videoShot]) Assert.True(File.Exists(shot));
        Console.WriteLine($"screenshots: {vipShot} {privacyShot} {videoShot}");
    }
}
