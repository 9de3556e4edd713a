using System.Diagnostics;

namespace Zendral.Server.Tests.Game;

/// <summary>Waits on what real sockets and threads do, with a budget of minutes whose expiry names what was awaited.</summary>
internal static class ServerWaits
{
    public static readonly TimeSpan Budget = TimeSpan.FromMinutes(3);

    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(20);

    /// <summary>Polls until the condition holds; <paramref name="each"/> runs between polls (a driven clock's step).</summary>
    public static void Until(Func<bool> condition, string awaited, Action? each = null)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Budget)
            {
                throw new TimeoutException($"waited {Budget.TotalMinutes} minutes for {awaited}");
            }

            each?.Invoke();
            SpinWait.SpinUntil(condition, PollEvery);
        }
    }
}
