/*
 * Checks the recorder of request times: its percentiles may be rounded up by at most a sixteenth,
 * it reads zero when empty or reset, and a session feeds it one time per request. Times go in as
 * Stopwatch ticks and come out as TimeSpans.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Server.Game;

namespace Zendral.Server.Tests.Game;

/// <summary>The server-side request times a load run reads its percentiles from.</summary>
public sealed class GameRequestTimesTests
{
    [Theory]
    [InlineData(0.5, 500)]
    [InlineData(0.99, 990)]
    [InlineData(1.0, 1000)]
    public void Percentiles_of_recorded_times_lie_within_a_sixteenth_above_the_true_ones(double fraction, long expectedMicroseconds)
    {
        var times = new GameRequestTimes();
        // Records each whole microsecond from 1 to 1000 once, turned into ticks: at 10,000,000
        // ticks a second, 1 microsecond is 10 ticks. The true percentile is then the fraction
        // times 1000.
        for (long us = 1; us <= 1000; us++)
            times.Record(us * Stopwatch.Frequency / 1_000_000);

        double measured = times.Percentile(fraction).TotalMicroseconds;

        // For the median the range runs from 499.5 to 531.26 microseconds; the small margins
        // absorb rounding in the tick conversion.
        Assert.InRange(measured, expectedMicroseconds * 0.999, expectedMicroseconds * (1 + 1.0 / 16) + 0.01);
        Assert.Equal(1000, times.Count);
    }

    [Fact]
    public void No_times_give_zero_and_a_reset_forgets_them()
    {
        var times = new GameRequestTimes();
        Assert.Equal(TimeSpan.Zero, times.Percentile(0.5));
        times.Record(12_345);
        // A negative time is still counted, but as zero: the median of these two is the lower one,
        // and it reads zero.
        times.Record(-5);
        Assert.Equal(2, times.Count);
        Assert.Equal(TimeSpan.Zero, times.Percentile(0.5));

        times.Reset();

        Assert.Equal(0, times.Count);
        Assert.Equal(TimeSpan.Zero, times.Percentile(1));
    }

    [Fact]
    public void Every_request_a_session_handles_is_timed()
    {
        var core = new GameServerCore(new GameLoginTokenIssuer(), NullLoggerFactory.Instance);
        var session = core.Open("test", new RecordingOutbox());
        var client = new ClientFrames();

        // No login has taken place, so these requests are dropped without a reply, and yet they
        // are timed.
        Assert.True(session.Receive(client.Next((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend.Hello, _ => { })));
        Assert.True(session.Receive(client.Next((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend.Hello, _ => { })));

        Assert.Equal(2, core.RequestTimes.Count);
        Assert.True(core.RequestTimes.Percentile(1) > TimeSpan.Zero);
    }
}
