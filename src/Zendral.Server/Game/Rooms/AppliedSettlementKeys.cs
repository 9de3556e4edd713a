namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The settlement keys a store held in memory has applied, the newest <see cref="Kept"/> of them: a step played again
/// comes right after the one it repeats, so older keys are dropped to keep the set small.
/// </summary>
public sealed class AppliedSettlementKeys
{
    public const int Kept = 65_536;

    private readonly HashSet<string> _applied = [];
    private readonly Queue<string> _order = new();
    private readonly Lock _lock = new();

    /// <summary>Marks the key applied; false when it was already.</summary>
    public bool TryApply(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_lock)
        {
            if (!_applied.Add(key))
            {
                return false;
            }

            _order.Enqueue(key);
            if (_order.Count > Kept)
            {
                _applied.Remove(_order.Dequeue());
            }

            return true;
        }
    }

    /// <summary>Takes back a key whose step was refused, so the step asked again is weighed again.</summary>
    public void Withdraw(string key)
    {
        lock (_lock)
        {
            // The queue keeps its entry: a key applied again is then dropped early, still far later than a step is played again.
            _applied.Remove(key);
        }
    }
}
