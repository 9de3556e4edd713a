/*
 * Plays one scripted game session per language and judges it afterwards. The callback given to
 * PreloadedGame.Run is a state machine: step 0 logs in as a guest, then the phase decides what to
 * wait for, photograph and do next, and the callback answers false once the last phase is done.
 * Captured locals carry the flags, reward statuses and screenshot paths out of it. The phases
 * build on each other: the guest's window is closed before the player gets a Google id, and the
 * reward list is opened through the linked window's claim button.
 */
using Zendral.Social.AccountConnections;
using Zendral.Social.AccountConnections.UI;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The linked-accounts windows of the real game, drawn from the content pack: a guest's connections with the rewards'
/// summary, the same player once Google is linked (the claim button with its hint), and the reward list.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AccountConnectionsWindowTests
{
    /// <summary>
    /// Reference colours for CountNear, which is given a tolerance of 60 or 70 with them, so drawn
    /// shades need not match exactly.
    /// </summary>
    private static readonly Raylib_cs.Color WindowPurple = new(60, 20, 110, 255);
    private static readonly Raylib_cs.Color ButtonGreen = new(38, 175, 72, 255);
    private static readonly Raylib_cs.Color ButtonGold = new(255, 200, 60, 255);

    /// <summary>
    /// Nothing checked below depends on displayed text, so the same expectations serve both
    /// languages.
    /// </summary>
    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_connections_window_and_the_reward_list_show_a_guest_and_a_Google_linked_player(AssetLanguage language)
    {
        // Paths by shot name. An entry also marks that its phase has taken its picture, which
        // sends the next step on to the closing actions.
        var shots = new Dictionary<string, string>();
        var (phase, phaseAt) = (0, 0);
        RewardClaimStatus[] statuses = [];
        bool linkedGoogleShown = false, claimShown = false, summaryShownForGuest = false;
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            // Steps since the current phase began, not since its window appeared.
            var since = step - phaseAt;
            // Restarts both the step count and the wait for the new phase. The switch is not
            // entered again in this step, so the new phase first runs on the following one.
            void next()
            {
                phase++;
                phaseAt = step;
                wait.Begin(step);
            }
            void shoot(string name)
            {
                // Language, shot name and a fresh GUID keep the files of repeated or parallel runs
                // apart.
                var path = Path.Combine(Path.GetTempPath(), $"zendral-accounts{language}-{name}-{Guid.NewGuid():N}.png");
                Assert.True(window.TakeScreenshot(path));
                shots[name] = path;
            }
            // Looked up anew at each step, since popups come and go between steps; null when none
            // is open.
            var current = hub.PopupManager?.CurrentPopupUI;
            switch (phase)
            {
                case 0:
                    // A missing handler gives null, which "is not > 0" also accepts: null and 0
                    // both keep waiting, while 3 goes on.
                    if (!PreloadedGame.IsInLobby(hub) || hub.AccountConnectionRewardsHandler?.GetRewardDatas().Count is not > 0) return wait.MayWait(step, 1200);
                    hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>()?.OnCancel();
                    // What the lobby opens by itself on arrival is closed first, so the windows under test come up at once.
                    if (current is not null)
                    {
                        // Closes one popup per step and stays in phase 0, so several in a row are
                        // all gone before the window is asked for.
                        current.Destroy();
                        return true;
                    }
                    hub.OpenAccountConnectionUI();
                    next();
                    return true;
                case 1:
                    if (current?.GetComponentInChildren<ZDUIAccountConnections>() is not { } guestWindow)
                    {
                        // The lobby's banner window, loaded meanwhile, stands in front of the one asked for: it goes.
                        if (current is not null)
                        {
                            current.Destroy();
                        }
                        return wait.MayWait(step, 200);
                    }
                    // If the phase began at step 300, nothing is photographed before step 315,
                    // even when the window is already there.
                    if (since < 15) return true;
                    if (!shots.ContainsKey("guest"))
                    {
                        // Read in the same step as the screenshot, so flag and picture describe
                        // the same state. The window is destroyed in a later step, and the assert
                        // runs only after the game has ended.
                        summaryShownForGuest = guestWindow.SummaryOfRewards!.ActiveSelf && !guestWindow.ClaimRewards!.SceneObject.ActiveSelf;
                        shoot("guest");
                        return true;
                    }
                    current.Destroy();
                    // The player as the server describes them once Google is linked.
                    hub.GetMe()!.StateStatus!.GoogleUserID = "1234567890";
                    // The order matters: the id is set first, then the claim statuses are
                    // refreshed, and only then is the window opened that shows them.
                    hub.AccountConnectionRewardsHandler!.RefreshRewardClaimStatus();
                    hub.OpenAccountConnectionUI();
                    next();
                    return true;
                case 2:
                    if (current?.GetComponentInChildren<ZDUIAccountConnections>() is not { } linkedWindow) return wait.MayWait(step, 200);
                    if (since < 15) return true;
                    if (!shots.ContainsKey("linked"))
                    {
                        // Index 2 is the Google item, so this check depends on the order of the
                        // window's items.
                        linkedGoogleShown = linkedWindow.Items[2]!.DisplayConnected!.ActiveSelf;
                        claimShown = linkedWindow.ClaimRewards!.SceneObject.ActiveSelf && linkedWindow.HintRewardIsAvaliable!.ActiveSelf;
                        shoot("linked");
                        return true;
                    }
                    // Goes through the button's own click handler, so phase 3 also proves that the
                    // button leads to the reward list.
                    linkedWindow.ClaimRewards!.OnClick();
                    next();
                    return true;
                case 3:
                    if (current?.GetComponentInChildren<ZDUIAccountConnectionRewards>() is null) return wait.MayWait(step, 200);
                    if (since < 15) return true;
                    if (!shots.ContainsKey("rewards"))
                    {
                        // Copied into an array now, so the assert after the run doesn't depend on
                        // the handler's later state.
                        statuses = [.. hub.AccountConnectionRewardsHandler!.GetRewardDatas().Select(r => r.ClaimStatus)];
                        shoot("rewards");
                        return true;
                    }
                    current.Destroy();
                    return false;
            }
            return false;
        });

        // Checked first: after a run that ended early the flags would still be false and a shot
        // could be missing, hiding the real cause.
        Assert.Equal("", failure);
        Assert.True(summaryShownForGuest, "a guest sees the rewards' summary, not the claim button");
        Assert.True(linkedGoogleShown, "the Google item shows linked");
        Assert.True(claimShown, "a Google-linked player sees the claim button with its hint");
        // The order counts too: only the first reward is claimable with Google linked.
        Assert.Equal([RewardClaimStatus.ReadyToBeClaimed, RewardClaimStatus.NotAvaliable, RewardClaimStatus.NotAvaliable], statuses);
        var window = PreloadedGame.Place(1280, 720, 0, 20, 560, 30);
        CheckScreenshot(shots["guest"], image =>
        {
            // The share is taken of the area's pixels: of 15,000, more than 3,000 must be near the
            // purple, which leaves room for text and items drawn over it.
            Assert.True(CountNear(image, window, WindowPurple, 60) > Area(window) / 5, "no window is drawn");
            var linkButtons = PreloadedGame.Place(1280, 720, 190, 46, 120, 30);
            Assert.True(CountNear(image, linkButtons, ButtonGreen, 60) > Area(linkButtons) / 3, "the link buttons are missing");
        });
        CheckScreenshot(shots["linked"], image =>
        {
            var claim = PreloadedGame.Place(1280, 720, 0, -120, 200, 30);
            Assert.True(CountNear(image, claim, ButtonGold, 70) > Area(claim) / 4, "the gold claim button is missing");
        });
        CheckScreenshot(shots["rewards"], image =>
        {
            // This place covers only the first reward's button; the other two rewards are checked
            // by status alone.
            var firstClaim = PreloadedGame.Place(1280, 720, 170, 90, 120, 24);
            Assert.True(CountNear(image, firstClaim, ButtonGreen, 60) > Area(firstClaim) / 3, "the first reward's claim button is missing");
        });
    }
}
