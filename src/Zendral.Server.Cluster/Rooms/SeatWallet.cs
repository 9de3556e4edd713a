using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// A person's credits at a room grain: every settlement is one atomic step of the accounts store the whole cluster
/// shares, so a room that moves to another silo finds the credits where the last settled spin left them. Each step
/// carries its settlement key, so a step the moved room plays again (its silo stopped before the room's state after
/// the step was written) is neither charged nor paid twice.
/// </summary>
internal sealed class SeatWallet(IPlayerCredits store, IPlayerProgress progress, ushort gameId, PlayerAccount account, SeatSettlementKeys keys) : IRoomWallet
{
    public SeatSettlementKeys Keys => keys;

    public long Balance() => store.Balance(account);

    public bool TrySettle(long charge, long pay, out long credits) => store.TrySettleOnce(account, keys.Next(), charge, pay, out credits);

    public bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled) =>
        progress.TrySettleSpinOnce(account, gameId, keys.Next(), charge, pay, gain, out settled);
}
