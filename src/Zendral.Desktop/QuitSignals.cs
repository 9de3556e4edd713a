using System.Runtime.InteropServices;

namespace Zendral.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP end the game through its normal quit: the handler only marks <see cref="Token"/>,
/// which the window loop reads, so the game itself is never touched from the signal's thread. A second signal
/// gets its default action and ends the process at once, for a quit that hangs.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    // Never disposed: a handler may still be running while the registrations go, and a source without a timer
    // holds nothing to free.
    private readonly CancellationTokenSource _quit = new();
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>Cancelled by the first signal.</summary>
    public CancellationToken Token => _quit.Token;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _quit.Cancel();
    }
}
