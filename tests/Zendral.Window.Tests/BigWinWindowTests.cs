/*
 * Plays one scripted session of the preloaded game and then checks the pictures it saved. The
 * callback given to `PreloadedGame.Run` is called step after step and acts as a state machine:
 * `enteredAt`, `seatAt`, `startedAt` and `taken` record how far the session has come, and early
 * returns hold later phases back until earlier ones are done. Returning true keeps the session
 * going and false ends it. Pixel checks run only after the session, on the files left in the temp
 * folder.
 */
using Raylib_cs;
using Zendral.Game;
using Zendral.Game.BigWin;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The room's shows in the real game's window: another player's badge on their place, a Mega win climbing Big, Super
/// and Mega to its continue button, then the ticket show of a bonus game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BigWinWindowTests
{
    private const ushort GameID = 1;

    [Fact]
    public void A_mega_win_plays_its_show_through_big_and_mega_to_its_continue_button()
    {
        var (seatShot, bigShot, megaShot, endShot) = (shot("seat"), shot("big"), shot("mega"), shot("end"));
        var seatAt = -1;
        var (hintShot, ticketShot) = (shot("hint"), shot("ticket"));
        var ticketAt = 0.0;
        var ticketOver = false;
        HeadlessRoom? room = null;
        ZDBigWinShow? show = null;
        var answers = new List<ZDBigWinShowState>();
        ulong win = 0;
        // Minus one means not reached yet. `enteredAt` holds a step number, while `startedAt`
        // holds scene time in seconds, so the two can't be compared with each other.
        var (enteredAt, startedAt) = (-1, -1.0);
        var taken = 0;
        // The login and the way in are the servers' to answer: each phase waits on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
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
            // The shows are timed by the scene's clock and not by step counts, so the thresholds
            // below are seconds of scene time whatever the frame rate.
            var now = ZDRunningGame.Scene.Time.Time;
            if (seatAt < 0)
            {
                if (!room.IsWaitingForPlayer) return wait.MayWait(step, 900);
                // Another player's Super win on the empty place 1, as the room reports it.
                var bet = room.Proc!.GamePlayData.TotalBet;
                room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(1, bet, 20 * bet);
                seatAt = step;
                return true;
            }
            // The badge gets 20 steps to appear, and the Mega show starts no earlier than step 25
            // after it, so the show can't cover the seat in this picture.
            if (step == seatAt + 20) Assert.True(window.TakeScreenshot(seatShot));
            if (startedAt < 0)
            {
                if (step < seatAt + 25) return true;
                show = room.Proc!.BigWinShow;
                Assert.NotNull(show);
                // A win of 30 times the total bet: a Mega win.
                win = 30 * room.Proc.GamePlayData.TotalBet;
                room.Proc.GameEvent.NotifyRequest_DoBigWinShow(win, answers.Add);
                startedAt = now;
                return true;
            }
            var elapsed = now - startedAt;
            // `taken` lets one branch run per step and only in this order. A slow step that jumps
            // from 1.5 to 4.0 seconds still takes the Big picture first and the Mega picture on
            // the step after.
            if (taken == 0 && elapsed > 1.6)
            {
                Assert.True(window.TakeScreenshot(bigShot));
                taken++;
            }
            else if (taken == 1 && elapsed > 3.6)
            {
                Assert.True(window.TakeScreenshot(megaShot));
                taken++;
            }
            else if (taken == 2 && elapsed > 4.6)
            {
                // By now the count-up must have landed exactly on the win: with a total bet of
                // 100, the board has to hold 3000.
                Assert.Equal((decimal)win, show!.MainUIs[0]!.WinValue!.NowValue);
                Assert.True(show.MainUIs[0]!.ContinueButton!.SceneObject.ActiveSelf);
                Assert.True(window.TakeScreenshot(endShot));
                taken++;
            }
            else if (taken == 3 && elapsed > 5.0)
            {
                // The click has its own stage, so it comes at least one step after the end picture
                // was requested with the button still showing.
                show!.MainUIs[0]!.ContinueButton!.OnClick();
                taken++;
            }
            else if (taken == 4 && answers.Count == 1)
            {
                // The ticket show of a bonus game this player triggered alone, as its reply would start it.
                var me = hub.GetMeUID();
                room.Proc!.doCommon_BonusGameSendTicket(me, [me]);
                ticketAt = now;
                taken++;
            }
            else if (taken == 5 && now - ticketAt > 0.8)
            {
                Assert.True(window.TakeScreenshot(hintShot));
                taken++;
            }
            else if (taken == 6 && now - ticketAt > 4.0)
            {
                Assert.True(window.TakeScreenshot(ticketShot));
                taken++;
            }
            else if (taken == 7)
            {
                // The ticket show is over once the room no longer holds it. This stage returns by
                // itself, so its limit is 8 seconds from `ticketAt` and not 20 from the start of
                // the win.
                ticketOver = room.Proc!.BonusGameTicketShow is null;
                return !ticketOver && now - ticketAt < 8;
            }
            return elapsed < 20;
        });

        Assert.Equal("", failure);
        // Comparing the whole list also rejects a second answer, not just a wrong one.
        Assert.Equal([ZDBigWinShowState.Show_EmitterMega], answers);
        Assert.True(ticketOver, "the ticket show did not end");
        // The rectangle is shared by the Big and Mega checks, so the title's colour alone tells
        // the tiers apart. Limits are fractions of its area: a rectangle of 105,000 pixels needs
        // more than 8,750 matching ones.
        var title = PreloadedGame.Place(1280, 720, 0, 170, 700, 150);
        CheckScreenshot(bigShot, image => Assert.True(CountNear(image, title, new Color(255, 190, 30, 255), 60) > Area(title) / 12, "the Big title is not drawn in gold"));
        CheckScreenshot(megaShot, image => Assert.True(CountNear(image, title, new Color(255, 80, 216, 255), 60) > Area(title) / 12, "the Mega title is not drawn in magenta"));
        // With the player at place 0, place 1 sits on the first seat.
        var badge = PreloadedGame.Place(1280, 720, -548, 190, 130, 50);
        CheckScreenshot(seatShot, image => Assert.True(CountNear(image, badge, new Color(63, 210, 255, 255), 70) > Area(badge) / 6, "place 1 shows no Super badge on its seat"));
        CheckScreenshot(hintShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, 240, 600, 80), new Color(47, 191, 113, 255), 60) > 2_000, "the host's hint is not drawn"));
        CheckScreenshot(ticketShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, -420, 20, 110, 160), new Color(90, 42, 176, 255), 50) > 1_000, "the host's ticket slot is not drawn"));
        var board = PreloadedGame.Place(1280, 720, 0, -110, 600, 120);
        CheckScreenshot(endShot, image => Assert.True(CountNear(image, board, new Color(255, 228, 92, 255), 60) > Area(board) / 40, "the won credit is not written on the board"));
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-bigwin-{what}-{Guid.NewGuid():N}.png");
}
