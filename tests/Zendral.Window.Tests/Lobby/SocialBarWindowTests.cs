/*
 * Plays the time reward through in the lobby as a two-phase state machine inside the per-frame
 * callback. Phase 0 waits for the collect button, records the bar and clicks; phase 1 declines the
 * reminder question, waits for the play-again offer and records the bar again. Texts and
 * screenshots are kept in captured locals and files and checked once the run has ended.
 */
using Raylib_cs;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The lobby's social bar in the real game's window: a new player's time reward due, collected from the reference server, and the play-again offer after it.</summary>
[Collection(WindowCollection.Name)]
public sealed class SocialBarWindowTests
{
    /// <summary>
    /// The size is left out of the name because both cases run at 1280 x 720.
    /// </summary>
    private static string ShotPath(AssetLanguage language, string state) => Path.Combine(Path.GetTempPath(), $"zendral-social{language}-{state}.png");

    [Theory]
    [InlineData(AssetLanguage._en, "TIME BONUS", "COLLECT", "PLAY AGAIN")]
    [InlineData(AssetLanguage._cht, "時間獎勵", "領取", "再玩一次")]
    public void A_new_player_s_time_reward_is_collected_and_the_play_again_offer_follows(AssetLanguage language, string title, string collect, string playAgain)
    {
        var (dueShot, offerShot) = (ShotPath(language, "due"), ShotPath(language, "play-again"));
        string titleText = "", collectText = "", offerText = "", multiplierDue = "", multiplierAfter = "", countdown = "";
        var phase = 0;
        // In phase 0 the step on which the button was first seen, with 0 for not yet; in phase 1
        // the step of the click, then the negated step on which the offer was first seen.
        var phaseAt = 0;
        // Names what is being waited for and becomes empty only at the very end, so a run that
        // stops early fails with the name of the missing thing.
        var stuck = "the collect button";
        var failure = PreloadedGame.RunInLobby(1280, 720, language, (step, hub, window, _) =>
        {
            hub.PopupManager?.CurrentPopupUI?.Destroy();
            // Null outside the lobby stage; the patterns below then do not match and the waiting
            // goes on.
            var bar = hub.StageManager?.CurrentStage is Zendral.Stage.ZDStageHallway lobby ? lobby.Social : null;
            switch (phase)
            {
                case 0:
                    if (bar?.ObjectButtonCollect is not { ActiveSelf: true } button) return step < 900;
                    if (phaseAt == 0) phaseAt = step;
                    // The collect hint fades in over half a second.
                    if (step - phaseAt < 30) return true;
                    titleText = bar.Transform.Find("Title")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
                    collectText = button.Transform.Find("Caption")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
                    multiplierDue = bar.LabelTimeMultiple!.Text;
                    Assert.True(window.TakeScreenshot(dueShot));
                    button.GetComponent<Engine.UI.Button>()!.OnClick();
                    (phase, phaseAt, stuck) = (1, step, "the play-again offer");
                    return true;
                case 1:
                    // Before its first collection the game explains the reminder it would set: declined here.
                    if (hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>() is { } question) question.CancelButton?.OnClick();
                    // The limit counts from the click, so a slow phase 0 does not shorten it.
                    if (bar?._timeRewardForPlayAgainUI is not { IsOfferShown: true } offer) return step - phaseAt < 1800;
                    if (phaseAt > 0 && offerText.Length == 0)
                    {
                        offerText = offer._buttonOpenPlayAgain!.Transform.Find("Caption")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
                        // The negative value marks the offer as seen and keeps the block from
                        // running again. Seen at step 400 it holds -400, so the sum below reaches
                        // 45 at step 445.
                        phaseAt = -step;
                    }
                    // The gauge springs to its next step.
                    if (step + phaseAt < 45) return true;
                    stuck = "";
                    multiplierAfter = bar.LabelTimeMultiple!.Text;
                    countdown = bar.LabelTimeCounts!.Text;
                    Assert.True(window.TakeScreenshot(offerShot));
                    return false;
                default:
                    return false;
            }
        });

        Assert.Equal("", failure);
        Assert.True(stuck.Length == 0, stuck);
        Assert.Equal((title, collect, playAgain), (titleText, collectText, offerText));
        Assert.Equal(("x1.0", "x1.5"), (multiplierDue, multiplierAfter));
        // Only the hour and minutes are compared, as the seconds run on while the gauge settles.
        Assert.StartsWith("0:59:", countdown, StringComparison.Ordinal);
        // The green collect button sits in the purple bar at the bottom left; after it the orange offer above the bar.
        CheckScreenshot(dueShot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, -430, -308, 170, 50), new Color(60, 170, 20, 255), 70) > 1_500, "the collect button is not drawn"));
        CheckScreenshot(offerShot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, -480, -226, 300, 52), new Color(230, 90, 50, 255), 70) > 3_000, "the play-again offer is not drawn"));
    }
}
