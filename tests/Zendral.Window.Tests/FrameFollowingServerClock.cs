using Microsoft.Extensions.Time.Testing;
using Zendral.Engine.Timing;

namespace Zendral.Window.Tests;

/// <summary>
/// The local game server's time for a window test: it moves with the game's driven clock, a frame's time per frame,
/// and stands still between frames. A window test steps the game 1/30 s a frame however long the machine takes to
/// draw one, so on a busy machine servers on the wall clock ran their countdowns, ticket waits, bot paces and bonus
/// plays minutes ahead of what the player had been shown, and left the player out of rounds the test was waiting for.
/// Following the game's clock, a server second is a game second on any machine. It starts at the real time, so dates
/// (daily rewards, events, weeks) read as they would.
/// </summary>
internal sealed class FrameFollowingServerClock
{
    private long _followed;

    public FakeTimeProvider Server { get; } = new(DateTimeOffset.UtcNow);

    /// <summary>Moves the server's time up to the game's, firing the server's timers that fall due on the way.</summary>
    public void Follow(DrivenClock game)
    {
        long elapsed = game.ElapsedMilliseconds;
        if (elapsed <= _followed) return;
        Server.Advance(TimeSpan.FromMilliseconds(elapsed - _followed));
        _followed = elapsed;
    }
}
