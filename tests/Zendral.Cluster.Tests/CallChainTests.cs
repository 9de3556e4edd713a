/*
 * Queues four calls on one CallChain, the middle two failing, and checks through a shared list and
 * a captured log that the order holds and both failures are logged as errors.
 */
using Microsoft.Extensions.Logging;
using Zendral.Server.Cluster.FrontEnd;
using Zendral.Testing;

namespace Zendral.Cluster.Tests;

/// <summary>A connection's room calls, one after another: one that fails is said and holds up none after it.</summary>
public sealed class CallChainTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(1);

    [Fact]
    public async Task Calls_run_in_order_and_one_that_fails_at_once_or_later_is_logged_and_the_next_still_runs()
    {
        var log = new ListLoggerProvider();
        var chain = new CallChain(log.CreateLogger("calls"));
        var ran = new List<string>();
        // Holds the first call open until all four are queued, so the later ones have to wait
        // behind an unfinished call.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var last = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        chain.Then(async () =>
        {
            await gate.Task;
            ran.Add("first");
        });
        chain.Then(async () =>
        {
            // Yielding first makes this failure arrive through the returned task; the next call
            // throws before it returns any task.
            await Task.Yield();
            throw new InvalidOperationException("failed later");
        });
        chain.Then(() => throw new InvalidOperationException("failed at once"));
        chain.Then(() =>
        {
            ran.Add("last");
            last.SetResult();
            return Task.CompletedTask;
        });
        gate.SetResult();

        await last.Task.WaitAsync(Budget, TestContext.Current.CancellationToken);
        Assert.Equal(["first", "last"], ran);
        Assert.Equal(2, log.Lines.Count(line => line.StartsWith("Error:", StringComparison.Ordinal)));
    }
}
