using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.Engine.Timing;
using Zendral.Utility;

namespace Zendral.Integration.Tests.Desktop;

/// <summary>
/// The game's countdowns run on the clock its shows run on: a driven clock moves both, and the wall moves neither, so
/// a slow frame never lets a countdown run ahead of the show it guards.
/// </summary>
public sealed class ZendralGameClockTests
{
    [Theory]
    [InlineData(999, false)]
    [InlineData(1_001, true)]
    public void A_countdown_ends_when_the_game_s_clock_has_passed_its_time(long driven, bool ended)
    {
        // Started just short of the timers' 31-bit wrap, so that the countdown runs across it.
        var clock = new DrivenClock(int.MaxValue - 500L);
        using var host = new HeadlessHost();
        var runtime = ZendralGame.Create(host.Window, host.Renderer, new DesktopSettings { StartLocalServers = false }, clock);
        try
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            var countdown = new ZDUtilityTimer(1_000, true);
            clock.Advance(driven);
            ZDUtilityTimer.UpdateTimerNowForRotate();
            Assert.Equal(ended, countdown.IsTimeout());
        }
        finally
        {
            runtime.Dispose();
        }
    }
}
