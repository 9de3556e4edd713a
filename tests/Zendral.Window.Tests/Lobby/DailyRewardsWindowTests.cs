/*
 * Plays the lobby's daily bonus wheel and sign-in calendar as a new guest and checks their texts,
 * state and pictures. Each test passes PreloadedGame.Run a callback that is called with a rising
 * step number and returns true to go on or false to end the run. The callback logs in at step 0,
 * waits for the lobby, then moves through a small phase counter: find the window and act on it,
 * then wait for the result. Values are copied into locals during the run and asserted after it.
 * The stuck text names the wait in progress and is cleared once the last one is over.
 */
using Raylib_cs;
using Zendral.DailyBonus;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests.Lobby;

/// <summary>The lobby's daily rewards of the built-in rules in the real game's window: the daily bonus wheel and its summary, and the sign-in calendar.</summary>
[Collection(WindowCollection.Name)]
public sealed class DailyRewardsWindowTests
{
    /// <summary>
    /// Language and state keep the pictures of the theory's cases apart: _en with "wheel" gives
    /// zendral-daily_en-wheel.png. The name is the same on each run, so a later run writes to the
    /// same file.
    /// </summary>
    private static string ShotPath(AssetLanguage language, string state) => Path.Combine(Path.GetTempPath(), $"zendral-daily{language}-{state}.png");

    [Theory]
    [InlineData(AssetLanguage._en, "Daily Bonus", "Total Bonus", "Collect")]
    [InlineData(AssetLanguage._cht, "每日獎勵", "總獎勵", "領取")]
    public void The_daily_bonus_wheel_spins_to_the_server_s_value_and_its_summary_counts_up_to_the_total(AssetLanguage language, string title, string totalTitle, string collect)
    {
        var (wheelShot, summaryShot) = (ShotPath(language, "wheel"), ShotPath(language, "summary"));
        string titleText = "", totalText = "", collectText = "", shownTotal = "";
        string[] slotTexts = [];
        uint expectedTotal = 0;
        // -1 means the lobby has not been reached; afterwards it holds the step at which it was.
        var inLobbyAt = -1;
        var phase = 0;
        var phaseAt = 0;
        var stuck = "";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            if (inLobbyAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                inLobbyAt = step;
                // Restarts the wait at each milestone, so a slow login doesn't use up the frames
                // allowed for the window that follows.
                wait.Begin(step);
            }
            ZDDailyBonusHandler bonus = hub.DailyBonusHadler!;
            switch (phase)
            {
                case 0:
                    // The lobby's other windows stand before the wheel: each is closed as it comes to the front.
                    if (bonus.Window?.Wheel is not { IsActiveAndEnabled: true } wheel)
                    {
                        closeOthers(hub, ZDDailyBonusHandler.BundleName);
                        stuck = $"the wheel: pop-up {hub.PopupManager?.CurrentPopupUI?.Name}, loading {bonus.IsLoading}";
                        return wait.MayWait(step, 900);
                    }
                    // Lets the wheel settle before it is read. It goes on 30 steps after the wheel
                    // was first seen or 60 steps after the lobby, whichever is earlier, but not on
                    // the step of the first sighting. Seen 10 steps after the lobby, it goes on at
                    // 40; seen at 40, at 60; seen at 100, at 101.
                    if (step - inLobbyAt < 60 || phaseAt == 0)
                    {
                        phaseAt = phaseAt == 0 ? step : phaseAt;
                        if (step - phaseAt < 30) return true;
                    }
                    titleText = bonus.Window.Transform.Find("Frame/TitleBar/Title")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
                    // Flattens the slots of all wheel levels into one list, in level order. The 18
                    // expected below is the sum over the levels.
                    slotTexts = [.. wheel.Wheel!.Levels.SelectMany(l => l!.Slots).Select(s => s!.SceneObject.GetComponentInChildren<Engine.UI.Label>(true)!.Text)];
                    Assert.True(window.TakeScreenshot(wheelShot));
                    wheel.Spin!.OnClick();
                    (phase, phaseAt, stuck) = (1, step, "the summary");
                    wait.Begin(step);
                    return true;
                case 1:
                    // The summary must exist and not be counting. Both limits in this phase run
                    // from the same Begin, made when the wheel was spun.
                    if (bonus.Window?.Summary is not { IsCounting: false } summary) return wait.MayWait(step, 1500);
                    summary.Skip();
                    // Skip may be called on several steps in a row. The phase ends only when 30
                    // steps have passed since the spin and the displayed number has reached its
                    // target, so the label is not read halfway through a count.
                    if (step - phaseAt < 30 || summary.TotalBonusValue!.NowValue != summary.TotalBonusValue.Value) return wait.MayWait(step, 1800);
                    stuck = "";
                    // Taken from the bonus parameters rather than from the label, so the later
                    // comparison sets the displayed text against the data behind it.
                    expectedTotal = bonus.BonusParams!.TotalBonus;
                    totalText = summary.TotalBonusTitle!.Text;
                    collectText = summary.CollectTitle!.Text;
                    shownTotal = summary.TotalBonusValue.Label!.Text;
                    Assert.True(window.TakeScreenshot(summaryShot));
                    return false;
                default:
                    return false;
            }
        }, lobbyEventWindows: true);

        Assert.Equal("", failure);
        Assert.True(stuck.Length == 0, stuck);
        Assert.Equal((title, totalTitle, collect), (titleText, totalText, collectText));
        Assert.Equal(18, slotTexts.Length);
        // Compares whole texts, so "$10K" would pass and only a slot reading exactly "0" fails.
        Assert.DoesNotContain("0", slotTexts);
        // Groups by thousands with commas whatever the machine's culture: 1234567 becomes
        // "1,234,567" and 0 stays "0".
        Assert.Equal(expectedTotal.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), shownTotal);
        // The wheel's blue board fills the left of its picture; the summary's gold total row the middle of its own.
        CheckScreenshot(wheelShot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, -210, -20, 360, 360), new Color(26, 35, 126, 255), 60) > 5_000, "the wheel is not drawn"));
        CheckScreenshot(summaryShot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, -100, 600, 70), new Color(250, 150, 20, 255), 70) > 3_000, "the summary's total is not drawn"));
    }

    [Theory]
    [InlineData(AssetLanguage._en, "Daily Sign-In", "$10K")]
    [InlineData(AssetLanguage._cht, "每日簽到", "$1萬")]
    public void The_sign_in_calendar_shows_its_first_page_and_stamps_the_day_signed(AssetLanguage language, string title, string firstDay)
    {
        var shot = ShotPath(language, "calendar");
        string titleText = "", firstDayText = "", signedLabel = "";
        bool closeBefore = true, closeAfter = false, stamped = false;
        var inLobbyAt = -1;
        var phase = 0;
        var phaseAt = 0;
        var stuck = "the calendar";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            if (inLobbyAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                inLobbyAt = step;
                wait.Begin(step);
            }
            var signIn = hub.DailySignInHandler!;
            switch (phase)
            {
                case 0:
                    // An active window is not enough: the calendar must also hold at least seven
                    // cells, since its first cell is read and clicked next.
                    if (signIn.Window is not { IsActiveAndEnabled: true } calendar || calendar.Cells.Count < 7)
                    {
                        closeOthers(hub, Zendral.DailySignIn.ZDDailySignInHandler.BundleName);
                        return wait.MayWait(step, 900);
                    }
                    titleText = calendar.Transform.Find("Frame/TitleBar/Title")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
                    var first = (Zendral.DailySignIn.ZDDailySignInUIOneDayShowOneRewardController)calendar.Cells[0];
                    firstDayText = first._LabelValue!.Text;
                    // Must be read before the click below, because signing in is what makes the
                    // close button appear.
                    closeBefore = calendar._objectCloseButton!.ActiveSelf;
                    first._ButtonCollect!.OnClick();
                    (phase, phaseAt, stuck) = (1, step, "the day signed");
                    wait.Begin(step);
                    return true;
                case 1:
                    // Needs both signs of success: the handler no longer offers a sign-in, and 45
                    // steps have passed since the click so the stamp can be displayed.
                    if (signIn.CanSignInNow || step - phaseAt < 45) return wait.MayWait(step, 900);
                    var shown = signIn.Window!;
                    stuck = "";
                    stamped = ((Zendral.DailySignIn.ZDDailySignInUIOneDayBase)shown.Cells[0])._ObjectCollectedMask!.ActiveSelf;
                    closeAfter = shown._objectCloseButton!.ActiveSelf;
                    signedLabel = shown._LabelAccuDayByToday!.Text;
                    Assert.True(window.TakeScreenshot(shot));
                    return false;
                default:
                    return false;
            }
        }, lobbyEventWindows: true);

        Assert.Equal("", failure);
        Assert.True(stuck.Length == 0, stuck);
        // The "1" is the count of days signed, which a new guest reaches with the first sign-in.
        Assert.Equal((title, firstDay, "1"), (titleText, firstDayText, signedLabel));
        Assert.False(closeBefore, "the calendar could be closed before today's sign-in");
        Assert.True(closeAfter && stamped, "the signed day shows no stamp or the calendar cannot be closed");
        // The calendar's green frame and its white day cells fill the middle of the picture.
        CheckScreenshot(shot, 1280, 720, image =>
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, -10, 900, 220), new Color(235, 245, 235, 255), 40) > 5_000, "the day cells are not drawn"));
    }

    /// <summary>
    /// Destroys the pop-up in front unless its name starts with "Loader - " and the given bundle
    /// name. It removes at most one per call and does nothing when none is open, so the tests call
    /// it on each step of the wait to work through a row of windows.
    /// </summary>
    private static void closeOthers(Zendral.DataExchanger.ZDGameDataExchanger hub, string bundle)
    {
        if (hub.PopupManager?.CurrentPopupUI is { } current && !current.Name.StartsWith("Loader - " + bundle, StringComparison.Ordinal)) current.Destroy();
    }
}
