using Zendral.Engine.Input;
using Zendral.Engine.Rendering;
using Zendral.UI;

namespace Zendral.Window.Tests.Idle;

[Collection(WindowCollection.Name)]
public sealed class StillWindowWindowTests
{
    /// <summary>Still frames in a row after which the window lowers its pace.</summary>
    private const int StillFramesBeforeSlowing = 30;

    /// <summary>The gap between two frames of a still screen.</summary>
    private static readonly TimeSpan StillFrameGap = TimeSpan.FromSeconds(1.0 / 10);

    /// <summary>
    /// A spin at a machine (with no bots, whose spins would move the screen) the window has shown still long enough to slow down starts on the frame that reads the
    /// release of the player's click on the spin button: the room asks the server for the spin on that frame, and that
    /// frame's picture differs from the still one, so the window draws it at once. The press itself cuts the still
    /// screen's long wait short: the frame that hears it starts well before the slow pace's next frame would. The
    /// release comes from another thread on the wall, so the window waits for it on the wall too, not on a count of
    /// frames. The slow pace counts its gap from the start of the frame that sent the press, so the wait the press cut
    /// short is the rest of that gap after the frame's own work, which a busy machine stretches: the wait is judged
    /// against that rest, and not at all when the frame's work alone took most of the gap.
    /// </summary>
    [Fact]
    public void A_click_on_a_still_machine_spins_on_its_own_frame()
    {
        var still = new StillFrames();
        var (frame, stillBeforeClick, clickSent, releasedAt, spunAt) = (0, 0, false, -1, -1);
        var releaseStill = true;
        Task? release = null;
        var (frameStart, sentAt, sentFrameEnded) = (0L, 0L, 0L);
        var releaseWait = new ServerPaceWait();
        TimeSpan? waited = null;
        var pointer = (X: 0f, Y: 0f);
        var spin = PreloadedGame.Place(1280, 720, 540, -310, 100, 40);
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, 1, (step, room, window) =>
        {
            frame++;
            frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (step == 0) room.Proc!.GameEvent.Attach_SpinCommand(() => spunAt = spunAt < 0 ? frame : spunAt);
            if (!clickSent)
            {
                if (still.InARow >= StillFramesBeforeSlowing * 2)
                {
                    stillBeforeClick = still.InARow;
                    var origin = Raylib_cs.Raylib.GetWindowPosition();
                    release = RealPointer.Click((int)origin.X + spin.X + spin.W / 2, (int)origin.Y + spin.Y + spin.H / 2);
                    clickSent = true;
                    sentAt = frameStart;
                    releaseWait.Begin(frame);
                }
                return step < 900;
            }
            return releasedAt < 0 ? releaseWait.MayWait(frame, 900) : frame < releasedAt + 30;
        }, roomSeed: 1, realPointer: true, ran: (list, input) =>
        {
            var isStill = still.IsStill(list);
            if (clickSent && sentFrameEnded == 0) sentFrameEnded = System.Diagnostics.Stopwatch.GetTimestamp();
            else if (clickSent && waited is null && input.PointerEdges.Length > 0) waited = System.Diagnostics.Stopwatch.GetElapsedTime(sentFrameEnded, frameStart);
            if (clickSent && releasedAt < 0 && input.WasReleased(PointerButton.Left))
            {
                releasedAt = frame;
                releaseStill = isStill;
                pointer = (input.PointerX, input.PointerY);
            }
        });

        release?.Wait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        Assert.Equal("", failure);
        Assert.True(clickSent, $"machine 1 never stood still for {StillFramesBeforeSlowing * 2} frames (at most {still.InARow} in a row)");
        Assert.True(stillBeforeClick >= StillFramesBeforeSlowing, "the window had not slowed down before the click");
        Assert.True(releasedAt > 0, "the window never heard the click's release");
        // Waiting out the slow pace would start that frame a whole still gap after the one that sent the click began.
        var gapLeft = StillFrameGap - System.Diagnostics.Stopwatch.GetElapsedTime(sentAt, sentFrameEnded);
        Assert.NotNull(waited);
        Assert.True(gapLeft < StillFrameGap / 2 || waited < gapLeft * 0.9,
            $"the frame that heard the press started {waited?.TotalMilliseconds:F0} ms after the one that sent it ended, with {gapLeft.TotalMilliseconds:F0} ms of the slow pace left");
        Assert.True(spunAt >= 0, $"the click at ({pointer.X}, {pointer.Y}) never started a spin");
        Assert.Equal(releasedAt, spunAt);
        Assert.False(releaseStill, "the frame that read the click showed the still picture");
    }
}
