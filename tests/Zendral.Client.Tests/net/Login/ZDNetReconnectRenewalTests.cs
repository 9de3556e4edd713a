/*
 * Checks that the saved reconnect expiry moves only when more than 30 minutes have passed on the
 * timer and the player is playing. Two clocks are moved by hand: now dates the expiry, and the
 * tick, applied by Frame, decides when a renewal is due.
 */
using Zendral.Net.Login;
using Zendral.Utility;

namespace Zendral.Client.Tests.Net.Login;

/// <summary>Drives the shared timer clock, so it runs with the other tests of that clock, alone.</summary>
public sealed class ZDNetReconnectRenewalTests : IDisposable
{
    private readonly GameScope _game = new();

    private int _systemTick;

    /// <summary>
    /// TickSource is static, so Dispose has to put the system tick back for later tests.
    /// </summary>
    public ZDNetReconnectRenewalTests() => ZDUtilityTimer.TickSource = () => _systemTick;

    public void Dispose()
    {
        ZDUtilityTimer.TickSource = () => Environment.TickCount;
        _game.Dispose();
    }

    [Fact]
    public void The_expiry_is_renewed_every_30_minutes_while_playing_and_never_otherwise()
    {
        using var scope = new ProtectedStoreScope();
        DateTime now = new(2026, 12, 20, 10, 0, 0, DateTimeKind.Local);
        var storage = new ZDNetReconnectStorage(scope.Protected, () => now);
        Frame(1_000);
        storage.SaveReconnectInfo("127.0.0.1", 47123, 2, "t1", "t2", "fb-7");
        var renewal = new ZDNetReconnectRenewal(storage);

        now = now.AddMinutes(30);
        // Exactly 30 minutes is not yet enough: the expiry stays at 12:00.
        Frame(1_000 + 30 * 60_000);
        renewal.OnUpdate(bPlaying: true);
        Assert.Equal("20261220_120000", Expiry(scope));

        // One millisecond later the renewal is due. The call while not playing must not use it up,
        // so the next one renews to 10:30 plus 120 minutes, 12:30.
        Frame(1_001 + 30 * 60_000);
        renewal.OnUpdate(bPlaying: false);
        Assert.Equal("20261220_120000", Expiry(scope));
        renewal.OnUpdate(bPlaying: true);
        Assert.Equal("20261220_123000", Expiry(scope));
    }

    private static string Expiry(ProtectedStoreScope scope) => scope.Storage.GetString(ZDNetReconnectStorage.ReconnectValidationKey, string.Empty);

    private void Frame(int tick)
    {
        _systemTick = tick;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }
}
