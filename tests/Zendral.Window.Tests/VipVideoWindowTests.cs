using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net.Schema;
using Zendral.Platform;
using Zendral.Platform.Consent;
using Zendral.Platform.Notifications;
using Zendral.Platform.Video;
using Zendral.Profile;
using Zendral.RewardedAds;
using Zendral.Settings;
using Zendral.UI;
using Zendral.Vip;

namespace Zendral.Window.Tests;

/// <summary>
/// The VIP free-credit window with a gift game's coins flying to its piggy bank, the help page's privacy-options button
/// and the stand-in form it opens, and the stand-in video in the real game window, after the consent question is confirmed. The game stands at its login screen first, so the login stage's start, which
/// clears pop-ups, cannot take the windows the test opens; the servers and the stand-in video keep the game's driven
/// time, so a busy machine shows the player the same frames of the load and the skip timer as a quiet one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VipVideoWindowTests
{
    [Fact]
    public async Task The_vip_window_the_privacy_options_form_and_the_stand_in_video_draw_in_the_game_window()
    {
        string Shot(string name) => Path.Combine(Path.GetTempPath(), $"zendral-vipvideo-{name}-{Guid.NewGuid():N}.png");
        string vipShot = Shot("vip"), coinsShot = Shot("coins"), helpShot = Shot("help"), privacyShot = Shot("privacy"), videoShot = Shot("video");
        var folder = Directory.CreateTempSubdirectory("zendral-vipvideo").FullName;
        PlatformServices? platform = null;
        ZDUIVipExtraBonus? vip = null;
        var me = new ZDPlayerStateStatus
        {
            VipLevel = 2, VipFreeCreditA = 120_000, VipFreeCreditB = 36_000, VipFreeCreditC = 0,
            VipFreeCreditA_DueDate = DateTime.Now.AddHours(3), VipFreeCreditB_DueDate = DateTime.Now.AddMinutes(-1),
            VipFreeCreditC_DueDate = DateTime.Now.AddHours(20), CommonFlags = 1u << 10,
        };
        int coinsInFlight = 0;
        var openedOn = ZDUIVipExtraBonus.BonusState.None;
        string? privacyQuestion = null;
        bool videoShown = false, helpShown = false;
        var results = new List<ZDRewardedAds2023.RewardedAdShowResult2023>();
        AwaitedSteps? steps = null;
        string failure;
        try
        {
            failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (_, hub, window, _) =>
            {
                ZDUIMessageBoxDecision? box() => hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>();
                ZDUISettingsHelpController? help() => hub.PopupManager?.SceneObject.GetComponentInChildren<ZDUISettingsHelpController>();
                steps ??= new AwaitedSteps(
                    // The start-up's consent question was confirmed before the login screen stood.
                    new("the video service started on the consent", () => ZDRewardedAds2023.Instance.isInitialized && hub.StageRoot is not null, () =>
                    {
                        ZDGameAssist.Instance.ImportVipProfile(
                        [
                            new ZDProfileVipData { ID = 0 },
                            new ZDProfileVipData { ID = 1, FreeCreditA = 50_000 },
                            new ZDProfileVipData { ID = 2, FreeCreditA = 100_000, FreeCreditB = 300, FreeCreditC = 1000 },
                            new ZDProfileVipData { ID = 3, FreeCreditA = 150_000, FreeCreditB = 300, FreeCreditC = 1000, FreeCreditD = 3500 },
                        ]);
                        var players = new ZDGamePlayerManager(hub);
                        hub.UsePlayerManager(players);
                        players.SetMe(new ZDGamePlayer(42) { StateStatus = me });
                        vip = ZDUIVipExtraBonusLayout.Create(hub.StageRoot!.LayerTop);
                        vip.Init(hub);
                    }),
                    AwaitedSteps.Step.After(40, "the vip window", () => vip!.NowState != ZDUIVipExtraBonus.BonusState.None, () =>
                    {
                        openedOn = vip!.NowState;
                        Assert.True(window.TakeScreenshot(vipShot));
                    }),
                    // A screenshot is written once its frame is drawn: what changes the screen waits for the frame after it.
                    new("the vip window's picture", () => true, () => vip!.PokeGameC!.Items[1]!.onClick(null)),
                    // The server's answer to the pick of game C: 50 % of the 120K stake into piggy bank C, the stake spent.
                    new("the pick of gift game C", () => true, () =>
                    {
                        var values = new ZDWrapComposite();
                        values.AddDataUInt32Array(ZDWireKeys.VipFreeCreditData.Values, [50, 10, 20, 30, 100]);
                        ZDVipEvent.Instance.NotifyRequest_FreeCreditResponse(ZDVipFreeCreditType.C, ZDVipFreeCreditAction.AccumulateFreeCredit, values);
                        (me.VipFreeCreditC, me.CommonFlags) = (60_000, 0);
                        ZDPlayerEvent.Instance.NotifyRequest_UpdateVipFreeCredit(42);
                    }),
                    // The chest counts its share for a second, then fires its coins: they burst out and fly on to the bank, where the picture catches them.
                    new("the coins fired from chest C", () => vip!.EffectChestCreditToPiggyC!.FlyingCount >= 5, () => { }),
                    AwaitedSteps.Step.After(24, "the coins on their way to piggy bank C", () => vip!.EffectChestCreditToPiggyC!.FlyingCount > 0, () =>
                    {
                        coinsInFlight = vip!.EffectChestCreditToPiggyC!.FlyingCount;
                        Assert.True(window.TakeScreenshot(coinsShot));
                    }),
                    new("the piggy bank filled", () => !vip!.IsPerformingSafeToPiggy, () =>
                    {
                        vip!.Close();
                        ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsHelp(hub);
                    }),
                    // Consent was answered, so the help page offers the privacy options.
                    AwaitedSteps.Step.After(10, "the help page with its privacy-options button", () => help() is { ButtonGDPROptions.SceneObject.ActiveInHierarchy: true }, () =>
                    {
                        helpShown = true;
                        Assert.True(window.TakeScreenshot(helpShot));
                    }),
                    new("the help page's picture", () => true, () => help()!.ButtonGDPROptions!.OnClick()),
                    AwaitedSteps.Step.After(20, "the privacy options form", () => box() is not null, () =>
                    {
                        privacyQuestion = box()!.Content?.Text;
                        Assert.True(window.TakeScreenshot(privacyShot));
                    }),
                    new("the privacy options form's picture", () => true, () =>
                    {
                        box()!.OnConfirm();
                        help()!.SceneObject.Destroy();
                        ZDRewardedAds2023.Instance.LoadThenAutoPlayRewardBasedVideo((result, _) => results.Add(result));
                    }),
                    // The skip button shows once the stand-in's skip timer ran out on the game's time.
                    AwaitedSteps.Step.After(30, "the video loaded, shown and skippable", () => platform!.RewardedVideo!.Playback is { CanSkip: true }, () =>
                    {
                        videoShown = true;
                        Assert.True(window.TakeScreenshot(videoShot));
                    }),
                    new("the video's picture", () => true, () => platform!.RewardedVideo!.Playback!.Skip()),
                    AwaitedSteps.Step.After(30, "the skipped video reported", () => results.Contains(ZDRewardedAds2023.RewardedAdShowResult2023.Skipped), () => { }));
                return steps.RunFrame();
            }, servers => platform = PlatformServices.CreateStandIns(null, new MemoryStandInStore(), folder, new LogNotificationPresenter(), PreloadedGame.GameTime,
                // The clip outlasts the test, so the video is still there to skip however many frames the steps take.
                videoSettings: new StandInVideoSettings { ClipSeconds = 3600 }));
        }
        finally
        {
            if (platform is not null) await platform.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }

        Assert.Equal("", failure);
        Assert.True(steps is { Stuck.Length: 0, Done: true }, steps?.Stuck ?? "the login screen never stood");
        // Game C first, as chest C alone holds the stake; then no game is left but the countdowns, C's bank holding the server's amount.
        Assert.Equal(ZDUIVipExtraBonus.BonusState.PokeFreeCreditC, openedOn);
        Assert.Equal(ZDUIVipExtraBonus.BonusState.Cooldown, vip?.NowState);
        Assert.Equal(60_000ul, vip!.PiggyC!.Value);
        Assert.InRange(coinsInFlight, 1, ZDUIVipExtraBonus.CoinsToPiggy);
        Assert.Equal(StandInConsent.PrivacyOptionsQuestion.Replace('\n', ' '), privacyQuestion?.Replace('\n', ' '));
        Assert.True(helpShown);
        Assert.True(videoShown);
        Assert.Equal([ZDRewardedAds2023.RewardedAdShowResult2023.Loaded, ZDRewardedAds2023.RewardedAdShowResult2023.ShowAd], results.Take(2));
        Assert.Contains(ZDRewardedAds2023.RewardedAdShowResult2023.Skipped, results);
        foreach (string shot in (string[])[vipShot, coinsShot, helpShot, privacyShot, videoShot]) Assert.True(File.Exists(shot));
        Console.WriteLine($"screenshots: {vipShot} {coinsShot} {helpShot} {privacyShot} {videoShot}");
    }
}
