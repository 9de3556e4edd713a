/*
 * Checks ZDUtilityTimer, which measures against a tick stored once per frame, and
 * ZDUtilityTimerRealtime, which reads the tick source itself. The constructor points the static
 * TickSource at a field, so time moves only when a test says so. Frame sets that field and
 * refreshes the stored tick; setting the field alone moves only the real-time variant, or a timer
 * made before any refresh. The source is static, so Dispose must put the system clock back.
 */
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.Utility;

/// <summary>Drives the shared tick source.</summary>
public sealed class ZDUtilityTimerTests : IDisposable
{
    private readonly GameScope _game = new();

    private int _systemTick;

    public ZDUtilityTimerTests() => ZDUtilityTimer.TickSource = () => _systemTick;

    public void Dispose()
    {
        ZDUtilityTimer.TickSource = () => Environment.TickCount;
        _game.Dispose();
    }

    private void Frame(int tick)
    {
        _systemTick = tick;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    /// <summary>
    /// Reaching the duration is not enough: from 5000 with 1000, 6000 is early and 6001 is due.
    /// Ticks wrap to 0 after int.MaxValue. Starting 647 below it, tick 300 is 948 later and tick
    /// 400 is 1048 later, so only the second is due.
    /// </summary>
    [Theory]
    [InlineData(5000, 1000, 6000, false)]
    [InlineData(5000, 1000, 6001, true)]
    [InlineData(int.MaxValue - 647, 1000, 300, false)]
    [InlineData(int.MaxValue - 647, 1000, 400, true)]
    [InlineData(5000, 0, 5000, false)]
    [InlineData(5000, 0, 5001, true)]
    [InlineData(int.MaxValue, 0, 0, true)]
    public void A_countdown_is_due_only_when_strictly_more_than_its_duration_has_passed(int startTick, int duration, int pollTick, bool due)
    {
        Frame(startTick);
        var timer = new ZDUtilityTimer(duration, true);
        Frame(pollTick);
        Assert.Equal(due, timer.IsTimeout());
    }

    /// <summary>
    /// The true answer restarts the countdown at 6001, so the second call in that frame is false,
    /// 7001 is exactly 1000 later and 7002 is the first due tick.
    /// </summary>
    [Fact]
    public void A_due_timer_answers_once_per_frame_and_counts_again_from_that_frame()
    {
        Frame(5000);
        var timer = new ZDUtilityTimer(1000, true);
        Frame(6001);
        Assert.True(timer.IsTimeout());
        Assert.False(timer.IsTimeout());
        Frame(7001);
        Assert.False(timer.IsTimeout());
        Frame(7002);
        Assert.True(timer.IsTimeout());
    }

    [Fact]
    public void A_timer_made_before_the_first_refresh_reads_the_clock_itself()
    {
        // A stored tick of 0 counts as not yet refreshed, so the constructor fetches 777 itself.
        // The end is then counted from there: 788 is 11 later, more than 10.
        Frame(0);
        _systemTick = 777;
        var timer = new ZDUtilityTimer(10, true);
        Assert.Equal(777, ZDUtilityTimer.NowTick);
        Frame(788);
        Assert.True(timer.IsTimeout());
    }

    [Fact]
    public void The_clock_clears_bit_31_of_the_system_tick()
    {
        // The constant does not fit an int without unchecked. Clearing the top bit keeps the clock
        // from going negative.
        Frame(unchecked((int)0x8000_0010));
        Assert.Equal(0x10, ZDUtilityTimer.NowTick);
    }

    /// <summary>
    /// Restart moves the starting point but leaves Switch off. Start counts from the frame it is
    /// called in, 5000, so 5101 is due.
    /// </summary>
    [Fact]
    public void A_stopped_timer_waits_for_Start_and_Restart_alone_does_not_start_it()
    {
        Frame(1000);
        var timer = new ZDUtilityTimer(100, false);
        Assert.False(timer.Switch);
        timer.Restart();
        Frame(5000);
        Assert.False(timer.IsTimeout());

        timer.Start();
        Frame(5101);
        Assert.True(timer.IsTimeout());

        timer.Stop();
        Frame(9000);
        Assert.False(timer.IsTimeout());
        Assert.False(timer.Switch);
    }

    /// <summary>
    /// The starting point stays at 1000: with 600 already passed, the shorter 500 is due at once.
    /// </summary>
    [Fact]
    public void Changing_the_duration_moves_the_end_of_the_running_countdown()
    {
        Frame(1000);
        var timer = new ZDUtilityTimer(1000, true);
        Frame(1600);
        timer.SetDurTime(500);
        Assert.True(timer.IsTimeout());
    }

    /// <summary>
    /// Counted from 1090, 1150 is only 60 later although it is 150 after creation, and 1191 is 101
    /// later.
    /// </summary>
    [Fact]
    public void Restart_counts_from_the_current_frame()
    {
        Frame(1000);
        var timer = new ZDUtilityTimer(100, true);
        Frame(1090);
        timer.Restart();
        Frame(1150);
        Assert.False(timer.IsTimeout());
        Frame(1191);
        Assert.True(timer.IsTimeout());
    }

    /// <summary>
    /// No Frame call is needed here, since assigning the field is enough to move time.
    /// </summary>
    [Fact]
    public void The_real_time_variant_reads_the_clock_at_each_call()
    {
        _systemTick = 5000;
        var timer = new ZDUtilityTimerRealtime(1000, true);
        _systemTick = 6000;
        Assert.False(timer.IsTimeout());
        _systemTick = 6001;
        Assert.True(timer.IsTimeout());
        Assert.False(timer.IsTimeout());

        // Across the wrap, 100 ticks lead to 0 and 901 follow, 1001 in all.
        _systemTick = int.MaxValue - 99;
        timer.Restart();
        _systemTick = 901;
        Assert.True(timer.IsTimeout());

        var stopped = new ZDUtilityTimerRealtime(10, false);
        _systemTick = 100_000;
        Assert.False(stopped.IsTimeout());
        stopped.Start();
        // With duration 0 a single tick is enough, as the comparison is strict here too.
        stopped.SetDurTime(0);
        _systemTick++;
        Assert.True(stopped.IsTimeout());
        stopped.Stop();
        _systemTick += 10;
        Assert.False(stopped.IsTimeout());
    }
}
