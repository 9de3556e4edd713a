/*
 * Plays a real room through PreloadedGame.Run, whose per-frame callback works as a small state
 * machine: it logs in as a guest at step 0, waits for the lobby, enters the machine, then waits
 * for the sight under test and takes screenshots at fixed offsets after it. Each phase's step is
 * kept in a local that starts at -1, so a negative value means the phase has not been reached.
 * ServerPaceWait bounds the waits on the server, and the pixel checks read the saved images after
 * the run has ended.
 */
using Raylib_cs;
using Zendral.Game.Seats;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The other players' seats in the real game's window: the server's bots sit beside the reels with their generated
/// pictures from the local content server and their credits, and a bot's win plays on its own seat.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SeatWindowTests
{
    private const ushort GameID = 1;

    [Fact]
    public void The_bots_sit_on_seats_with_their_pictures_and_credits_and_a_bots_win_plays_on_its_seat()
    {
        var (seatedShot, winShot) = (shot("seated"), shot("win"));
        HeadlessRoom? room = null;
        var enteredAt = -1;
        var (seatedAt, wonAt) = (-1, -1);
        ZDUISeat? winner = null;
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enteredAt < 0)
            {
                // Returning false ends the run, so a lobby that never comes stops here once both
                // the 1200 frames and the wall budget are spent, and the assertions after the run
                // report it.
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                PreloadedGame.EnterMachine(hub, GameID);
                enteredAt = step;
                // A new phase begins here, otherwise the time spent reaching the lobby would be
                // taken from the wait for the seats.
                wait.Begin(step);
                return true;
            }
            var seats = room.Proc?.GameSeats;
            if (seatedAt < 0)
            {
                // Every seated bot shows its downloaded picture.
                var taken = seats?.Seats.Where(s => s.GetIndex() != 0).ToArray() ?? [];
                // A room without seats yet gives an empty array and so keeps waiting. Two taken
                // seats are the least accepted, and one picture still missing among them holds the
                // phase back.
                if (taken.Length < 2 || taken.Any(s => s.ProfilePicture?.ShownPicture is null)) return wait.MayWait(step, 1800);
                seatedAt = step;
                return true;
            }
            if (step == seatedAt + 40) Assert.True(window.TakeScreenshot(seatedShot));
            // Holds the script until the seated screenshot is taken; the search for a win starts
            // on the frame after it, with a fresh wait. A win that came and went in between is
            // passed over for a later one.
            if (step <= seatedAt + 40) return true;
            if (step == seatedAt + 41) wait.Begin(step);
            if (wonAt < 0)
            {
                winner = seats!.Seats.FirstOrDefault(s => s.Effect?.Current is not null);
                if (winner is null) return wait.MayWait(step, 2400);
                wonAt = step;
                return true;
            }
            if (step == wonAt + 12) Assert.True(window.TakeScreenshot(winShot));
            // The run ends two frames after the win's screenshot, at wonAt + 14.
            return step < wonAt + 14;
        });

        Assert.Equal("", failure);
        Assert.True(seatedAt > 0, "the bots' seats never showed their pictures");
        Assert.NotNull(winner);
        // Seat places in the order of GameSeats.Seats, the left column from the top and then the
        // right one. The winner's index picks its place from this array, so the two orders must
        // agree.
        var seats = new[] { (-548, 196), (-548, 28), (-548, -140), (548, 196), (548, 28), (548, -140) };
        var won = seats[Array.IndexOf(room!.Proc!.GameSeats!.Seats.ToArray(), winner)];
        CheckScreenshot(seatedShot, image =>
        {
            // Each seat card's purple plate beside its picture ring; the seated bots' credits in gold digits.
            var plates = seats.Count(s => CountNear(image, PreloadedGame.Place(1280, 720, s.Item1 - 68, s.Item2 + 20, 12, 60), new Color(60, 28, 112, 255), 60) > 400);
            // All six cards must be drawn, empty seats included, while the credits below need only
            // the two seats that the script waited for.
            Assert.True(plates == 6, $"{plates} of 6 seat cards are drawn");
            var credits = seats.Count(s => CountNear(image, PreloadedGame.Place(1280, 720, s.Item1, s.Item2 - 50, 120, 24), new Color(255, 228, 92, 255), 60) > 40);
            Assert.True(credits >= 2, $"{credits} seats show a credit");
        });
        // The win's badge panel over the winner's card.
        CheckScreenshot(winShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, won.Item1, won.Item2 - 6, 150, 60), new Color(255, 228, 92, 255), 70) > 60,
            "the bot's win is not shown on its seat"));
    }

    [Fact]
    public void The_first_spin_guide_stands_over_the_machine_and_its_tap_spins()
    {
        var (guideShot, closingShot) = (shot("guide"), shot("closing"));
        HeadlessRoom? room = null;
        var enteredAt = -1;
        var (shownAt, tappedAt, closingAt) = (-1, -1, -1);
        Game.Guide.ZDNewbiwGuideSpin? guide = null;
        var spun = false;
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enteredAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                PreloadedGame.EnterMachine(hub, GameID);
                enteredAt = step;
                wait.Begin(step);
                return true;
            }
            if (shownAt < 0)
            {
                if (!room.IsWaitingForPlayer) return wait.MayWait(step, 900);
                // The guide as the room shows it to a player who has not finished the newbie guide.
                guide = Game.Guide.ZDNewbiwGuideSpin.Create(room.Proc!);
                Assert.NotNull(guide);
                shownAt = step;
                return true;
            }
            if (step == shownAt + 30) Assert.True(window.TakeScreenshot(guideShot));
            if (step <= shownAt + 30) return true;
            // First reached at shownAt + 31, so the tap cannot disturb the guide's screenshot. It
            // goes straight to the spin area's listener, and the wait restarts to time the spin
            // and the closing.
            if (tappedAt < 0)
            {
                Engine.UI.EventListener.Get(guide!.GuideSpinArea!).OnClick();
                tappedAt = step;
                wait.Begin(step);
                return true;
            }
            // The cut-scene starts its closing on a frame after the tap; half way through it, its star burst has
            // grown up over the info bar.
            if (closingAt < 0 && guide!.Zendral is { State: Zendral.FunHandler.BonusController.ZDBonusGameCutsceneState.Ending }) closingAt = step;
            if (closingAt >= 0 && step == closingAt + 12) Assert.True(window.TakeScreenshot(closingShot));
            // Kept once set, because the room may be idle again before the guide has gone.
            spun |= room.State != Game.ZDGameStateID.Idle;
            // Ends early only when the spin, the guide's destruction and the closing screenshot
            // have all happened. The test for closingAt >= 0 matters: with closingAt still -1,
            // step > closingAt + 12 would already hold from step 12.
            return !(spun && guide!.IsDestroyed && closingAt >= 0 && step > closingAt + 12) && wait.MayWait(step, 300);
        });

        Assert.Equal("", failure);
        Assert.True(spun, "the guide's tap did not spin");
        Assert.True(guide!.IsDestroyed, "the guide did not close");
        // Filled by the check of the guide's screenshot and read by the closing one, so those two
        // checks must stay in this order.
        var burstBefore = 0.0;
        var aboveTheBurst = PreloadedGame.Place(1280, 720, 0, 330, 160, 40);
        CheckScreenshot(guideShot, image =>
        {
            burstBefore = brightness(image, aboveTheBurst);
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, 120, 300, 40), new Color(255, 228, 92, 255), 60) > 300, "the guide's title is not drawn");
            Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 540, -208, 60, 60), new Color(255, 200, 40, 255), 70) > 300, "the guide's arrow over the spin button is not drawn");
        });
        CheckScreenshot(closingShot, image => Assert.True(brightness(image, aboveTheBurst) > burstBefore + 8,
            $"the star burst did not grow over the info bar as the guide closed ({burstBefore:0} -> {brightness(image, aboveTheBurst):0})"));
    }

    /// <summary>The mean of the three channels over the rectangle: light rays over the dimmed bar raise it.</summary>
    private static double brightness(Image image, (int X, int Y, int W, int H) rect)
    {
        var sum = 0L;
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
            for (var px = rect.X; px < rect.X + rect.W; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                sum += c.R + c.G + c.B;
            }
        // An all-white 160 by 40 rectangle sums to 6400 * 765, and dividing by 3 * 6400 gives 255,
        // so the result lies on the scale of a single colour channel.
        return sum / (3.0 * rect.W * rect.H);
    }

    /// <summary>
    /// The fresh Guid gives each call its own file, so runs do not overwrite each other's
    /// screenshots.
    /// </summary>
    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-seats-{what}-{Guid.NewGuid():N}.png");
}
