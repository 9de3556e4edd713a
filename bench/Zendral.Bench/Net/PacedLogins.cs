using System.Diagnostics;

namespace Zendral.Bench.Net;

/// <summary>
/// Connects many clients no faster than a server's listen backlog takes them: at most a fixed number are between
/// their connect and their login at any time, and the clients are stepped with their timers advanced meanwhile, so
/// a connect the kernel let go times out and is retried by the client as in the game.
/// </summary>
internal static class PacedLogins
{
    /// <summary>Well inside the game server's backlog, however many groups connect at once.</summary>
    public const int MaxConnecting = 256;

    /// <param name="count">The clients, 0 to count - 1.</param>
    /// <param name="connect">Makes client i and starts its connect.</param>
    /// <param name="loggedIn">Whether client i has logged in.</param>
    /// <param name="step">Steps client i's frame.</param>
    /// <param name="maxConnecting">How many may wait for their login at once.</param>
    /// <param name="limit">A budget of minutes: a busy machine must pass; its expiry names what was awaited.</param>
    public static TimeSpan Run(int count, Action<int> connect, Func<int, bool> loggedIn, Action<int> step, int maxConnecting, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        int started = 0;
        int firstWaiting = 0;
        while (true)
        {
            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            // Clients log in roughly in the order they connected: the ones before the first still waiting are done.
            while (firstWaiting < started && loggedIn(firstWaiting))
            {
                firstWaiting++;
            }

            int waiting = 0;
            for (int i = firstWaiting; i < started; i++)
            {
                waiting += loggedIn(i) ? 0 : 1;
            }

            if (waiting == 0 && started == count)
            {
                return clock.Elapsed;
            }

            while (waiting < maxConnecting && started < count)
            {
                connect(started++);
                waiting++;
            }

            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"{waiting} of {count} clients had not logged in after {limit} (connects paced {maxConnecting} at a time)");
            }

            for (int i = 0; i < started; i++)
            {
                step(i);
            }

            Thread.Sleep(1);
        }
    }
}
