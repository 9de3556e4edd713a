namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// The places a directory promised lately, by the entry that asked: an entry whose answer was lost on the way back
/// asks again and is given the place it was promised, instead of a second one that nobody would ever take. A promise
/// is remembered for longer than an entry goes on trying, then forgotten, so the memory stays as small as the
/// entries of the last minutes.
/// </summary>
internal sealed class RecentPlaces(TimeProvider clock)
{
    // An entry gives up after a few attempts, each of which may wait for a call's timeout; this outlasts them all.
    internal static readonly TimeSpan Kept = TimeSpan.FromMinutes(5);

    private readonly Dictionary<Guid, int> _numbers = [];
    private readonly Queue<(Guid Entry, DateTimeOffset Until)> _byAge = new();

    /// <summary>The room number promised to <paramref name="entry"/> within the last few minutes, if any.</summary>
    public int? Of(Guid entry)
    {
        forgetOld();
        return _numbers.TryGetValue(entry, out int number) ? number : null;
    }

    public void Remember(Guid entry, int number)
    {
        forgetOld();
        if (_numbers.TryAdd(entry, number)) _byAge.Enqueue((entry, clock.GetUtcNow() + Kept));
    }

    private void forgetOld()
    {
        DateTimeOffset now = clock.GetUtcNow();
        while (_byAge.TryPeek(out (Guid Entry, DateTimeOffset Until) oldest) && oldest.Until <= now)
        {
            _byAge.Dequeue();
            _numbers.Remove(oldest.Entry);
        }
    }
}
