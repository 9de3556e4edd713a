/*
 * Drives SharedStateWrites with writes that end only when a test ends them. The delegate made by
 * writes() adds a completion source to _writes for each write started and the count of turns ended
 * so far to _turnsSeenByWrite, so a test can finish or fail a write by its index and see which
 * turns it held. Turns end through endTurn. The theory at the end brings its own delegate instead,
 * for writes that are already over when the delegate returns.
 */
using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>
/// The room's state writes shared by the turns queued behind one: no turn is let go before a write that began after
/// it ended (or the one it began) is done, and the turns that end during a write share one write after it.
/// </summary>
public sealed class SharedStateWritesTests
{
    private readonly List<TaskCompletionSource> _writes = [];
    private readonly List<int> _turnsSeenByWrite = [];
    private int _turnsEnded;

    private SharedStateWrites writes() => new(() =>
    {
        // A write reads the room as it stands when it starts.
        _turnsSeenByWrite.Add(_turnsEnded);
        // Without this option SetResult would run the code waiting on the write inside the test's
        // own call, and the next write could start in the middle of a test step.
        var write = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _writes.Add(write);
        return write.Task;
    });

    private Task endTurn(SharedStateWrites shared)
    {
        // Counted before Covering is called, because Covering can start a write right there and
        // that write records the count. The other way round, the first write would record 0
        // instead of 1.
        _turnsEnded++;
        return shared.Covering();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public async Task Turns_ended_during_a_write_wait_for_one_write_after_it_that_holds_them_all(int queued)
    {
        SharedStateWrites shared = writes();
        Task first = endTurn(shared);
        Task[] behind = [.. Enumerable.Range(0, queued).Select(_ => endTurn(shared))];
        Assert.Single(_writes);

        _writes[0].SetResult();
        await first;
        // The first turn being let go does not show that the second write has started, so its
        // start is waited for separately.
        await waitForWrites(2);
        Assert.All(behind, turn => Assert.False(turn.IsCompleted, "a queued turn was let go on the write that began before it ended"));
        // With queued = 6 the first write saw 1 turn and the second 7: one write holds all six.
        Assert.Equal([1, 1 + queued], _turnsSeenByWrite);

        _writes[1].SetResult();
        await Task.WhenAll(behind);
        Assert.Equal(2, _writes.Count);
    }

    [Fact]
    public async Task A_turn_after_the_writes_are_done_starts_a_write_of_its_own()
    {
        SharedStateWrites shared = writes();
        Task first = endTurn(shared);
        _writes[0].SetResult();
        await first;

        Task second = endTurn(shared);
        Assert.Equal(2, _writes.Count);
        Assert.False(second.IsCompleted);
        _writes[1].SetResult();
        await second;
    }

    [Fact]
    public async Task A_failed_write_fails_the_turns_waiting_for_it_and_the_next_turns_write_again()
    {
        SharedStateWrites shared = writes();
        Task first = endTurn(shared);
        Task queued = endTurn(shared);
        _writes[0].SetException(new TimeoutException("storage"));
        await Assert.ThrowsAsync<TimeoutException>(() => first);

        await waitForWrites(2);
        _writes[1].SetException(new TimeoutException("storage again"));
        await Assert.ThrowsAsync<TimeoutException>(() => queued);

        Task later = endTurn(shared);
        await waitForWrites(3);
        _writes[2].SetResult();
        await later;
    }

    public static TheoryData<string, Func<Task>> WritesThatEndAtOnce => new()
    {
        { "a write that is done at once", () => Task.CompletedTask },
        { "a write that throws before its first wait", () => throw new InvalidOperationException("the room's state cannot be read") },
    };

    [Theory]
    [MemberData(nameof(WritesThatEndAtOnce))]
    public async Task A_write_that_ends_at_once_does_not_hold_the_next_turn(string write, Func<Task> firstWrite)
    {
        int started = 0;
        // The counter goes up before firstWrite runs, so a first write that throws still counts
        // and the second call gets the plain finished one.
        var shared = new SharedStateWrites(() => ++started == 1 ? firstWrite() : Task.CompletedTask);
        Task first = shared.Covering();
        // IsCompleted is also true for a faulted task, so one check serves both cases; an
        // exception thrown out of Covering itself would fail the test a line earlier.
        Assert.True(first.IsCompleted, write);

        Task second = shared.Covering();
        Assert.True(started == 2, $"after {write}, the next turn started no write of its own");
        await second.WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
    }

    // The write after a finished one starts on its continuation; wait for that fact, with a generous budget.
    private async Task waitForWrites(int count)
    {
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        budget.CancelAfter(TimeSpan.FromMinutes(1));
        while (_writes.Count < count)
        {
            // When the budget runs out the delay throws, so a write that never starts fails the
            // test instead of hanging it.
            await Task.Delay(1, budget.Token);
        }
    }
}
