namespace Zendral.Integration.Tests.Game;

/// <summary>The held servers' clock stands still while held and goes on from there, never jumping, over repeated holds.</summary>
public sealed class HoldableServerClockTests
{
    private sealed class Wall : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void Held_it_stands_still_released_it_goes_on_from_where_it_stood_and_a_second_hold_or_release_changes_nothing()
    {
        var wall = new Wall();
        var clock = new HoldableServerClock(wall);
        DateTimeOffset start = clock.GetUtcNow();
        // Each step: what the test does, how far the wall then moves, and how far the clock has gone since the start.
        (Action Act, int WallSeconds, int ClockSeconds)[] steps =
        [
            (() => { }, 2, 2),
            (clock.Hold, 5, 2),
            (clock.Hold, 5, 2),
            (clock.Release, 3, 5),
            (clock.Release, 1, 6),
            (clock.Hold, 4, 6),
            (clock.Release, 2, 8),
        ];
        foreach (var (act, wallSeconds, clockSeconds) in steps)
        {
            act();
            wall.Now += TimeSpan.FromSeconds(wallSeconds);
            Assert.Equal(TimeSpan.FromSeconds(clockSeconds), clock.GetUtcNow() - start);
        }
    }
}
