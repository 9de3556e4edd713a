using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// A person's credits at a room grain: every settlement is one atomic step of the accounts store the whole cluster
/// shares, so a room that moves to another silo finds the credits where the last settled spin left them.
/// </summary>
internal sealed class SeatWallet(IPlayerCredits store, IPlayerProgress progress, ushort gameId, PlayerAccount account) : IRoomWallet
{
    public long Balance() => store.Balance(account);

    public bool TrySettle(long charge, long pay, out long credits) => store.TrySettle(account, charge, pay, out credits);

    public bool TrySettleSpin(long charge, long pay, in ProgressGain gain, out SettledSpin settled) =>
        progress.TrySettleSpin(account, gameId, charge, pay, gain, out settled);
}
