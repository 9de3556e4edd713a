using System.Diagnostics;
using Zendral.Engine.Hosting;

namespace Zendral.Integration.Tests.Net;

/// <summary>
/// The pace of a headless game that waits for a real server: a server that answers late in real time (a busy
/// machine's) finds the game's driven clock no further on than the real time it took plus the lead, so the game's own
/// time limits on the server (the heartbeat's 25 s and longer) do not run out while the server is still at work.
/// </summary>
public sealed class RealServerPaceTests
{
    [Fact]
    public void A_server_that_answers_late_in_real_time_finds_the_driven_clock_no_further_than_that_time_and_the_lead()
    {
        using var host = new HeadlessHost();
        long heard = 0;
        var pace = new RealServerPace((host, () => Interlocked.Read(ref heard)));
        var wall = Stopwatch.StartNew();
        _ = Task.Delay(TimeSpan.FromSeconds(2), TestContext.Current.CancellationToken).ContinueWith(_ => Interlocked.Increment(ref heard), TaskScheduler.Default);

        int frames = pace.StepUntil(() => Interlocked.Read(ref heard) > 0, "the late answer", () => "");

        double realMilliseconds = wall.Elapsed.TotalMilliseconds;
        Assert.True(frames > 0);
        Assert.InRange(host.Clock.ElapsedMilliseconds, 0, RealServerPace.Lead.TotalMilliseconds + realMilliseconds + 2 * host.FrameSeconds * 1000);
    }

    [Fact]
    public void While_the_server_keeps_answering_the_driven_clock_runs_ahead_of_real_time()
    {
        using var host = new HeadlessHost();
        long heard = 0;
        // A server that speaks at every frame: the game waits on nothing, so its frames need not follow real time.
        var pace = new RealServerPace((host, () => heard++));
        var wall = Stopwatch.StartNew();

        pace.StepUntil(() => host.Clock.ElapsedMilliseconds >= 2 * RealServerPace.Lead.TotalMilliseconds, "twice the lead of driven time", () => "");

        Assert.True(wall.Elapsed < RealServerPace.Lead, $"{host.Clock.ElapsedMilliseconds} ms of driven time took {wall.Elapsed.TotalMilliseconds:0} ms");
    }
}
