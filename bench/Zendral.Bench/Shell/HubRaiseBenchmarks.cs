/*
 * Measures raising player events through the shared ZDPlayerEvent instance, once with ten handlers
 * attached in SetUp and once for an event this class attaches nothing to.
 */
using BenchmarkDotNet.Attributes;
using Zendral.Event;

namespace Zendral.Bench.Shell;

/// <summary>A hub raise reaching ten subscribers, as a player update does; it must allocate nothing.</summary>
[MemoryDiagnoser]
public class HubRaiseBenchmarks
{
    private sealed class Subscriber
    {
        public ulong Credits;
        public void OnUpdateCredit(long n64UID, ulong u64Credit) => Credits += u64Credit;
    }

    /// <summary>
    /// Started by the field initializer, so it runs before SetUp attaches to the event instances.
    /// </summary>
    private readonly Engine.Scene.Scene _game = BenchGame.Start();
    private readonly Subscriber[] _subscribers = Enumerable.Range(0, 10).Select(_ => new Subscriber()).ToArray();

    [GlobalSetup]
    public void SetUp()
    {
        foreach (var subscriber in _subscribers) ZDPlayerEvent.Instance.Attach_UpdateCredit(subscriber.OnUpdateCredit);
        ZDFreeSpinEvent.Instance.Attach_FreeSpinRemainSpins(static _ => { });
    }

    [Benchmark]
    public ulong RaiseToTenSubscribers()
    {
        // Each raise adds 1 to every subscriber's total; returning the last one's gives the
        // benchmark a result that depends on the handlers having run.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateCredit(7, 1);
        return _subscribers[9].Credits;
    }

    [Benchmark]
    public void RaiseWithoutSubscribers() => ZDPlayerEvent.Instance.NotifyRequest_UpdateGem(7, 1);

    [GlobalCleanup]
    public void CleanUp() => _game.Destroy();
}
